using System.Numerics;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Recording;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Desktop.Tests.Recording;

/// <summary>What a recording keeps of a run besides pointer and keys: the background, focus, platform, gamepad and the debug keys, each given back by the replay on its frame.</summary>
public sealed class RecordedInputTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A player who lets the game go to the background, turns to another window, plays on a phone's platform and takes up a gamepad.</summary>
    private static void Play(int frame, InputState state)
    {
        state.Platform = frame is >= 4 and < 9 ? RuntimePlatform.Android : RuntimePlatform.Desktop;
        state.SetFocus(frame is < 6 or >= 11);
        state.SetButton(GamepadButton.Start, frame is >= 2 and < 5);
        state.SetButton(GamepadButton.DpadLeft, frame is >= 7 and < 13);
        state.LeftStick = frame is >= 3 and < 10 ? new Vector2(-0.5f, 0.25f) : Vector2.Zero;
    }

    private static bool Background(int frame) => frame is >= 5 and < 12;

    private const int Frames = 16;

    private sealed class Player : IInputSource
    {
        private int _frame;

        public void Sample(InputState state, double time) => Play(_frame++, state);
    }

    private static string Seen(InputState state) =>
        $"{state.Platform} focus {state.Focused} start {state.GetButton(GamepadButton.Start)} left {state.GetButton(GamepadButton.DpadLeft)} stick {state.LeftStick}";

    [Fact]
    public void Background_focus_platform_and_gamepad_changes_come_back_on_the_frames_they_were_made()
    {
        var recorder = new RunRecorder(RecordedHost.Window, 1, 60, debugKeys: false, [], []);
        var input = recorder.Wrap(new Player());
        var played = new List<string>();
        var scene = new SceneT(log: new CapturingLogSink());
        for (int frame = 0; frame < Frames; frame++)
        {
            recorder.BeginFrame(1f / 60, Background(frame));
            var state = new InputState();
            input.Sample(state, frame / 60.0);
            played.Add($"{Background(frame)} {Seen(state)}");
        }
        var run = RecordingFile.Parse("run.txt", RecordingFile.Write(recorder.Finish(scene, [])), GameVersion.Current);

        var replay = new ReplayInputSource(run);
        var (_, paused) = run.Timeline();
        var replayed = new List<string>();
        for (int frame = 0; frame < Frames; frame++)
        {
            var state = new InputState();
            replay.Sample(state, frame / 60.0);
            replayed.Add($"{paused[frame]} {Seen(state)}");
        }

        Assert.Equal(played, replayed);
    }

    /// <summary>The bot plays the window's scenes; at frame 500 someone takes over and holds L, which with the debug keys on ends the level lost.</summary>
    private sealed class LosesOnPurpose : IInputSource
    {
        private int _frame;

        public void Sample(InputState state, double time) => state.SetKey(Key.L, _frame++ is >= 500 and < 505);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_run_replays_with_the_debug_keys_it_was_played_with(bool debugKeys)
    {
        var log = new CapturingLogSink();
        var store = new MemoryKeyValueStore();
        var recorder = new RunRecorder(RecordedHost.Window, 9, 60, debugKeys, store.Snapshot(), ["autoplay"]);
        Tamblo.Engine.Loading.SceneLoader loader = null!;
        var input = recorder.Wrap(new AutoPlayer(() => loader.ActiveScene, new LosesOnPurpose()));
        loader = new GameComposition { Seed = 9, DebugKeys = debugKeys, Log = log, Store = store, Input = input, Devices = GameDevices.Recorded(pause: new ApplicationPause()) }
            .Scenes(GameContent.Load(GameSceneAssembly.DataFolder));
        int linesBeforeL = 0;
        for (int frame = 0; frame < 560; frame++)
        {
            recorder.BeginFrame(1f / 60, false);
            loader.Step(1f / 60);
            recorder.EndFrame(loader.ActiveScene!, log.Entries);
            if (frame == 499) linesBeforeL = log.Entries.Count;
        }
        var run = RecordingFile.Parse("window.txt", RecordingFile.Write(recorder.Finish(loader.ActiveScene!, log.Entries)), GameVersion.Current);
        // The key did something only where the debug keys were on: that is what the replay has to do again.
        Assert.Equal(debugKeys, log.Entries.Count > linesBeforeL);
        Assert.Equal(debugKeys, run.DebugKeys);

        var result = HeadlessReplay.Play(run, new CapturingLogSink());

        Assert.Equal("replay matches", result.Verdict);
    }
}
