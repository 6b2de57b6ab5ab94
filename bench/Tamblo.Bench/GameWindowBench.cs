using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Particles;
using Tamblo.Desktop.Rendering;
using Tamblo.Desktop.UI;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Bench;

/// <summary>
/// One window frame of level 10 as the bot plays it, drawn at 540 x 960 at a chosen moment of the run (the crowd
/// walking and dying at frame 300, a row of gems and a disaster at 900, the finish and the stairs at 1700): the
/// frame the window draws, without its views (<see cref="GameFrame"/>), and whole, with its particles, views and
/// screen-edge flash as the window composes them (<see cref="WholeWindowFrame"/>). Needs a display (xvfb-run works).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class GameWindowBench
{
    private Scene _scene = null!;
    private TextRenderer _text = null!;
    private SceneRenderer _renderer = null!;
    private SceneRenderer _wholeRenderer = null!;
    private ParticleDrawer _particles = null!;
    private ViewRenderer _views = null!;

    [Params(300, 900, 1700)]
    public int Frame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Tamblo bench");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The benchmark needs a display.");
        Raylib.SetTargetFPS(0);

        var store = new MemoryKeyValueStore();
        store.SetInt("Stats_MaxFinishedLevel", 9);
        Scene scene = null!;
        var bot = new AutoPlayer(() => scene);
        scene = HeadlessHost.CreateScene(new HeadlessOptions { Seed = 1 }, new CapturingLogSink(), store, bot, GameSceneAssembly.Build);
        for (var i = 0; i < Frame; i++)
            scene.Step(1f / 60f);
        _scene = scene;
        _text = TextRenderer.Load();
        _renderer = new SceneRenderer(_text);
        _particles = new ParticleDrawer();
        _wholeRenderer = new SceneRenderer(_text) { DrawInWorld = camera => _particles.Draw(_scene, camera) };
        _views = new ViewRenderer();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _wholeRenderer.Dispose();
        _particles.Dispose();
        _text.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void GameFrame()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_scene);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void WholeWindowFrame()
    {
        Raylib.BeginDrawing();
        _wholeRenderer.Draw(_scene);
        _views.Draw(_scene, _text);
        Raylib.EndDrawing();
    }
}
