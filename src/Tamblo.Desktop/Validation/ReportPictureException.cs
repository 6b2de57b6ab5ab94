namespace Tamblo.Desktop.Validation;

/// <summary>A plot of the report that could not be written.</summary>
public sealed class ReportPictureException(string message) : Exception(message);
