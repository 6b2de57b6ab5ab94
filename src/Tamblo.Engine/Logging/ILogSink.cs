namespace Tamblo.Engine.Logging;

/// <summary>Receives every log line, verbatim, in the order it was written.</summary>
public interface ILogSink
{
    /// <summary>Writes one line; the text keeps its colour mark-up untouched.</summary>
    void Write(LogLevel level, string text);
}
