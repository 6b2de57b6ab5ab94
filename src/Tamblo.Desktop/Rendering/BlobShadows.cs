using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// The blob shadows of one frame: every caster is dropped straight down onto the highest receiving box top under it
/// and becomes one instance of a flat disc, all drawn in a single blended call. Lists are kept between frames.
/// </summary>
internal sealed class BlobShadows
{
    // Lifted a little off the surface so the disc never fights the surface's depth.
    private const float Lift = 0.03f;

    // The size of the plane the disc is drawn on, so a disc of radius r is the plane scaled by 2r / PlaneSize.
    private const float PlaneSize = 10f;

    // The shadow widens as its caster rises, by this share of its radius at the fade height.
    private const float Spread = 0.6f;

    /// <summary>The colour of every shadow; its alpha is set per shadow.</summary>
    public static readonly Color4 Tone = new(0.07f, 0.07f, 0.14f);

    private readonly List<Caster> _casters = [];
    private readonly List<Surface> _surfaces = [];
    private readonly List<Disc> _discs = [];

    /// <summary>The disc instances of the frame, filled by <see cref="Resolve"/>.</summary>
    public InstanceBatch Discs { get; } = new();

    /// <summary>Where the discs of the frame lie, in the order of <see cref="Discs"/>.</summary>
    public IReadOnlyList<Disc> Placed => _discs;

    public void Clear()
    {
        _casters.Clear();
        _surfaces.Clear();
        _discs.Clear();
        Discs.Clear();
    }

    public void AddCaster(BlobShadow shadow)
    {
        if (shadow.Opacity > 0f && shadow.Radius > 0f)
            _casters.Add(new Caster(shadow.Transform.Position, shadow.Radius, shadow.Opacity, MathF.Max(shadow.FadeHeight, 0.01f), shadow.Reach));
    }

    /// <summary>Adds the top of a receiving renderer's bounds, measured from its mesh and world matrix.</summary>
    public void AddSurface(Mesh mesh, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, world);
        var half = (mesh.BoundsMax - mesh.BoundsMin) / 2f;
        // The extent of a transformed box along each world axis (System.Numerics rows are the box's axes).
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        _surfaces.Add(new Surface(centre.X - extent.X, centre.X + extent.X, centre.Z - extent.Z, centre.Z + extent.Z, centre.Y + extent.Y));
    }

    /// <summary>Turns the frame's casters into discs on the surfaces below them.</summary>
    public void Resolve()
    {
        foreach (var caster in _casters)
        {
            if (!TryFindTop(caster, out var top))
                continue;
            var height = MathF.Max(0f, caster.Position.Y - top);
            var fade = 1f - height / caster.FadeHeight;
            if (fade <= 0f)
                continue;
            var radius = caster.Radius * (1f + Spread * (1f - fade));
            var scale = 2f * radius / PlaneSize;
            var centre = new Vector3(caster.Position.X, top + Lift, caster.Position.Z);
            var alpha = caster.Opacity * fade;
            _discs.Add(new Disc(centre, radius, alpha));
            Discs.Add(Matrix4x4.CreateScale(scale, 1f, scale) * Matrix4x4.CreateTranslation(centre), Tone with { A = alpha });
        }
    }

    /// <summary>The highest receiving top under the caster that is not above it by more than its reach.</summary>
    private bool TryFindTop(in Caster caster, out float top)
    {
        var found = false;
        top = float.NegativeInfinity;
        var p = caster.Position;
        var ceiling = p.Y + caster.Reach;
        foreach (var s in _surfaces)
        {
            if (p.X < s.MinX || p.X > s.MaxX || p.Z < s.MinZ || p.Z > s.MaxZ || s.Top > ceiling || s.Top <= top)
                continue;
            top = s.Top;
            found = true;
        }

        return found;
    }

    /// <summary>One shadow on a surface: its centre (just above the surface), its radius and the darkness of its middle.</summary>
    public readonly record struct Disc(Vector3 Centre, float Radius, float Alpha);

    private readonly record struct Caster(Vector3 Position, float Radius, float Opacity, float FadeHeight, float Reach);

    private readonly record struct Surface(float MinX, float MaxX, float MinZ, float MaxZ, float Top);
}
