using System.Globalization;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Audio;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Haptics;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.Logging;
using Tamblo.Desktop.Recording;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Loading;
using Tamblo.Engine.Logging;
using Tamblo.Sounds;

namespace Tamblo.Desktop.Cli;

/// <summary>
/// The game a window plays, set up on a worker thread while the window opens on its own: the content read and
/// checked, the store and analytics of the data folder, the recorder around the window's input, and the entry scene
/// that loads the game scene. The sound device opens on a worker once the first frame is drawn (see
/// <see cref="OpenAudio"/>). Disposed in the reverse order of its making.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly List<IDisposable> _owned = [];
    private Task? _setUp;

    private WindowGame()
    {
    }

    public DataFolderServices Data { get; private set; } = null!;

    public LateAudioDevice Audio { get; private set; } = null!;

    public ApplicationPause Pause { get; } = new();

    /// <summary>The game's pulses as the gamepad's rumble, ticked by the window each frame.</summary>
    public GamepadHaptics Haptics { get; private set; } = null!;

    /// <summary>The game's own log lines, apart from the host's: what a recording digests and a replay compares.</summary>
    public CapturingLogSink GameLog { get; private set; } = null!;

    public WindowRecording Recording { get; private set; } = null!;

    /// <summary>One counter that follows the entry scene and then the game scene, when asked for.</summary>
    public FrameStats? Stats { get; private set; }

    public SceneLoader Loader { get; private set; } = null!;

    public Scene Running => Loader.ActiveScene!;

    /// <summary>True when the last <see cref="Step"/> ran a frame of the game scene (not of the entry scene).</summary>
    public bool SteppedGameScene { get; private set; }

    /// <summary>Starts setting up the game of <paramref name="options"/> in <paramref name="dataFolder"/> on a thread of its own; the host's lines go to <paramref name="log"/>. Nothing of it may be used before <see cref="Wait"/>.</summary>
    public static WindowGame Start(WindowOptions options, string dataFolder, WindowLog log)
    {
        var game = new WindowGame();
        // A thread of its own, which ends with the setup: the entry scene is current there while it is built.
        game._setUp = Task.Factory.StartNew(() => game.SetUp(options, dataFolder, log), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return game;
    }

    /// <summary>
    /// Opens the sound device on a worker, once the first frame is on screen: the loading view plays nothing, and the
    /// device cost the start some 2 ms of processor time. The window has set raylib's log level by then, so that the
    /// drivers quieted while the device opens stay quiet; without a sound card <paramref name="log"/> hears one line.
    /// </summary>
    public void OpenAudio(WindowLog log) => Audio.BeginOpening(() =>
    {
        var device = RaylibAudioDevice.Open();
        // Without a sound card the game plays on in silence, and says so.
        if (!device.Ready) log.Write(LogLevel.Warning, AudioDriverQuiet.NoDevice);
        device.Prepare(GameSounds.Set.InOrderOfNeed);
        return device;
    });

    /// <summary>Once a frame: keeps the sound device's streams fed, once it is open.</summary>
    public void UpdateAudio() => (Audio.Poll() as RaylibAudioDevice)?.Update();

    /// <summary>Waits for the setup to end; rethrows what stopped it (a bad content file, a store in use), having disposed what it made.</summary>
    public WindowGame Wait()
    {
        _setUp!.GetAwaiter().GetResult();
        return this;
    }

    /// <summary>Ends a setup whose window never came to need it: the setup is waited for, and what it made is disposed.</summary>
    public void Abandon()
    {
        try
        {
            Wait();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Failed on its own and was told already: what it made is disposed.
        }
        Dispose();
    }

    /// <summary>Runs one frame of the running scene for <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        SteppedGameScene = Running.Name == EntrySceneAssembly.GameSceneName;
        Loader.Step(dt);
    }

    public void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        _owned.Clear();
    }

    private void SetUp(WindowOptions options, string dir, WindowLog log)
    {
        try
        {
            // The content is read and checked before the store is opened, so that a bad file stores none of the --set values.
            var content = options.Content.Load();
            // A window run takes a fresh seed unless given one, and says which, so that the run can be played again.
            int seed = options.Seed ?? Random.Shared.Next();
            log.Write(LogLevel.Info, "seed " + seed.ToString(CultureInfo.InvariantCulture));
            Data = Own(DataFolderServices.Open(dir, options.Sets, null, log));
            // The game's pulses rumble the player's gamepad, when there is one; they are counted for the debug overlay too.
            Haptics = new GamepadHaptics(Own(GamepadMotors.ForThisSystem(log)));
            // Analytics reports leave a trace of one line each in the data folder; the services configured there get them too.
            var analytics = Own(new FileAnalyticsTransport(Path.Combine(dir, "analytics.log"), text => log.Write(LogLevel.Warning, text)));
            // The scenes talk to the sound device from the start; it opens after the first frame and keeps what comes before.
            Audio = Own(new LateAudioDevice());
            // In a demo the bot plays the running scene over the window's input, which takes over at the first press or key.
            IInputSource input = options.Autoplay
                ? new AutoPlayer(() => Loader?.ActiveScene, new RaylibInputSource())
                : new RaylibInputSource();
            Stats = options.StatsFile is null ? null : new FrameStats();
            GameLog = new CapturingLogSink(log.Game);
            Recording = new WindowRecording(
                new RunRecorder(RecordedHost.Window, seed, options.Fps, options.DebugKeys, Data.Store.Snapshot(), options.Autoplay ? ["autoplay"] : [], content.Files),
                dir, options.RecordFile, log);
            Loader = new GameComposition
            {
                Seed = seed,
                Fps = options.Fps,
                DebugKeys = options.DebugKeys,
                Log = GameLog,
                Store = Data.Store,
                Input = Recording.Wrap(input),
                Devices = new GameDevices(Haptics, Data.Reports(analytics), Audio, Pause),
                Stats = Stats,
            }.Scenes(content);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private T Own<T>(T owned) where T : IDisposable
    {
        _owned.Add(owned);
        return owned;
    }
}
