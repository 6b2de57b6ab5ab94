using System.Globalization;
using Tamblo.Desktop.Cli;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Logging;

/// <summary>
/// A window run's log: every line, the game's and the host's, into the log file of the data folder, and to the
/// terminal the lines at or above its <see cref="TerminalLogLevel"/>. The game's own lines are its developer's
/// chatter (views shown, events raised) unless they warn; the host's lines are for the player. Lines themselves are
/// never changed: a recording digests the game's lines as the game wrote them.
/// </summary>
public sealed class WindowLog : ILogSink, IDisposable
{
    private readonly TextWriter _terminal;
    private readonly Func<string, string> _format;
    private readonly TerminalLogLevel _shown;
    private LogFile? _file;

    /// <summary>A log that shows <paramref name="shown"/> and above on <paramref name="terminal"/> (each text passed through <paramref name="format"/> when given) and keeps every line in <paramref name="file"/> when given; it owns the file.</summary>
    public WindowLog(TextWriter terminal, Func<string, string>? format, TerminalLogLevel shown, LogFile? file)
    {
        _terminal = terminal;
        _format = format ?? (s => s);
        _shown = shown;
        _file = file;
        Game = new GameLines(this);
    }

    /// <summary>The sink the game's scenes write to.</summary>
    public ILogSink Game { get; }

    /// <summary>The file every line goes to, or null when the terminal is all there is.</summary>
    public LogFile? File => _file;

    /// <summary>
    /// A log of the data folder <paramref name="folder"/>: its log file, or the terminal alone, with a warning, when
    /// the file cannot be written.
    /// </summary>
    public static WindowLog InFolder(string folder, TextWriter terminal, Func<string, string>? format, TerminalLogLevel shown)
    {
        string path = Path.Combine(folder, LogFile.FileName);
        try
        {
            return new WindowLog(terminal, format, shown, LogFile.Open(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var log = new WindowLog(terminal, format, shown, null);
            log.Write(LogLevel.Warning, $"the log cannot be kept in {path}: {e.Message}");
            return log;
        }
    }

    /// <summary>The terminal level of a line of <paramref name="level"/>, from the game (<paramref name="fromGame"/>) or from the host.</summary>
    public static TerminalLogLevel LevelOf(LogLevel level, bool fromGame) => level switch
    {
        LogLevel.Error => TerminalLogLevel.Error,
        LogLevel.Warning => TerminalLogLevel.Warning,
        _ => fromGame ? TerminalLogLevel.Debug : TerminalLogLevel.Info,
    };

    /// <summary>Writes a line of the host's.</summary>
    public void Write(LogLevel level, string text) => Write(level, text, fromGame: false);

    // A disk that filled since the last line must not turn the game's end into a crash.
    public void Dispose() => _file?.DisposeQuietly();

    private void Write(LogLevel level, string text, bool fromGame)
    {
        KeepInFile(string.Create(CultureInfo.InvariantCulture, $"{level}\t{text}"));
        if (LevelOf(level, fromGame) >= _shown) _terminal.WriteLine(_format(text));
    }

    // A disk that fills (or a file taken away) mid-run must not stop the game: the file is given up with one
    // warning, and the terminal goes on as before.
    private void KeepInFile(string line)
    {
        if (_file is not { } file) return;
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            file.DisposeQuietly();
            if (TerminalLogLevel.Warning >= _shown)
                _terminal.WriteLine(_format($"the log file {file.Path} can no longer be written ({e.Message}): the rest of this run's log is not kept"));
        }
    }

    private sealed class GameLines(WindowLog log) : ILogSink
    {
        public void Write(LogLevel level, string text) => log.Write(level, text, fromGame: true);
    }
}
