using System.Globalization;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// A transport that appends one line per report to a text file, stamped with the time it was sent; each line is
/// flushed at once, so a crash loses nothing that was sent. A file that cannot be written is given up with one
/// warning and later reports are dropped: analytics never stops the game.
/// </summary>
public sealed class FileAnalyticsTransport : IAnalyticsTransport, IDisposable
{
    private readonly Func<DateTimeOffset> _clock;
    private readonly Action<string>? _warn;
    private StreamWriter? _writer;

    /// <summary>Opens <paramref name="path"/> for appending; <paramref name="warn"/> hears of a write that failed, <paramref name="clock"/> stamps the lines (the analytics' wall clock, <see cref="SystemSenderClock"/>, by default).</summary>
    public FileAnalyticsTransport(string path, Action<string>? warn = null, Func<DateTimeOffset>? clock = null)
    {
        _clock = clock ?? (() => SystemSenderClock.Instance.Now);
        _warn = warn;
        try
        {
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(path, e);
        }
        Path = path;
    }

    /// <summary>The file the lines go to.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Send(AnalyticsEvent report)
    {
        if (_writer is null) return;
        try
        {
            _writer.WriteLine(_clock().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            GiveUp(Path, e);
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => Close();

    // Closing flushes what the failed write left in the buffers, which fails again on a full disk; the line is lost
    // either way, and the game must go on.
    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void GiveUp(string path, Exception e) =>
        _warn?.Invoke("analytics: cannot write " + path + " (" + e.Message + "), reports are dropped");
}
