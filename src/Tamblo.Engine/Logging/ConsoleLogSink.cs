namespace Tamblo.Engine.Logging;

/// <summary>Writes each line to standard output as it stands (warnings and errors too, so the order is kept).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly Func<string, string> _format;

    /// <summary>Writes to <paramref name="writer"/> (standard output when null), passing each text through <paramref name="format"/> when given.</summary>
    public ConsoleLogSink(TextWriter? writer = null, Func<string, string>? format = null)
    {
        _out = writer ?? Console.Out;
        _format = format ?? (s => s);
    }

    public void Write(LogLevel level, string text) => _out.WriteLine(_format(text));
}
