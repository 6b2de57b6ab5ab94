using System.Numerics;

namespace Tamblo.Engine.Rendering;

/// <summary>Low-poly meshes of the built-in shapes; software GL pays per vertex, so each shape keeps to a few dozen.</summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh>[] Shared =
    [
        new(() => Box(Vector3.One)),
        new(() => Sphere(0.5f, 10, 6)),
        new(() => Cylinder(0.5f, 2f, 10)),
        new(() => Capsule(0.5f, 2f, 10, 3)),
        new(() => Plane(10f)),
        new(() => Quad(1f)),
        new(() => Cone(0.5f, 1f, 10)),
    ];

    /// <summary>The shared, immutable mesh of a built-in shape.</summary>
    public static Mesh Get(PrimitiveKind kind) => Shared[(int)kind].Value;

    /// <summary>Makes every shape's mesh now, on the calling thread, so that a later <see cref="Get"/> finds it made.</summary>
    public static void MakeAll()
    {
        foreach (var shape in Shared)
            _ = shape.Value;
    }

    /// <summary>A box of the given size centred on the origin, flat-shaded (24 vertices).</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var n = axes[axis] * sign;
                var c = n * half;
                var du = u * half;
                var dv = v * half;
                b.Quad(b.Add(c - du - dv, n), b.Add(c + du - dv, n), b.Add(c + du + dv, n), b.Add(c - du + dv, n));
            }
        }

        return b.Build("Cube");
    }

    /// <summary>A smooth sphere centred on the origin with the given number of sides around y and bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int sides, int bands)
    {
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= bands; i++)
        {
            var polar = MathF.PI * i / bands;
            var (sin, cos) = DeterministicMath.SinCos(polar);
            profile.Add(new ProfilePoint(radius * sin, radius * cos, sin, cos));
        }

        var b = new MeshBuilder();
        Lathe(b, profile, sides);
        return b.Build("Sphere");
    }

    /// <summary>A cylinder along y centred on the origin, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int sides)
    {
        var b = new MeshBuilder();
        var h = height / 2f;
        Lathe(b, [new(radius, h, 1f, 0f), new(radius, -h, 1f, 0f)], sides);
        Cap(b, radius, h, Vector3.UnitY, sides);
        Cap(b, radius, -h, -Vector3.UnitY, sides);
        return b.Build("Cylinder");
    }

    /// <summary>A capsule along y centred on the origin: a cylinder of the given radius closed by half-spheres, <paramref name="height"/> tip to tip.</summary>
    public static Mesh Capsule(float radius, float height, int sides, int capBands)
    {
        var straight = MathF.Max(0f, height / 2f - radius);
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= capBands; i++)
        {
            var (sin, cos) = DeterministicMath.SinCos(MathF.PI / 2f * i / capBands);
            profile.Add(new ProfilePoint(radius * sin, straight + radius * cos, sin, cos));
        }

        for (var i = 0; i <= capBands; i++)
        {
            var (sin, cos) = DeterministicMath.SinCos(MathF.PI / 2f * (1f + (float)i / capBands));
            profile.Add(new ProfilePoint(radius * sin, -straight + radius * cos, sin, cos));
        }

        var b = new MeshBuilder();
        Lathe(b, profile, sides);
        return b.Build("Capsule");
    }

    /// <summary>A square of the given side in the xz plane, facing +y.</summary>
    public static Mesh Plane(float size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        var n = Vector3.UnitY;
        b.Quad(b.Add(new(-h, 0f, -h), n), b.Add(new(h, 0f, -h), n), b.Add(new(h, 0f, h), n), b.Add(new(-h, 0f, h), n));
        return b.Build("Plane");
    }

    /// <summary>A square of the given side in the xy plane, facing −z.</summary>
    public static Mesh Quad(float size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        var n = -Vector3.UnitZ;
        b.Quad(b.Add(new(-h, -h, 0f), n), b.Add(new(h, -h, 0f), n), b.Add(new(h, h, 0f), n), b.Add(new(-h, h, 0f), n));
        return b.Build("Quad");
    }

    /// <summary>A cone along y centred on the origin, its tip up, smooth sides and a flat base.</summary>
    public static Mesh Cone(float radius, float height, int sides)
    {
        var slant = Vector2.Normalize(new Vector2(height, radius));
        var h = height / 2f;
        var b = new MeshBuilder();
        Lathe(b, [new(0f, h, slant.X, slant.Y, Sharp: true), new(radius, -h, slant.X, slant.Y)], sides);
        Cap(b, radius, -h, -Vector3.UnitY, sides);
        return b.Build("Cone");
    }

    // Revolves a profile (radius, height and normal in the radial plane) around y; a point on the axis becomes one
    // shared pole vertex, or, when sharp, one vertex per side so a tip keeps the normals of its faces.
    private static void Lathe(MeshBuilder b, IReadOnlyList<ProfilePoint> profile, int sides)
    {
        var rings = new int[profile.Count][];
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            rings[i] = new int[sides];
            var onAxis = p.Radius < 1e-6f;
            if (onAxis && !p.Sharp)
            {
                Array.Fill(rings[i], b.Add(new Vector3(0f, p.Height, 0f), new Vector3(0f, MathF.Sign(p.NormalY), 0f)));
                continue;
            }

            for (var s = 0; s < sides; s++)
            {
                var angle = MathF.Tau * (s + (onAxis ? 0.5f : 0f)) / sides;
                var (sin, cos) = DeterministicMath.SinCos(angle);
                rings[i][s] = b.Add(new Vector3(p.Radius * cos, p.Height, p.Radius * sin), new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin));
            }
        }

        for (var i = 0; i + 1 < profile.Count; i++)
        {
            for (var s = 0; s < sides; s++)
            {
                var next = (s + 1) % sides;
                b.Quad(rings[i][s], rings[i][next], rings[i + 1][next], rings[i + 1][s]);
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int sides)
    {
        var first = b.VertexCount;
        for (var s = 0; s < sides; s++)
        {
            var (sin, cos) = DeterministicMath.SinCos(MathF.Tau * s / sides);
            b.Add(new Vector3(radius * cos, y, radius * sin), normal);
        }

        for (var s = 1; s + 1 < sides; s++)
            b.Triangle(first, first + s, first + s + 1);
    }

    private readonly record struct ProfilePoint(float Radius, float Height, float NormalRadial, float NormalY, bool Sharp = false);
}
