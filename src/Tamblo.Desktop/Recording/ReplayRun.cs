using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Headless;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Audio;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// A recorded run set up to be played again: its scenes put together as the recorded host put them (the game scene
/// alone, or the window's entry scene that loads it), on a store of its own in a temporary folder that holds the
/// recorded values (the player's own data is never touched), with the recorded seed and input. Each
/// <see cref="StepFrame"/> runs the next frame at its recorded time, in or out of the background as recorded, and
/// holds it against the recording.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    /// <summary>The start of the name of every replay's temporary folder.</summary>
    public const string FolderPrefix = "tamblo-replay-";

    private readonly CapturingLogSink _gameLog;
    private readonly string _folder;
    private readonly SqliteKeyValueStore? _store;
    private readonly ReplayComparer _comparer;
    private readonly ApplicationPause _pause = null!;
    private readonly Func<Scene> _running = null!;
    private readonly Action<float> _step = null!;
    private readonly float[] _deltas;
    private readonly bool[] _paused;

    /// <summary>Sets up <paramref name="run"/>, its log going to <paramref name="log"/>; sound goes to <paramref name="audio"/> (recorded, unheard, when null), frame figures to <paramref name="stats"/> when given; the temporary folder is made under <paramref name="temporaryRoot"/> (the system's temporary folder when null); the scenes are built from <paramref name="content"/> (the game's own when null), which the caller has held to the recording's (<see cref="RecordedContent"/>).</summary>
    public ReplayRun(RunRecording run, ILogSink log, IAudioDevice? audio = null, FrameStats? stats = null, string? temporaryRoot = null, GameContent? content = null)
    {
        content ??= ContentSource.Game.Load();
        _gameLog = new CapturingLogSink(log);
        _comparer = new ReplayComparer(run);
        (_deltas, _paused) = run.Timeline();
        _folder = Path.Combine(temporaryRoot ?? Path.GetTempPath(), FolderPrefix + Guid.NewGuid().ToString("N"));
        // Once the folder is made, a setup that fails takes it away again: no one is left to dispose of the replay.
        try
        {
            _store = new SqliteKeyValueStore(Path.Combine(_folder, "prefs.db"), text => log.Write(LogLevel.Warning, text));
            (_pause, _running, _step) = Build(run, content, audio, stats, new ReplayInputSource(run));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private (ApplicationPause, Func<Scene>, Action<float>) Build(RunRecording run, GameContent content, IAudioDevice? audio, FrameStats? stats, ReplayInputSource input)
    {
        Restore(_store!, run.Stored);
        if (run.Host == RecordedHost.Headless)
        {
            var scene = HeadlessHost.CreateScene(new HeadlessOptions { Seed = run.Seed, Fps = run.Fps }, _gameLog, _store!, input, scene => GameSceneAssembly.Build(scene, content));
            if (audio is not null) scene.Services.Set(audio);
            // Counted from the first frame on, as a headless run counts its own.
            scene.Stats = stats;
            return (scene.Services.Get<ApplicationPause>()!, () => scene, scene.Step);
        }
        var pause = new ApplicationPause();
        var loader = new GameComposition
        {
            Seed = run.Seed,
            Fps = run.Fps,
            DebugKeys = run.DebugKeys,
            Log = _gameLog,
            Store = _store!,
            Input = input,
            Devices = GameDevices.Recorded(audio: audio, pause: pause),
            Stats = stats,
        }.Scenes(content);
        return (pause, () => loader.ActiveScene!, loader.Step);
    }

    /// <summary>The frames the recorded run lasted.</summary>
    public long Frames => _deltas.Length;

    /// <summary>The frames replayed so far.</summary>
    public long Frame { get; private set; }

    /// <summary>The scene that runs now.</summary>
    public Scene Running => _running();

    /// <summary>Plays the next recorded frame; past the last one it does nothing.</summary>
    public void StepFrame()
    {
        if (Frame >= Frames) return;
        _pause.Set(_paused[Frame]);
        _step(_deltas[Frame]);
        Frame++;
        _comparer.EndFrame(Frame, Running, _gameLog.Entries);
    }

    /// <summary>Plays every frame left and returns the verdict.</summary>
    public ReplayResult PlayToEnd()
    {
        while (Frame < Frames) StepFrame();
        return Finish();
    }

    /// <summary>The verdict on the frames played (a replay stopped early differs from the recording).</summary>
    public ReplayResult Finish() => _comparer.Finish(Running, _gameLog.Entries);

    public void Dispose()
    {
        try
        {
            _store?.Dispose();
        }
        finally
        {
            if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        }
    }

    private static void Restore(SqliteKeyValueStore store, IReadOnlyList<KeyValuePair<string, object>> stored)
    {
        store.DeleteAll();
        foreach (var (key, value) in stored)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
    }
}
