/*
 * Checks where a log line ends up: on the terminal, filtered by source and level, and in the log
 * file, which takes it whatever the terminal shows. Most tests write through a WindowLog to a
 * StringWriter standing for the terminal, dispose the log, then compare the terminal's text with
 * the file in a temporary folder. Several spoil the file on purpose, with a folder, a link or a
 * full device in its place, and expect the terminal to carry on. The last runs a HeadlessHost
 * instead, whose log goes to its output and to no file.
 */
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Logging;
using Tamblo.Desktop.Tests.Window;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Tests.Logging;

public sealed class WindowLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case starts with an empty
    /// folder and no log left by another.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    // The game's chatter only at debug; the host's lines for the player from info; warnings and errors from either up to their level.
    [InlineData(LogLevel.Info, true, TerminalLogLevel.Debug, true)]
    [InlineData(LogLevel.Info, true, TerminalLogLevel.Info, false)]
    [InlineData(LogLevel.Info, false, TerminalLogLevel.Info, true)]
    [InlineData(LogLevel.Info, false, TerminalLogLevel.Warning, false)]
    [InlineData(LogLevel.Warning, true, TerminalLogLevel.Info, true)]
    [InlineData(LogLevel.Warning, true, TerminalLogLevel.Warning, true)]
    [InlineData(LogLevel.Warning, false, TerminalLogLevel.Error, false)]
    [InlineData(LogLevel.Error, true, TerminalLogLevel.Error, true)]
    [InlineData(LogLevel.Error, false, TerminalLogLevel.Error, true)]
    public void The_terminal_shows_a_line_from_its_level_up_and_the_file_keeps_every_line(LogLevel level, bool fromGame, TerminalLogLevel shown, bool onTerminal)
    {
        var terminal = new StringWriter();
        // The markup is part of the text on purpose: terminal and file must both give it back
        // unchanged.
        const string text = "<color='green'>ViewMainController OnShow</color>";
        // The log is disposed at the end of this block, before the file is read back below.
        using (var log = WindowLog.InFolder(_data.Path, terminal, null, shown))
            (fromGame ? log.Game : log).Write(level, text);

        Assert.Equal(onTerminal ? text + Environment.NewLine : "", terminal.ToString());
        // Expected for every case, also those where the terminal stays empty: the level's name, a
        // tab, then the text.
        Assert.Equal([$"{level}\t{text}"], File.ReadAllLines(_data.File(LogFile.FileName)));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_terminal_and_one_warning()
    {
        // A folder where the file should be.
        Directory.CreateDirectory(_data.File(LogFile.FileName));
        var terminal = new StringWriter();

        // Shown from Warning up, so both the log's complaint about its own file and the line
        // written here reach the terminal.
        using (var log = WindowLog.InFolder(_data.Path, terminal, null, TerminalLogLevel.Warning))
            log.Write(LogLevel.Warning, "second");

        var lines = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("the log cannot be kept in ", lines[0]);
        Assert.Equal("second", lines[1]);
    }

    // A link that leads to no file with lines in it is replaced by a log of its own, never appended through; what
    // it named is left as it was.
    [Theory]
    [InlineData("a link to /dev/full")]
    [InlineData("a link to a fifo")]
    [InlineData("a link to nothing")]
    public async Task A_link_at_the_log_s_name_that_leads_to_no_file_gives_way_to_a_file(string form)
    {
        var path = _data.File(LogFile.FileName);
        // Where the entry cannot be made the case ends here, with nothing checked.
        if (!HostileEntries.Make(form, path, _data.File("outside")))
            return;
        var terminal = new StringWriter();

        // Opening a fifo can block until something opens its other end, so the log is opened and
        // written inside Bounded instead of directly in the test.
        await HostileEntries.Bounded(() =>
        {
            using var log = WindowLog.InFolder(_data.Path, terminal, null, TerminalLogLevel.Info);
            log.Write(LogLevel.Info, "kept");
            return true;
        }, path, FileAccess.Read);

        Assert.Equal("kept" + Environment.NewLine, terminal.ToString());
        // LinkTarget is null only for an entry that is not a link, so this shows the link itself
        // was replaced.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(["Info\tkept"], File.ReadAllLines(path));
        // The file outside may be missing or empty; what it must not have is bytes in it.
        Assert.False(File.Exists(_data.File("outside/elsewhere")) && new FileInfo(_data.File("outside/elsewhere")).Length > 0);
    }

    [Fact]
    public void A_disk_that_fills_mid_run_gives_up_the_file_with_one_warning_and_keeps_the_terminal()
    {
        // Every write to /dev/full fails as a full disk does.
        if (!File.Exists("/dev/full")) return;
        var terminal = new StringWriter();
        // The constructor takes a file already opened, which lets the test hand it the device
        // directly instead of a folder.
        using (var log = new WindowLog(terminal, null, TerminalLogLevel.Info, LogFile.Open("/dev/full")))
        {
            log.Write(LogLevel.Info, "first");
            log.Write(LogLevel.Info, "second");
            // Looked at before the dispose, so it is the failed write that dropped the file and
            // not the closing of the log.
            Assert.Null(log.File);
        }

        var lines = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // The warning comes ahead of "first", the line whose write met the full disk, and "second"
        // brings no further warning.
        Assert.StartsWith("the log file /dev/full can no longer be written", lines[0]);
        Assert.Equal(["first", "second"], lines[1..]);
    }

    [Fact]
    public void A_headless_run_prints_its_whole_log_on_the_output_and_keeps_no_log_file()
    {
        var output = new StringWriter();
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = 30 }, output, TextWriter.Null);

        Assert.Equal(0, host.Run());

        // Makes sure the run logged some of the game's marked-up chatter at Info, so the
        // comparison below is not one of empty logs.
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("<color=", StringComparison.Ordinal));
        // The output ends with a line break, so the split leaves an empty last element, which the
        // range drops.
        Assert.Equal(host.Log.Lines, output.ToString().Split(Environment.NewLine)[..^1]);
        Assert.False(File.Exists(_data.File(LogFile.FileName)));
    }
}
