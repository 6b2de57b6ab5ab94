using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Loading;

/// <summary>The log of a scene built in the background: its lines wait until the scene is taken, then go out in order, and every later line goes straight through.</summary>
internal sealed class HeldLogSink(ILogSink next) : ILogSink
{
    private List<(LogLevel Level, string Text)>? _held = [];

    public ILogSink Next => next;

    public void Write(LogLevel level, string text)
    {
        if (_held is { } held) held.Add((level, text));
        else next.Write(level, text);
    }

    /// <summary>Writes the held lines and lets every later one through.</summary>
    public void Release()
    {
        if (_held is not { } held) return;
        _held = null;
        foreach (var (level, text) in held) next.Write(level, text);
    }
}
