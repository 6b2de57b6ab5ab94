using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Window;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using EngineCamera = Tamblo.Engine.Rendering.Camera;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// Turns a scene into draw calls each frame, between BeginDrawing and EndDrawing: the background in the sky's tint,
/// the world through the main camera (opaque batches, then the blob shadows, then blended surfaces far to near, then <see cref="DrawInWorld"/>),
/// then the world labels.
/// Needs an open window; owns its shaders and GPU meshes, not the text renderer.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const float NoFog = 1e9f;
    private readonly WorldShader?[] _shaders = new WorldShader?[ShaderVariants.Count];
    private readonly GpuMeshes _meshes = new();
    private (Vector3 Eye, Vector3 Light, Vector3 Fog, float FogStart, float FogEnd) _frame;
    private readonly FrameCollector _collector = new();
    private readonly LabelMarkDrawer _marks = new();
    private readonly InstanceBatch _single = new();
    private readonly HudKeepOut _hud = new();
    private readonly TextRenderer _text;
    private readonly LabelLayout _layout;
    private const float PlateRoundness = 0.4f;
    private const int PlateSegments = 6;

    /// <summary>A renderer that draws labels with the given text renderer.</summary>
    public SceneRenderer(TextRenderer text)
    {
        _text = text;
        _layout = new LabelLayout(text.Measure);
        foreach (var kind in Enum.GetValues<PrimitiveKind>())
            _meshes.Pin(PrimitiveMeshes.Get(kind));
    }

    /// <summary>Called inside the mirrored 3D pass after the world's surfaces, with the camera in game coordinates, for what the scene renderer does not draw itself (particles).</summary>
    public Action<Camera3D>? DrawInWorld { get; set; }

    private EngineCamera? _camera;
    private Scene? _cameraScene;

    /// <summary>What the last <see cref="Draw(Scene)"/> drew.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Clears the screen and draws the scene through its main camera; with no camera only the background is drawn.</summary>
    public void Draw(Scene scene)
    {
        var settings = RenderSettings.For(scene);
        // The search walks the whole scene, crowd and all: it is made again only when the camera found goes.
        if (_cameraScene != scene || _camera is not { IsActiveAndEnabled: true })
        {
            _camera = EngineCamera.FindMain(scene);
            _cameraScene = scene;
        }
        var camera = _camera;
        Raylib.ClearBackground(ColorConversion.ToRaylib(Background(settings, camera)));
        if (camera is null)
        {
            LastFrame = default;
            return;
        }

        var layout = DisplayScale.LayoutSize();
        _collector.ScreenHeight = (int)MathF.Round(layout.Y);
        _collector.ScreenWidth = (int)MathF.Round(layout.X);
        var view = CameraView.From(camera, layout.Y > 0f ? layout.X / layout.Y : 0f);
        _hud.Collect(scene, new Vector2(_collector.ScreenWidth, _collector.ScreenHeight));
        _collector.KeepOut = _hud;
        _collector.Collect(scene, view);
        var camera3D = view.ToRaylib();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        MirroredPass.Begin(camera3D);
        SetFrameUniforms(settings, view);
        var calls = DrawOpaque(out var objects);
        calls += DrawShadows();
        calls += DrawTransparent();
        DrawInWorld?.Invoke(camera3D);
        MirroredPass.End();
        DrawLabels(view);
        LastFrame = new RenderStats(calls, objects + _collector.Transparent.Count, _collector.Labels.Count);
        _meshes.EndFrame();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var shader in _shaders)
            shader?.Dispose();
    }

    private static Color4 Background(RenderSettings settings, EngineCamera? camera)
    {
        if (settings.Skybox is { } sky && sky.TryGetColor(ShaderProperty.TintColor, out var tint))
            return tint with { A = 1f };
        return camera?.BackgroundColor ?? Color4.Black;
    }

    private void SetFrameUniforms(RenderSettings settings, in CameraView view)
    {
        var light = settings.LightDirection.LengthSquared() > 0f ? Vector3.Normalize(settings.LightDirection) : -Vector3.UnitY;
        var fog = ColorConversion.ToVector3(settings.FogColor);
        var (start, end) = settings.Fog ? (settings.FogStartDistance, settings.FogEndDistance) : (NoFog, NoFog * 2f);
        _frame = (view.Position, light, fog, start, end);
        foreach (var shader in _shaders)
            shader?.SetFrame(view.Position, light, fog, start, end);
    }

    // A variant is compiled the first time something is drawn with it: the loading scene, which draws none, comes up
    // without waiting for the world's shaders, and a variant made mid-frame starts from that frame's uniforms.
    private WorldShader Shader(ShaderVariant variant)
    {
        ref var shader = ref _shaders[(int)variant];
        if (shader is null)
        {
            shader = new WorldShader(ShaderVariants.Define(variant));
            shader.SetFrame(_frame.Eye, _frame.Light, _frame.Fog, _frame.FogStart, _frame.FogEnd);
        }
        return shader;
    }

    private int DrawOpaque(out int objects)
    {
        objects = 0;
        var batches = _collector.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var entry = batches[i];
            Draw(entry.Key, entry.Batch);
            objects += entry.Batch.Count;
        }

        return batches.Count;
    }

    // The shadows lie on the opaque world and under everything blended; one call draws them all. They test depth
    // (a figure in front hides the shadow behind it) but write none, so overlapping discs darken together.
    private int DrawShadows()
    {
        var discs = _collector.Shadows.Discs;
        if (discs.Count == 0)
            return 0;
        var shader = Shader(ShaderVariant.Shadow);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        discs.Draw(_meshes.Get(PrimitiveMeshes.Get(PrimitiveKind.Plane)), shader.Material);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 1;
    }

    private int DrawTransparent()
    {
        var items = _collector.Transparent;
        if (items.Count == 0)
            return 0;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var item in items)
        {
            _single.Clear();
            _single.Add(item.World, item.Color);
            Draw(item.Key, _single);
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        return items.Count;
    }

    private void Draw(in BatchKey key, InstanceBatch batch)
    {
        var shader = Shader(key.Variant);
        shader.SetBatch(key.Shade);
        // Inside the mirrored pass front faces are the ones culled normally (see MirroredPass).
        if (key.Culling == FaceCulling.None)
            Rlgl.DisableBackfaceCulling();
        else if (key.Culling == FaceCulling.Front)
            Rlgl.SetCullFace(1);
        batch.Draw(_meshes.Get(key.Mesh), shader.Material);
        if (key.Culling == FaceCulling.None)
            Rlgl.EnableBackfaceCulling();
        else if (key.Culling == FaceCulling.Front)
            Rlgl.SetCullFace(0);
    }

    private void DrawLabels(in CameraView view)
    {
        var labels = _collector.Labels;
        if (labels.Count == 0)
            return;
        _layout.Arrange(labels, view, new Vector2(_collector.ScreenWidth, _collector.ScreenHeight), _hud.Areas);
        var placed = _layout.Placed;
        // The plates go down first and outside the text's shader; the layout keeps them apart, so no order matters.
        for (int i = 0; i < placed.Count; i++)
        {
            var plate = placed[i].Plate;
            Raylib.DrawRectangleRounded(new Rectangle(plate.X, plate.Y, plate.Width, plate.Height), PlateRoundness, PlateSegments,
                ColorConversion.ToRaylib(placed[i].PlateColor));
        }

        _text.Begin();
        for (int i = 0; i < placed.Count; i++)
        {
            var item = placed[i];
            var label = item.Label;
            _text.Draw(label.Text, item.TextTopLeft, item.Pixels, label.Color);
            if (label.Mark != LabelMark.None)
                _marks.Add(label.Mark, item.MarkCentre, item.Pixels, label.Color);
        }

        _text.End();
        _marks.DrawAll();
    }
}
