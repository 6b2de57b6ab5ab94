/*
 * Covers a headless run from its arguments to its exit code: length, log output, stored settings,
 * dump, damaged preferences and errors. Some tests go through LaunchCommand, as the program does;
 * others create a HeadlessHost directly to inspect its scene, log and dump after Run. A build
 * callback can supply the scene's content in place of the game's, which keeps a test to the few
 * lines or objects it needs. Exit code 0 is a normal end, 1 an unhandled error during the run and
 * 2 refused arguments. Each test works in its own temporary data folder.
 */
using System.Text.Json;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Headless;
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Tests.Headless;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _data.Dispose();

    private sealed class Thrower : Component
    {
        protected override void Update()
        {
            // Throws in a known frame after the start, so the test can tell that the run stopped
            // there.
            if (Scene.Clock.FrameCount == 2) throw new InvalidOperationException("the crowd fell off the platform");
        }
    }

    /// <summary>
    /// Adds the data folder to each launch, so that no test touches a player's saved data.
    /// </summary>
    private int Launch(params string[] args) => LaunchCommand.Run(["--headless", "--data-dir", _data.Path, .. args], _out, _err);

    [Fact]
    public void The_length_follows_seconds_or_frames_at_the_fixed_rate()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Seconds = 0.5, Fps = 30 }, _out, _err);
        Assert.Equal(0, host.Run());
        // Half a second at 30 frames a second is 15 frames.
        Assert.Equal(15, host.Scene!.Clock.FrameCount);
        Assert.Equal(30, host.Scene.Clock.TargetFrameRate);
        Assert.Equal(1f / 30, host.Scene.Clock.FixedDeltaTime);
        Assert.Equal(0.5, host.Scene.Clock.Time, 5);

        var byDefault = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path }, _out, _err);
        Assert.Equal(0, byDefault.Run());
        // With neither seconds nor frames given, a run lasts 600 frames.
        Assert.Equal(600, byDefault.Scene!.Clock.FrameCount);
    }

    [Fact]
    public void The_scene_offers_the_debug_keys()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = 1 }, _out, _err);
        host.Run();
        Assert.True(host.Scene!.Services.Get<LaunchOptions>()?.DebugKeys);
    }

    [Fact]
    public void Log_lines_reach_the_output_verbatim_one_a_line()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = 1 }, _out, _err,
            build: scene => { scene.Log.Info("<color='cyan'>GameMotor.StartGame</color>"); scene.Log.Warning("second"); });
        Assert.Equal(0, host.Run());
        // The exact match shows that the markup is kept, that no prefix is added and that warnings
        // go to the same output as information.
        Assert.Equal($"<color='cyan'>GameMotor.StartGame</color>{Environment.NewLine}second{Environment.NewLine}", _out.ToString());
        Assert.Equal(["<color='cyan'>GameMotor.StartGame</color>", "second"], host.Log.Lines);
    }

    [Fact]
    public void Sets_are_stored_before_launch_and_appear_in_the_dump_file()
    {
        int seen = -1;
        string dumpFile = _data.File("dump.json");
        var options = new LaunchCommand(_out, _err).ParseHeadless(
            ["--headless", "--data-dir", _data.Path, "--frames", "2", "--set", "nLevel=4", "--set", "f=0.5", "--set", "who=me", "--dump", dumpFile]);
        // The callback reads the store while the scene is being built, so the value must have been
        // set before that; -1 would mean the callback never ran.
        var host = new HeadlessHost(options, _out, _err, build: scene => seen = scene.Store.GetInt("nLevel"));
        Assert.Equal(0, host.Run());
        Assert.Equal(4, seen);

        using var dump = JsonDocument.Parse(File.ReadAllText(dumpFile));
        Assert.Equal(2, dump.RootElement.GetProperty("frame").GetInt32());
        var store = dump.RootElement.GetProperty("store").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetRawText()}");
        // The dump lists the keys by name, not in the order given, and keeps the types: two bare
        // numbers and a quoted string.
        Assert.Equal(["f=0.5", "nLevel=4", "who=\"me\""], store);
        Assert.Equal(host.DumpJson, File.ReadAllText(dumpFile));
    }

    [Fact]
    public void A_garbage_prefs_file_is_set_aside_with_a_warning_and_the_game_starts_on_defaults()
    {
        // The cast wraps at 256, so the bytes go 0, 37, 74 and so on, with 3 at index 7 (259 -
        // 256). The content is the same in every run.
        File.WriteAllBytes(_data.File("prefs.db"), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = 3 }, _out, _err);

        Assert.Equal(0, host.Run());
        var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("could not be read", warning.Text);
        Assert.Contains(warning.Text, _out.ToString());
        // The damaged file is kept under a new name, not deleted.
        Assert.Single(Directory.GetFiles(_data.Path, "prefs.db.corrupt-*"));
        Assert.Equal("", _err.ToString());

        // On defaults: the game ends up with what a first launch on an empty folder has.
        using var fresh = new TempFolder();
        var firstLaunch = new HeadlessHost(new HeadlessOptions { DataDir = fresh.Path, Frames = 3 }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, firstLaunch.Run());
        using var dump = host.ParseDump()!;
        using var freshDump = firstLaunch.ParseDump()!;
        Assert.Equal(freshDump.RootElement.GetProperty("store").GetRawText(), dump.RootElement.GetProperty("store").GetRawText());
        // Apart from the warning, the log must match that of a first launch line for line, so
        // nothing else in the start may depend on the damaged file.
        Assert.Equal(firstLaunch.Log.Lines, host.Log.Lines.Where(line => line != warning.Text));
    }

    [Fact]
    public void A_first_launch_on_an_empty_data_folder_ends_playing()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Seconds = 2 }, _out, _err);
        Assert.Equal(0, host.Run());
        Assert.Contains("<color='white'>GameMotor.SetState</color>: PLAYING", host.Log.Lines);
        using var dump = host.ParseDump()!;
        // Searches by component and not by object name; Single fails if no object or more than one
        // has a GameMotor.
        var motor = dump.RootElement.GetProperty("objects").EnumerateArray()
            .Select(o => o.GetProperty("components"))
            .Single(c => c.TryGetProperty("GameMotor", out _))
            .GetProperty("GameMotor");
        Assert.Equal("PLAYING", motor.GetProperty("gameState").GetString());
    }

    [Fact]
    public void A_normal_end_exits_0()
    {
        Assert.Equal(0, Launch("--frames", "1"));
        Assert.Equal("", _err.ToString());
    }

    /// <summary>
    /// --seconds and --frames are each valid alone but refused together, and --screenshot is
    /// refused in a headless run even with a frame count.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "many")]
    [InlineData("--set", "nLevel")]
    [InlineData("--fps", "0")]
    [InlineData("--frames", "-1")]
    [InlineData("--seconds", "-2")]
    [InlineData("--seconds", "1", "--frames", "60")]
    [InlineData("--screenshot", "shot.png", "--frames", "3")]
    [InlineData("--input", "no/such/script.txt")]
    public void Bad_arguments_exit_2_with_a_message(params string[] args)
    {
        Assert.Equal(2, Launch(args));
        Assert.NotEqual("", _err.ToString().Trim());
        // Empty output shows that the game logged nothing before the arguments were refused.
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void A_malformed_input_script_exits_2_before_the_game_starts()
    {
        string script = _data.Write("in.txt", "0 press 540 960\n0.5 swipe left\n");
        Assert.Equal(2, Launch("--input", script));
        Assert.Equal($"{script}:2: unknown event 'swipe' (expected press, move, release or key){Environment.NewLine}", _err.ToString());
        // No preferences file means the script was checked before the store was created on disk.
        Assert.False(File.Exists(_data.File("prefs.db")));
    }

    /// <summary>
    /// Here --headless is missing, so options such as --dump, --input and --seconds are refused. A
    /// screenshot needs a frame count above zero.
    /// </summary>
    [Theory]
    [InlineData("--dump", "d.json")]
    [InlineData("--input", "in.txt")]
    [InlineData("--seconds", "3")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.png", "--frames", "0")]
    [InlineData("--frames", "-5")]
    public void Bad_windowed_arguments_exit_2_before_a_window_opens(params string[] args)
    {
        Assert.Equal(2, LaunchCommand.Run(args, _out, _err));
        Assert.NotEqual("", _err.ToString().Trim());
    }

    [Fact]
    public void An_unhandled_error_exits_1_with_the_exception()
    {
        // Ten frames are asked for, but the component throws in frame 2, so the clock stops at 2
        // and no dump is made.
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = 10 }, _out, _err,
            build: scene => new GameObject("Crowd").AddComponent<Thrower>());
        Assert.Equal(1, host.Run());
        Assert.Contains("System.InvalidOperationException: the crowd fell off the platform", _err.ToString());
        Assert.Null(host.DumpJson);
        Assert.Equal(2, host.Scene!.Clock.FrameCount);
    }
}
