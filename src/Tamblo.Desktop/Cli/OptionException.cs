namespace Tamblo.Desktop.Cli;

/// <summary>An option of the command line that cannot be used; the message says which and why, in one line.</summary>
public sealed class OptionException(string message) : Exception(message);
