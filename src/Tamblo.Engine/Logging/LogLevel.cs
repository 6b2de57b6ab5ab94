namespace Tamblo.Engine.Logging;

/// <summary>How loud a log line is; the text itself is always kept verbatim.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
