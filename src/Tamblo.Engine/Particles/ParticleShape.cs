using System.Numerics;

namespace Tamblo.Engine.Particles;

/// <summary>The emitter's shape: its kind, a radius (sphere, cone), a spread angle in degrees (cone) and a size (box).</summary>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float Radius = 0f, float Angle = 0f, Vector3 Size = default)
{
    /// <summary>A point that emits along +z.</summary>
    public static ParticleShape Point => new(ParticleShapeKind.Point);

    /// <summary>A ball of <paramref name="radius"/> that emits outwards.</summary>
    public static ParticleShape Sphere(float radius) => new(ParticleShapeKind.Sphere, radius);

    /// <summary>A cone around +z opening by <paramref name="angle"/> degrees from a disc of <paramref name="radius"/>.</summary>
    public static ParticleShape Cone(float angle, float radius = 0f) => new(ParticleShapeKind.Cone, radius, angle);

    /// <summary>A box of <paramref name="size"/> that emits along +z.</summary>
    public static ParticleShape Box(Vector3 size) => new(ParticleShapeKind.Box, Size: size);
}
