using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Particles;

/// <summary>One live particle, in the effect's simulation space; the effect rewrites it every frame and the host draws it.</summary>
public struct Particle
{
    /// <summary>Where it is: world units, in world space or the effect's local frame (see the effect's simulation space).</summary>
    public Vector3 Position;

    /// <summary>How fast it moves, units per second, in the same space as <see cref="Position"/>.</summary>
    public Vector3 Velocity;

    /// <summary>Its width as drawn this frame, in world units.</summary>
    public float Size;

    /// <summary>Its colour as drawn this frame, alpha included.</summary>
    public Color4 Color;

    /// <summary>Its spin in the picture plane, degrees.</summary>
    public float Rotation;

    /// <summary>How fast it spins, degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Seconds since it was born.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Its width at birth, before the size-over-lifetime curve.</summary>
    public float StartSize;

    /// <summary>Its colour at birth, before the colour-over-lifetime gradient.</summary>
    public Color4 StartColor;

    /// <summary>How far through its life it is, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
