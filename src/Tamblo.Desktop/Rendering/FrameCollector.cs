using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame and sorts what it finds into instanced batches, blended items and labels.
/// Every list and batch buffer is kept between frames, so a steady scene allocates nothing.
/// </summary>
internal sealed class FrameCollector
{
    // A batch whose key has not come up for this many frames is dropped: keys drift while a dissolve animates.
    private const int StaleFrames = 120;

    private readonly Dictionary<BatchKey, BatchEntry> _batches = [];
    private readonly List<BatchEntry> _drawn = [];
    private readonly List<BatchKey> _stale = [];
    private long _frame;

    public List<TransparentItem> Transparent { get; } = [];

    public List<TextLabel> Labels { get; } = [];

    /// <summary>The blob shadows of the frame, dropped onto the receiving surfaces once the walk is done.</summary>
    public BlobShadows Shadows { get; } = new();

    /// <summary>The batches with instances this frame, in the order their keys first came up.</summary>
    public IReadOnlyList<BatchEntry> Batches => _drawn;

    public int BatchCount => _batches.Count;

    /// <summary>The height in pixels of the screen being drawn, for the quads that keep a least height on it.</summary>
    public int ScreenHeight { get; set; } = 1;

    /// <summary>The width in pixels of the screen being drawn.</summary>
    public int ScreenWidth { get; set; } = 1;

    /// <summary>The HUD's areas, which the badges of the world's labels keep out of like the labels; null keeps nothing out.</summary>
    public HudKeepOut? KeepOut { get; set; }

    public void Collect(Scene scene, in CameraView view)
    {
        _frame++;
        foreach (var entry in _drawn)
            entry.Batch.Clear();
        _drawn.Clear();
        Transparent.Clear();
        Labels.Clear();
        Shadows.Clear();

        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i], view);
        Shadows.Resolve();

        Transparent.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
        if (_frame % StaleFrames == 0)
            DropStale();
    }

    private void Visit(GameObject obj, in CameraView view)
    {
        // Children are visited only under active parents, so the object's own flag settles it.
        if (!obj.ActiveSelf || !obj.Exists)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true } renderer:
                    AddRenderer(renderer, view);
                    break;
                case SpriteQuad { IsActiveAndEnabled: true } sprite:
                    AddSprite(sprite, view);
                    break;
                case TextLabel { IsActiveAndEnabled: true } label when label.Text.Length > 0:
                    Labels.Add(label);
                    break;
                case BlobShadow { IsActiveAndEnabled: true } shadow:
                    Shadows.AddCaster(shadow);
                    break;
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i).GameObject, view);
    }

    private void AddRenderer(MeshRenderer renderer, in CameraView view)
    {
        if (renderer.SharedMaterial is not { } material || material.Shader == ShaderKind.Sky)
            return;
        var variant = ShaderVariants.For(material.Shader);
        var color = ShadeResolver.MainColor(renderer);
        var world = renderer.Transform.LocalToWorldMatrix;
        if (renderer.ReceiveShadows)
            Shadows.AddSurface(renderer.Mesh, world);
        var culling = world.GetDeterminant() < 0f ? FaceCulling.Front : FaceCulling.Back;
        var key = new BatchKey(renderer.Mesh, variant, ShadeResolver.Shade(renderer, variant), culling);
        var blended = material.IsTransparent || (material.Shader == ShaderKind.Dissolve && color.A < 0.999f);
        Add(key, world, color, blended, view);
    }

    private void AddSprite(SpriteQuad sprite, in CameraView view)
    {
        var transform = sprite.Transform;
        var size = sprite.Size;
        Matrix4x4 world;
        if (sprite.FaceCamera)
        {
            // Turned like the camera, the quad's −z face looks back at it.
            var m = transform.LocalToWorldMatrix;
            var scale = new Vector3(size.X * new Vector3(m.M11, m.M12, m.M13).Length(), size.Y * new Vector3(m.M21, m.M22, m.M23).Length(), 1f);
            if (sprite.MinScreenHeight > 0f)
                scale *= LeastScale(scale.Y, sprite.MinScreenHeight, sprite.MinScreenHeightReach, transform.Position, view);
            if (UnderHud(transform.Position, scale, view))
                return;
            world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
        }
        else
        {
            world = Matrix4x4.CreateScale(size.X, size.Y, 1f) * transform.LocalToWorldMatrix;
        }

        var key = new BatchKey(PrimitiveMeshes.Get(PrimitiveKind.Quad), ShaderVariant.Unlit, ShadeParameters.Derived, sprite.FaceCamera ? FaceCulling.Back : FaceCulling.None);
        Add(key, world, sprite.Color, sprite.Color.A < 0.999f, view);
    }

    private bool UnderHud(Vector3 at, Vector3 scale, in CameraView view)
    {
        if (KeepOut is not { Areas.Count: > 0 } hud || !view.TryProject(at, view.ToRaylib(), ScreenWidth, ScreenHeight, out var screen, out var depth))
            return false;
        var pixels = view.PixelsPerUnit(depth, ScreenHeight);
        return hud.Overlaps(screen, new Vector2(scale.X, scale.Y) * pixels);
    }

    /// <summary>How much a thing <paramref name="worldHeight"/> tall at <paramref name="at"/> must grow to fill <paramref name="minShare"/> of the screen's height; at least 1.</summary>
    private float LeastScale(float worldHeight, float minShare, float reach, Vector3 at, in CameraView view)
    {
        var depth = Vector3.Dot(at - view.Position, view.Forward);
        if (depth <= view.Near || depth > reach || worldHeight <= 0f)
            return 1f;
        var pixels = worldHeight * view.PixelsPerUnit(depth, ScreenHeight);
        return MathF.Max(1f, minShare * ScreenHeight / pixels);
    }

    private void Add(in BatchKey key, in Matrix4x4 world, Color4 color, bool blended, in CameraView view)
    {
        if (blended)
        {
            Transparent.Add(new TransparentItem(key, world, color, Vector3.DistanceSquared(world.Translation, view.Position)));
            return;
        }

        if (!_batches.TryGetValue(key, out var entry))
        {
            entry = new BatchEntry(key);
            _batches.Add(key, entry);
        }

        if (entry.Batch.Count == 0)
            _drawn.Add(entry);
        entry.LastFrame = _frame;
        entry.Batch.Add(world, color);
    }

    private void DropStale()
    {
        _stale.Clear();
        foreach (var (key, entry) in _batches)
        {
            if (_frame - entry.LastFrame > StaleFrames)
                _stale.Add(key);
        }

        foreach (var key in _stale)
            _batches.Remove(key);
    }

    /// <summary>One batch and the frame it was last filled in.</summary>
    internal sealed class BatchEntry(BatchKey key)
    {
        public BatchKey Key { get; } = key;

        public InstanceBatch Batch { get; } = new();

        public long LastFrame { get; set; }
    }
}
