/*
 * Records a few seconds of play, replays the recording, and compares verdict, scene dump and log
 * with the run that made it. Headless recordings come from RecordHeadless, which writes run.txt
 * into the test's own folder; one test instead drives the scene loader and RunRecorder by hand,
 * with Person as the input. Tests of a mismatch change events in a loaded recording and pass it
 * through RecordingFile.Write and Parse, so the checks of the first run judge the changed input.
 * The rest cover refusals on the command line and a recording built in code that is written and
 * read back.
 */
using System.Numerics;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Recording;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Recording;

public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// Holds the data folder, the input script and run.txt of one test case. xUnit makes a new
    /// instance of the class for each case, so cases never see one another's files.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Times are in seconds and become frames at 60 a second: the move at 1.5 s lands on frame 89,
    /// the one at 2.5 s on frame 149. The last line falls on frame 269, so a run needs 4.5 s to
    /// take in the whole script; the second press is never released. Tests below look for these
    /// positions and frames, so a change here has to be carried over to them.
    /// </summary>
    private static readonly string Drags = """
        0.5  press 540 1000
        1.5  move 800 1000
        2.5  move 300 1000
        3    key K
        3.5  release
        4    press 600 1000
        4.5  move 450 1000
        """;

    /// <summary>A headless run recorded into a file, with the host that ran it.</summary>
    private (HeadlessHost Host, string File) RecordHeadless(bool autoplay, double seconds, string script = "")
    {
        // The name is fixed, so a second call in the same test would write to the same path.
        string file = _data.File("run.txt");
        // With autoplay on, InputFile is null and the script is not even written, so a caller's
        // script has no effect then. The two Sets give the recording one stored number and one
        // stored text with a space in it.
        var options = new HeadlessOptions
        {
            DataDir = _data.Path,
            Seconds = seconds,
            Seed = 77,
            Autoplay = autoplay,
            InputFile = autoplay ? null : _data.Write("input.txt", script),
            Sets = [StoreAssignment.Parse("Stats_MaxFinishedLevel=4"), StoreAssignment.Parse("Greeting=hello there")],
            RecordFile = file,
        };
        var host = new HeadlessHost(options, TextWriter.Null, TextWriter.Null);
        // A failed run stops the test here, before a missing or partial recording can be mistaken
        // for a replay fault.
        Assert.Equal(0, host.Run());
        return (host, file);
    }

    private static RunRecording Load(string file) => RecordingFile.Load(file, GameVersion.Current);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recorded_headless_run_replays_to_the_same_log_and_dump(bool autoplay)
    {
        var (host, file) = RecordHeadless(autoplay, seconds: 6, Drags);
        var log = new CapturingLogSink();

        var result = HeadlessReplay.Play(Load(file), log);

        Assert.Equal("replay matches", result.Verdict);
        Assert.True(result.Matches);
        // The verdict is the replay's own judgement against the digests in the recording.
        // Comparing the dump and the log lines with those of the live host checks that judgement
        // from outside, so a replay that wrongly claimed a match would still fail.
        Assert.Equal(host.DumpJson, result.DumpJson);
        Assert.Equal(host.Log.Lines, log.Lines);
    }

    [Fact]
    public void The_recording_holds_the_version_seed_stored_values_and_every_input_change_with_its_frame()
    {
        var (_, file) = RecordHeadless(autoplay: false, seconds: 5, Drags);

        var run = Load(file);

        Assert.Equal((GameVersion.Current, RecordedHost.Headless, 77, 60), (run.Version, run.Host, run.Seed, run.Fps));
        Assert.Contains(new KeyValuePair<string, object>("Stats_MaxFinishedLevel", 4), run.Stored);
        Assert.Contains(new KeyValuePair<string, object>("Greeting", "hello there"), run.Stored);
        // The script's events land on the first frame whose time reaches them: 0.5 s ends frame 29, 3 s frame 179.
        Assert.Contains(new RecordedEvent(29, RecordedEventKind.Press, new Vector2(540, 1000)), run.Events);
        // One "key" line in the script makes two changes: down on frame 179 and up on the next.
        Assert.Contains(new RecordedEvent(179, RecordedEventKind.KeyDown, Key: Key.K), run.Events);
        Assert.Contains(new RecordedEvent(180, RecordedEventKind.KeyUp, Key: Key.K), run.Events);
        // The script's release line gives no position, so the event carries that of the last move,
        // 300 1000. Its frame is 3.5 × 60 − 1 = 209.
        Assert.Contains(new RecordedEvent(209, RecordedEventKind.Release, new Vector2(300, 1000)), run.Events);
        Assert.Equal(300, run.End.Frames);
        // The list has to match exactly: ten checks, at 1 to 10 times CheckEvery. The ten depends
        // on both the 300 frames and the interval, so changing either may mean changing it.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i * RunRecorder.CheckEvery), run.Checks.Select(c => c.Frame));
    }

    /// <summary>A stand-in for the window's mouse, keyboard and gamepad: a window that is resized at frame 150, and a person who grabs the mouse at frame 260, drags, steers with a key, then with the stick, presses the pad's Start twice and turns to another window for a while.</summary>
    private sealed class Person : IInputSource
    {
        /// <summary>
        /// Counts calls to Sample, not time, so it equals the run's frame number only while Sample
        /// is called once a frame.
        /// </summary>
        private int _frame;

        public void Sample(InputState state, double time)
        {
            int frame = _frame++;
            state.ScreenSize = frame < 150 ? new Vector2(540, 960) : new Vector2(720, 1280);
            bool held = frame is >= 260 and < 320;
            // The pointer moves 3 units a frame while held, from x 360 at frame 260 to 537 at
            // frame 319, and is back at 360 once let go.
            state.SetPointer(held, new Vector2(360 + (held ? (frame - 260) * 3 : 0), 700));
            state.SetKey(Key.Right, frame is >= 330 and < 350);
            state.LeftStick = frame is >= 350 and < 360 ? new Vector2(-0.6f, 0) : Vector2.Zero;
            // Two presses of a single frame each, with seven frames up between them, so the
            // recorder has to note a down and an up for both.
            state.SetButton(GamepadButton.Start, frame is 362 or 370);
            state.SetFocus(frame is < 375 or >= 385);
        }
    }

    [Fact]
    public void A_window_run_at_its_own_frame_times_with_a_spell_in_the_background_replays_headless()
    {
        // The window's scenes, fed by the bot over a person who takes over, at uneven frame times, minimised for a while.
        var log = new CapturingLogSink();
        var store = new MemoryKeyValueStore();
        store.SetInt("Stats_MaxFinishedLevel", 3);
        // The snapshot is taken after the level is set and before a scene runs, so the recording
        // holds what the game started from. The seed, 123, must be the one given to
        // GameComposition below, or the replay would start from another seed.
        var recorder = new RunRecorder(RecordedHost.Window, 123, 60, debugKeys: false, store.Snapshot(), ["autoplay"]);
        var pause = new ApplicationPause();
        // The loader needs the input and the bot needs the loader's scene, so the bot gets a
        // lambda that reads this variable later. It must not be called before the loader is
        // assigned.
        Tamblo.Engine.Loading.SceneLoader loader = null!;
        // The recorder is the outermost wrapper, so it sees the input the game gets after bot and
        // person are combined.
        var input = recorder.Wrap(new AutoPlayer(() => loader.ActiveScene, new Person()));
        loader = new GameComposition { Seed = 123, Log = log, Store = store, Input = input, Devices = GameDevices.Recorded(pause: pause) }
            .Scenes(GameContent.Load(GameSceneAssembly.DataFolder));
        var jitter = new Random(5);
        for (int frame = 0; frame < 400; frame++)
        {
            // Gives frame times from about 0.0107 to 0.0227 s. The generator's seed is fixed, so
            // the times are the same on every test run.
            float dt = (float)(1.0 / 60 + (jitter.NextDouble() - 0.5) * 0.012);
            bool minimised = frame is >= 200 and < 230;
            // The frame time and the minimised state go to the recorder before the step, input is
            // sampled through its wrapper, and EndFrame then gets the scene and log as the step
            // left them.
            recorder.BeginFrame(dt, minimised);
            pause.Set(minimised);
            loader.Step(dt);
            recorder.EndFrame(loader.ActiveScene!, log.Entries);
        }
        // Goes through text and back, so the replay has only what the format keeps, not the
        // recorder's objects.
        var recorded = RecordingFile.Parse("window.txt", RecordingFile.Write(recorder.Finish(loader.ActiveScene!, log.Entries)), GameVersion.Current);
        Assert.Equal(EntrySceneAssembly.GameSceneName, loader.ActiveScene!.Name);
        Assert.Contains(recorded.Events, e => e.Kind == RecordedEventKind.Pause && e.Frame == 200);
        Assert.Contains(recorded.Events, e => e.Kind == RecordedEventKind.Screen && e.Frame == 150);
        Assert.True(recorded.Events.Count(e => e.Kind == RecordedEventKind.Delta) > 300, "every frame time is kept");
        // Person counts its own samples, so a key at frame 330 also shows that input went on being
        // sampled during the 30 minimised frames.
        Assert.Contains(recorded.Events, e => e.Kind == RecordedEventKind.KeyDown && e.Key == Key.Right && e.Frame == 330);
        Assert.Contains(recorded.Events, e => e.Kind == RecordedEventKind.ButtonDown && e.Button == GamepadButton.Start && e.Frame == 370);
        Assert.Contains(recorded.Events, e => e.Kind == RecordedEventKind.FocusLost && e.Frame == 375);

        var replayLog = new CapturingLogSink();
        var result = HeadlessReplay.Play(recorded, replayLog);

        Assert.Equal("replay matches", result.Verdict);
        Assert.Equal(log.Lines, replayLog.Lines);
        Assert.Equal(RunDigests.DumpJson(loader.ActiveScene!), result.DumpJson);
    }

    [Fact]
    public void A_replay_that_parts_from_the_run_says_at_which_check_and_names_the_first_object_that_differs()
    {
        var (_, file) = RecordHeadless(autoplay: false, seconds: 5, Drags);
        var run = Load(file);
        // The drag at 1.5 s goes elsewhere: the reaper steers otherwise from that frame on.
        var drag = run.Events.First(e => e.Kind == RecordedEventKind.Move && e.At.X == 800);
        // Events compare by value, so only the move at 1.5 s is changed. The checks and the end
        // stay those of the first run, which is what the replay is held against.
        var events = run.Events.Select(e => e == drag ? e with { At = new Vector2(200, 1000) } : e).ToList();
        var changed = RecordingFile.Parse("changed.txt", RecordingFile.Write(run with { Events = events }), GameVersion.Current);

        var result = HeadlessReplay.Play(changed, new CapturingLogSink());

        Assert.False(result.Matches);
        // Checks lie CheckEvery frames apart, so the first one after the changed move is the first
        // to show the difference, and the one before it still matches.
        long firstCheck = run.Checks.First(c => c.Frame > drag.Frame).Frame;
        Assert.Contains($"the scene first differs at frame {firstCheck} (it matched at frame {firstCheck - RunRecorder.CheckEvery})", result.Verdict);
        Assert.Matches(@"at the end the first object that differs is LevelManager/\S+ \(object \d+ of \d+", result.Verdict);
    }

    [Fact]
    public void A_replay_whose_log_parts_from_the_recording_says_by_which_check()
    {
        var (_, file) = RecordHeadless(autoplay: false, seconds: 5, Drags);
        // Both the down and the up of K become L, so the key is still released.
        var run = Load(file);
        // L in place of K: the debug key ends the level lost instead of killing a person, and the game says so.
        var events = run.Events.Select(e => e.Key == Key.K ? e with { Key = Key.L } : e).ToList();
        var changed = RecordingFile.Parse("changed.txt", RecordingFile.Write(run with { Events = events }), GameVersion.Current);

        var result = HeadlessReplay.Play(changed, new CapturingLogSink());

        long firstCheck = run.Checks.First(c => c.Frame > events.First(e => e.Key == Key.L).Frame).Frame;
        Assert.Contains($"the log first differs by frame {firstCheck} (it matched at frame {firstCheck - RunRecorder.CheckEvery};", result.Verdict);
        Assert.Contains("at the end the log differs", result.Verdict);
    }

    /// <summary>
    /// The first value picks a case of the switch in the test below, the second is text its error
    /// must contain. The switch has no default, so a row without a case would leave the recording
    /// intact and the replay would be accepted.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "edited", "is damaged: its content does not match its checksum" },
        { "cut short", "is damaged: it ends before its last line" },
        { "another version", "was recorded by Tamblo 0.0.1, and this is Tamblo " + GameVersion.Current },
        { "not a recording", "is not a recorded run of Tamblo" },
        { "missing", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_damaged_recording_or_one_of_another_version_is_refused_with_exit_code_2(string how, string message)
    {
        var (_, file) = RecordHeadless(autoplay: true, seconds: 1);
        string text = File.ReadAllText(file);
        switch (how)
        {
            // Changes the seed but leaves the checksum line as it was, which makes the two
            // disagree.
            case "edited": File.WriteAllText(file, text.Replace("seed 77", "seed 78", StringComparison.Ordinal)); break;
            case "cut short": File.WriteAllText(file, text[..(text.Length / 2)]); break;
            // Written by RecordingFile.Write, so the checksum fits the new text and the version is
            // the only thing to refuse.
            case "another version": File.WriteAllText(file, RecordingFile.Write(Load(file) with { Version = "0.0.1" })); break;
            case "not a recording": File.WriteAllText(file, "0.5 press 540 1000\n"); break;
            case "missing": File.Delete(file); break;
        }
        var (output, error) = (new StringWriter(), new StringWriter());

        int code = LaunchCommand.Run(["--headless", "--replay", file], output, error);

        Assert.Equal(2, code);
        Assert.Contains(message, error.ToString());
        Assert.DoesNotContain("replay", output.ToString());
    }

    [Fact]
    public void A_replay_takes_no_options_of_a_run()
    {
        var (_, file) = RecordHeadless(autoplay: true, seconds: 1);
        var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(["--headless", "--replay", file, "--seed", "4"], TextWriter.Null, error));
        Assert.Contains("--seed cannot be given with it", error.ToString());
        // The same recording replays without the option, so the refusal above was due to --seed
        // alone.
        Assert.Equal(0, LaunchCommand.Run(["--headless", "--replay", file], TextWriter.Null, TextWriter.Null));
    }

    [Theory]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--crowd", "4x4")]
    public void A_run_that_no_replay_could_play_again_is_not_recorded(string option, string value)
    {
        var error = new StringWriter();
        string[] args = option == "--screenshot" ? ["--screenshot", _data.File(value), "--frames", "3"] : ["--headless", "--frames", "3", option, value];

        int code = LaunchCommand.Run([.. args, "--record", _data.File("run.txt"), "--data-dir", _data.Path], TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.Contains($"--record and {option} do not go together", error.ToString());
        // The refusal has to come before a recording is created, not after the run.
        Assert.False(File.Exists(_data.File("run.txt")));
    }

    [Fact]
    public void Every_kind_of_change_and_stored_value_reads_back_bit_for_bit()
    {
        // The values are ones that careless formatting would alter: a negative seed, floats that
        // need many digits, and text with quotes, a comma, a line break and a letter outside
        // ASCII. Events are in frame order and none lies past the end at frame 12, since a run
        // that ends before its last change is refused.
        var run = new RunRecording
        {
            Version = "9.9.9",
            Host = RecordedHost.Window,
            Seed = -5,
            Fps = 30,
            DebugKeys = true,
            Notes = ["input a \"b\".txt"],
            Stored = [new("a key", 3), new("f", 0.1f + 1e-7f), new("s", "two words, \"quoted\" and é\n")],
            Content = [new("levels.json", new string('d', 64)), new("themes.json", new string('e', 64))],
            Events =
            [
                new(0, RecordedEventKind.Delta, Seconds: 1f / 60),
                new(0, RecordedEventKind.Screen, new Vector2(540, 960)),
                new(3, RecordedEventKind.Press, new Vector2(270.33334f, 480.5f)),
                new(4, RecordedEventKind.Move, new Vector2(1e-3f, 959.99994f)),
                new(4, RecordedEventKind.Delta, Seconds: 0.016687479f),
                new(5, RecordedEventKind.Release, new Vector2(0, 0)),
                new(6, RecordedEventKind.KeyDown, Key: Key.Alpha7),
                new(7, RecordedEventKind.KeyUp, Key: Key.Alpha7),
                new(8, RecordedEventKind.Pause),
                new(9, RecordedEventKind.Resume),
                new(9, RecordedEventKind.Platform, Platform: RuntimePlatform.Android),
                new(10, RecordedEventKind.Touch, Touch: new Touch(2, TouchPhase.Moved, new Vector2(10.25f, 20))),
                new(10, RecordedEventKind.FocusLost),
                new(11, RecordedEventKind.FocusBack),
                new(11, RecordedEventKind.ButtonDown, Button: GamepadButton.DpadLeft),
                new(12, RecordedEventKind.ButtonUp, Button: GamepadButton.DpadLeft),
                new(12, RecordedEventKind.Stick, new Vector2(-0.70710677f, 0.25f)),
            ],
            Checks = [new RunCheck(10, "0123456789abcdef", 4, "fedcba9876543210")],
            End = new RunEnd(12, 4, new string('a', 64), new string('b', 64), ["01234567", "89abcdef"], "cccccccc"),
        };

        // The version expected is passed as 9.9.9 to match the recording, because Parse refuses
        // one from another version.
        var back = RecordingFile.Parse("run.txt", RecordingFile.Write(run), "9.9.9");

        Assert.Equal(run.Events, back.Events);
        Assert.Equal(run.Stored, back.Stored);
        Assert.Equal(run.Notes, back.Notes);
        Assert.Equal(run.Checks, back.Checks);
        Assert.Equal(run.Content, back.Content);
        Assert.Equal(run.End.ObjectDigests, back.End.ObjectDigests);
        // A record compares a list or array member by reference, so two equal recordings would
        // differ. The collections, compared item by item above, are emptied on both sides, which
        // leaves the version, host, seed, fps, debug keys and the single values of the end.
        Assert.Equal(run with { Events = [], Stored = [], Notes = [], Checks = [], Content = [], End = run.End with { ObjectDigests = [] } },
            back with { Events = [], Stored = [], Notes = [], Checks = [], Content = [], End = back.End with { ObjectDigests = [] } });
    }
}
