/*
 * Runs short headless games in process and checks the frame figures they produce, both as the JSON
 * file that --stats asks for and as the scene's Stats object read straight after the run. Further
 * tests cover the options around such runs: how a crowd grid is parsed and refused, that the crowd
 * has one person and one cell for each place of the grid, and that a window run accepts a stats
 * file. xUnit builds a new instance for each test case, so no two cases share a data folder or an
 * output writer.
 */
using System.Text.Json;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Diagnostics;

public sealed class FrameStatsTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Stats_count_every_frame_and_its_physics()
    {
        string statsFile = _data.File("stats.json");
        // Goes through the whole command line, so option parsing, the run and the writing of the
        // file are covered together; the file is read only after the exit code proves the run
        // ended well.
        int code = LaunchCommand.Run(["--headless", "--data-dir", _data.Path, "--frames", "30", "--stats", statsFile], _out, _err);
        Assert.Equal(0, code);

        using var stats = JsonDocument.Parse(File.ReadAllText(statsFile));
        var root = stats.RootElement;
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        var rows = root.GetProperty("perFrame").EnumerateArray().ToList();
        Assert.Equal(30, rows.Count);
        // The library's step is part of the engine's, which is part of the frame.
        foreach (var row in rows)
        {
            // Columns 0, 1 and 2 are nested times, so they may only stay equal or shrink from left
            // to right.
            Assert.True(row[1].GetDouble() <= row[0].GetDouble());
            Assert.True(row[2].GetDouble() <= row[1].GetDouble());
        }
        Assert.True(root.GetProperty("physicsLibraryMs").GetDouble() > 0);
        // Only the last row is checked for bodies, so earlier frames may still count none.
        Assert.True(rows[^1][4].GetInt32() > 0, "the level's bodies are counted");
        // Just the presence of each figure is checked; the value is discarded, since timings and
        // allocations differ between machines.
        foreach (var name in (string[])["frameMs", "allocatedBytesPerFrame"])
            foreach (var p in (string[])["p50", "p95", "max"]) Assert.True(root.GetProperty(name).TryGetProperty(p, out _), $"{name}.{p}");
        // One entry for each garbage collector generation, 0 to 2.
        Assert.Equal(3, root.GetProperty("collections").GetArrayLength());
    }

    [Fact]
    public void Collections_are_counted_to_the_end_of_the_last_frame()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = 2, StatsFile = _data.File("stats.json") }, _out, _err);
        Assert.Equal(0, host.Run());
        var stats = host.Scene!.Stats!;
        // The spread reads the three counts into an array at once. A lazy query kept here would
        // run again after the forced collection, and the comparison would then pass whatever the
        // counts did.
        int[] counted = [.. Enumerable.Range(0, 3).Select(stats.Collections)];
        // What the run does after its frames (its dump, these figures) is not the game's.
        GC.Collect();
        Assert.Equal(counted, Enumerable.Range(0, 3).Select(stats.Collections));
    }

    [Fact]
    public void Without_stats_nothing_is_counted()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = 2 }, _out, _err);
        Assert.Equal(0, host.Run());
        // Stats exists only when a stats file was asked for, so code reading it must expect null
        // on an ordinary run.
        Assert.Null(host.Scene!.Stats);
    }

    /// <summary>
    /// The separator is accepted in either case, and 1x1 is the smallest grid.
    /// </summary>
    [Theory]
    [InlineData("8x5", 8, 5)]
    [InlineData("200X5", 200, 5)]
    [InlineData("1x1", 1, 1)]
    public void A_crowd_grid_reads_as_rows_by_columns(string text, int rows, int columns) =>
        Assert.Equal(new CrowdSize(rows, columns), CrowdSize.Parse(text));

    /// <summary>
    /// Refused are a missing or a third number, zero, a negative, text, and a count that is too
    /// large: 200 rows pass in the test above, 1001 do not.
    /// </summary>
    [Theory]
    [InlineData("8")]
    [InlineData("0x5")]
    [InlineData("8x5x2")]
    [InlineData("-1x5")]
    [InlineData("axb")]
    [InlineData("1001x1")]
    public void A_bad_crowd_grid_is_refused(string text) => Assert.Throws<OptionException>(() => CrowdSize.Parse(text));

    [Fact]
    public void The_crowd_stands_on_the_grid_asked_for()
    {
        // The options come from the real parser rather than an initializer, so the path from the
        // text "3x4" to the placed crowd is tested: 3 rows of 4 make 12 people and 12 cells.
        var options = new LaunchCommand(_out, _err).ParseHeadless(["--headless", "--data-dir", _data.Path, "--frames", "5", "--crowd", "3x4"]);
        var host = new HeadlessHost(options, _out, _err);
        Assert.Equal(0, host.Run());
        var crowd = host.Scene!.Singletons.Get<NPCPopulousManager>()!;
        Assert.Equal(12, crowd.npcControllers.Count);
        Assert.All(crowd.npcControllers, Assert.NotNull);
        Assert.Equal(12, crowd.gameGridCell.Length);
    }

    [Fact]
    public void A_window_run_takes_the_stats_file_too() =>
        Assert.Equal("w.json", new LaunchCommand(_out, _err).ParseWindow(["--stats", "w.json"]).StatsFile);

    /// <summary>
    /// Without --headless the crowd option ends the command with exit code 2.
    /// </summary>
    [Fact]
    public void A_crowd_grid_needs_a_headless_run() =>
        Assert.Equal(2, LaunchCommand.Run(["--crowd", "3x4", "--data-dir", _data.Path], _out, _err));
}
