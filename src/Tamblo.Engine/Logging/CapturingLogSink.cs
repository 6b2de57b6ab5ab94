namespace Tamblo.Engine.Logging;

/// <summary>Keeps every line in memory, optionally passing it on, so tests and tools can read the log back.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly ILogSink? _next;
    private readonly List<(LogLevel Level, string Text)> _entries = [];

    /// <summary>Creates a sink that keeps lines and forwards them to <paramref name="next"/> when given.</summary>
    public CapturingLogSink(ILogSink? next = null) => _next = next;

    /// <summary>Every line written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Entries => _entries;

    /// <summary>The texts of every line written so far, oldest first.</summary>
    public IEnumerable<string> Lines => _entries.Select(e => e.Text);

    public void Write(LogLevel level, string text)
    {
        _entries.Add((level, text));
        _next?.Write(level, text);
    }

    /// <summary>Forgets the lines kept so far.</summary>
    public void Clear() => _entries.Clear();
}
