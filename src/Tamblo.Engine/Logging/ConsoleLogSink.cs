namespace Tamblo.Engine.Logging;

/// <summary>Writes each line to standard output as it stands (warnings and errors too, so the order is kept).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly Func<string, string> _format;

    /// <summary>Writes to <paramref name="writer"/> (standard output when null), passing each text through <paramref name="format"/> when given.</summary>
    public ConsoleLogSink(TextWriter? writer = null, Func<string, string>? format = null)
    {
        // The sink a scene writes to when its host names none: the log is the one way the engine reaches the console.
#pragma warning disable RS0030
        _out = writer ?? Console.Out;
#pragma warning restore RS0030
        _format = format ?? (s => s);
    }

    public void Write(LogLevel level, string text) => _out.WriteLine(_format(text));
}
