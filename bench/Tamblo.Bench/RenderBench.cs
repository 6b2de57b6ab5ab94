/*
 * Measures drawing alone: the setup opens one uncapped window, lays out a grid of positions, and
 * builds from it a plain scene, two levels and the bare loop's own shader, meshes and camera. No
 * scene is stepped once the setup is done, so a benchmark draws the same state in every frame.
 * Each benchmark method is one whole frame between BeginDrawing and EndDrawing, and one scene
 * renderer serves all three scenes. The clean-up releases the drawing resources while the window
 * is still open.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;

namespace Tamblo.Bench;

/// <summary>
/// One frame of a crowd of capsules, drawn by the scene renderer from a scene and by a bare raylib loop that
/// hands the same mesh and shader the same matrices in one instanced call; and the first level with that crowd on it,
/// once plain and once with a blob shadow under every person, so the cost of the shadows can be read against the
/// plain frame. Needs a display (xvfb-run works).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class RenderBench
{
    /// <summary>
    /// Shared by the scenes' material and the bare batch, so both ways of drawing show the same
    /// colour.
    /// </summary>
    private static readonly Color4 People = Color4.FromBytes(240, 200, 160);
    private Scene _scene = null!;
    private Scene _level = null!;
    private Scene _shadowedLevel = null!;
    private TextRenderer _text = null!;
    private SceneRenderer _renderer = null!;
    private WorldShader _bareShader = null!;
    private GpuMeshes _bareMeshes = null!;
    private readonly InstanceBatch _bareBatch = new();
    private Vector3[] _positions = [];
    private Camera3D _camera;

    [Params(1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Tamblo bench");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The benchmark needs a display.");
        // Zero lifts the frame-rate cap; with one, EndDrawing would wait for the next frame and
        // the wait would be measured.
        Raylib.SetTargetFPS(0);

        _scene = new Scene(log: new CapturingLogSink());
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(-4f, 8f, -1.5f);
        cameraObject.Transform.LookAt(new Vector3(-7.5f, 0f, 14f));
        cameraObject.AddComponent<Camera>();
        var material = new Tamblo.Engine.Rendering.Material(name: "people") { Color = People };
        // Filled before the levels are built, because Level reads these positions for its own
        // crowd.
        _positions = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            // Twenty people to a row, 0.4 apart, with rows 0.5 apart through integer division:
            // person 0 stands at x -11.5, z 4, person 19 at x -3.9, z 4, and person 999 in row 49
            // at z 28.5.
            _positions[i] = new Vector3(-7.5f + (i % 20) * 0.4f - 4f, 0.45f, 4f + i / 20 * 0.5f);
            var person = new GameObject("npc");
            person.Transform.Position = _positions[i];
            person.Transform.LocalScale = new Vector3(0.3f, 0.45f, 0.3f);
            var renderer = person.AddComponent<MeshRenderer>();
            renderer.Primitive = PrimitiveKind.Capsule;
            renderer.SharedMaterial = material;
        }

        // The first level as the game builds it, with the same crowd added on its crowd platform.
        _level = Level(material, shadows: false);
        _shadowedLevel = Level(material, shadows: true);
        _scene.MakeCurrent();

        _text = TextRenderer.Load();
        _renderer = new SceneRenderer(_text);
        _bareShader = new WorldShader(ShaderVariants.Define(ShaderVariant.Toon));
        _bareMeshes = new GpuMeshes();
        // The cast keeps the division in floating point: 540 by 960 gives 0.5625, where integers
        // would give 0.
        var view = CameraView.From(Camera.FindMain(_scene)!, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight());
        _camera = view.ToRaylib();
    }

    /// <summary>
    /// Both levels use the same seed, positions and material, so they differ only in the shadows.
    /// The crowd is added after the two stepped frames, so no frame is ever simulated with it.
    /// </summary>
    private Scene Level(Tamblo.Engine.Rendering.Material material, bool shadows)
    {
        var level = new Scene(log: new CapturingLogSink(), seed: 7);
        Tamblo.Content.GameSceneAssembly.Build(level);
        level.StepFrames(2);
        foreach (var position in _positions)
        {
            var person = new GameObject(level, "npc");
            person.Transform.Position = position;
            person.Transform.LocalScale = new Vector3(0.3f, 0.45f, 0.3f);
            var renderer = person.AddComponent<MeshRenderer>();
            renderer.Primitive = PrimitiveKind.Capsule;
            renderer.SharedMaterial = material;
            if (shadows)
                Tamblo.Content.ShadowCasting.Cast(person, 0.45f, 0.4f, 6f);
        }

        return level;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Everything that lives on the graphics context goes before CloseWindow, which ends that
        // context.
        _bareMeshes.Dispose();
        _bareShader.Dispose();
        _renderer.Dispose();
        _text.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The other benchmarks' ratios are reported against this loop. Its camera was worked out once
    /// in the setup, but the matrices are rebuilt in every frame and count towards its time.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void BareInstancedLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        MirroredPass.Begin(_camera);
        _bareShader.SetFrame(_camera.Position, Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), Vector3.One, 40f, 160f);
        _bareShader.SetBatch(ShadeParameters.Derived);
        // The batch is a field that lives across frames, so it is emptied before this frame's
        // people are added.
        _bareBatch.Clear();
        var scale = Matrix4x4.CreateScale(0.3f, 0.45f, 0.3f);
        // Scale stands first because System.Numerics transforms row vectors from left to right;
        // the other way round the position would shrink too, taking x from -11.5 to -3.45.
        foreach (var p in _positions)
            _bareBatch.Add(scale * Matrix4x4.CreateTranslation(p), People);
        _bareBatch.Draw(_bareMeshes.Get(PrimitiveMeshes.Get(PrimitiveKind.Capsule)), _bareShader.Material);
        MirroredPass.End();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void SceneRendererFrame()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_scene);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void LevelWithCrowdFrame()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_level);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void LevelWithShadowedCrowdFrame()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_shadowedLevel);
        Raylib.EndDrawing();
    }
}
