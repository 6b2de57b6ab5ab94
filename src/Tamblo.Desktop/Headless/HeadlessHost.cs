using System.Text;
using System.Text.Json;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Diagnostics;
using Tamblo.Desktop.Recording;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Headless;

/// <summary>
/// Runs the game scene with no window: a fixed frame time, the store in the data folder, scripted input, the log
/// on the output, and a dump of the scene at the end. <see cref="Run"/> returns the exit code of <see cref="ExitCodes"/>:
/// 0 at a normal end, 2 for options, an input script, content or a data folder that cannot be used (message on the
/// error writer), 1 for an unhandled error (the exception on the error writer).
/// </summary>
public sealed class HeadlessHost
{
    private readonly TextWriter _error;
    private readonly Action<Scene>? _build;
    private string? _dumpJson;
    private RunRecorder? _recorder;
    private CapturingLogSink? _sceneLog;

    /// <summary>Prepares a run of <paramref name="options"/>; the log goes to <paramref name="output"/> and problems to <paramref name="error"/> (standard output and error when null); <paramref name="build"/> puts the scene together (the game's by default).</summary>
    public HeadlessHost(HeadlessOptions options, TextWriter? output = null, TextWriter? error = null, Action<Scene>? build = null)
    {
        Options = options;
        _error = error ?? Console.Error;
        _build = build;
        Log = new CapturingLogSink(new ConsoleLogSink(output ?? Console.Out));
    }

    public HeadlessOptions Options { get; }

    /// <summary>Every log line of the run, also written to the output as it came.</summary>
    public CapturingLogSink Log { get; }

    /// <summary>The scene of the run, once <see cref="Run"/> has made it; it stays readable after the run, but its store is closed then (the dump keeps the store).</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Every analytics report of the run, in the order made; a configured service gets them too.</summary>
    public RecordingAnalyticsTransport Reports { get; } = new();

    /// <summary>The JSON dump taken at the end of a run that ended normally, or null.</summary>
    public string? DumpJson => _dumpJson;

    /// <summary>Runs the scene for the options' frame count and returns the exit code.</summary>
    public int Run()
    {
        if (Options.Problem() is { } problem)
        {
            _error.WriteLine(problem);
            return ExitCodes.BadInput;
        }
        DataFolderServices? data = null;
        try
        {
            IReadOnlyList<InputEvent> events = Options.InputFile is { } file ? InputScript.Load(file) : [];
            // The content is read and checked before the store is opened, so that a bad file stores none of the --set values.
            var content = Options.Content.Load();
            var build = _build ?? (scene => GameSceneAssembly.Build(scene, content));
            data = DataFolderServices.Open(DataFolder.Resolve(Options.DataDir), Options.Sets, Options.AnalyticsEnvironment, Log);
            RunScene(data, events, build, content);
            _dumpJson = TakeDump();
            if (Options.DumpFile is { } dumpFile) File.WriteAllText(dumpFile, _dumpJson);
            if (Options.StatsFile is { } statsFile && Scene?.Stats is { } stats) StatsFile.Write(statsFile, stats);
            if (_recorder is not null) RecordingFile.Save(Options.RecordFile!, _recorder.Finish(Scene!, _sceneLog!.Entries, _dumpJson));
            return ExitCodes.Normal;
        }
        catch (Exception e)
        {
            return ExitCodes.Report(e, _error);
        }
        finally
        {
            data?.Dispose();
        }
    }

    /// <summary>The dump parsed, or null before a normal end; the caller disposes it.</summary>
    public JsonDocument? ParseDump() => _dumpJson is null ? null : JsonDocument.Parse(_dumpJson);

    private static Action<Scene> Crowded(Action<Scene> build, CrowdSize crowd) => scene =>
    {
        build(scene);
        crowd.ApplyTo(scene);
    };

    private void RunScene(DataFolderServices data, IReadOnlyList<InputEvent> events, Action<Scene> build, GameContent content)
    {
        Scene scene = null!;
        // The bot reads the scene it plays, so it is handed the scene once made.
        IInputSource input = Options.Autoplay ? new AutoPlayer(() => scene) : new ScriptedInputSource(events);
        // A recording starts from the store as the run found it, and keeps the lines of the game's log apart from the host's.
        if (Options.RecordFile is not null)
        {
            _recorder = new RunRecorder(RecordedHost.Headless, Options.Seed, Options.Fps, debugKeys: true, data.Store.Snapshot(), RecordingNotes(), content.Files);
            _sceneLog = new CapturingLogSink(Log);
            input = _recorder.Wrap(input);
        }
        if (Options.Crowd is { } crowd) build = Crowded(build, crowd);
        // Configured services hear the run's reports too, beside the record kept in memory.
        scene = Composition(Options, _sceneLog ?? (ILogSink)Log, data.Store, input, data.Reports(Reports)).GameScene(build);
        Scene = scene;
        // Counted from the first frame on: the build is the start's cost, not the frames'.
        if (Options.StatsFile is not null) scene.Stats = new FrameStats(Options.FrameCount);
        float dt = 1f / Options.Fps;
        for (int i = 0, n = Options.FrameCount; i < n; i++)
        {
            _recorder?.BeginFrame(dt, paused: false);
            scene.Step(dt);
            _recorder?.EndFrame(scene, _sceneLog!.Entries);
            data.Pump();
        }
    }

    /// <summary>A game scene set up as every headless run sets it up (fixed frame rate, a 1080 x 1920 screen, debug keys on, haptics counted, analytics and sound recorded), fed by <paramref name="input"/> and put together by <paramref name="build"/>; not yet stepped. Its analytics reports go to <paramref name="analytics"/>, a fresh record in memory when null.</summary>
    public static Scene CreateScene(HeadlessOptions options, ILogSink log, IKeyValueStore store, IInputSource input, Action<Scene> build,
        IAnalyticsTransport? analytics = null) =>
        Composition(options, log, store, input, analytics).GameScene(build);

    // Nothing is felt, heard or sent from a headless run: pulses are counted, sound and reports recorded, all to be read
    // after the run; its screen is the scripts' own, and the debug keys are always on.
    private static GameComposition Composition(HeadlessOptions options, ILogSink log, IKeyValueStore store, IInputSource input, IAnalyticsTransport? analytics) => new()
    {
        Seed = options.Seed,
        Fps = options.Fps,
        DebugKeys = true,
        Log = log,
        Store = store,
        Input = input,
        Devices = GameDevices.Recorded(analytics),
        ScreenSize = InputScript.ScreenSize,
    };

    private string[] RecordingNotes() =>
        Options.Autoplay ? ["autoplay"] : Options.InputFile is { } file ? ["input " + Path.GetFileName(file)] : [];

    private string TakeDump()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            SceneDump.Write(json, Scene!, typeof(GameSceneAssembly).Assembly);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
