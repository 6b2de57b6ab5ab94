using Tamblo.Engine;

namespace Tamblo.Engine.Logging;

/// <summary>The log of the scene being run on this thread; lines written with no scene go to standard output.</summary>
public static class Log
{
    private static readonly ILogSink Fallback = new ConsoleLogSink();

    private static ILogSink Sink => Scene.Current?.Log ?? Fallback;

    /// <summary>Writes a debug line, verbatim.</summary>
    public static void Info(string text) => Sink.Write(LogLevel.Info, text);

    /// <summary>Writes a warning line, verbatim.</summary>
    public static void Warning(string text) => Sink.Write(LogLevel.Warning, text);

    /// <summary>Writes an error line, verbatim.</summary>
    public static void Error(string text) => Sink.Write(LogLevel.Error, text);
}
