namespace Tamblo.Content;

/// <summary>A designer data file that cannot be used; the message names the file, the entry and the field.</summary>
public sealed class ContentDataException(string message) : Exception(message);
