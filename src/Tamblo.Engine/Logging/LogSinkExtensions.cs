namespace Tamblo.Engine.Logging;

/// <summary>The three levels of a log line as calls, for a component's <see cref="Component.Log"/>.</summary>
public static class LogSinkExtensions
{
    /// <summary>Writes a debug line, verbatim.</summary>
    public static void Info(this ILogSink log, string text) => log.Write(LogLevel.Info, text);

    /// <summary>Writes a warning line, verbatim.</summary>
    public static void Warning(this ILogSink log, string text) => log.Write(LogLevel.Warning, text);

    /// <summary>Writes an error line, verbatim.</summary>
    public static void Error(this ILogSink log, string text) => log.Write(LogLevel.Error, text);
}
