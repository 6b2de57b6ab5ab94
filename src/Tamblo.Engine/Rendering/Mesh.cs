using System.Numerics;

namespace Tamblo.Engine.Rendering;

/// <summary>An indexed triangle mesh with one normal per vertex; triangles wind counter-clockwise seen from the side their normals face.</summary>
public sealed class Mesh
{
    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly ushort[] _indices;

    /// <summary>A mesh from positions, normals (one per position) and triangle indices (three per triangle).</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        if (vertices.Length != normals.Length)
            throw new ArgumentException("A mesh needs one normal per vertex.", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("A mesh needs three indices per triangle.", nameof(indices));
        foreach (var index in indices)
        {
            if (index >= vertices.Length)
                throw new ArgumentException($"Index {index} is past the {vertices.Length} vertices.", nameof(indices));
        }

        Name = name;
        _vertices = vertices;
        _normals = normals;
        _indices = indices;
        (BoundsMin, BoundsMax) = Bounds(vertices);
    }

    /// <summary>A name for logs and dumps.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Triangle indices, three per triangle.</summary>
    public ReadOnlySpan<ushort> Indices => _indices;

    /// <summary>The number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>The smallest corner of the axis-aligned box around the vertices.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The largest corner of the axis-aligned box around the vertices.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>A flat-shaded mesh from a triangle list, three corners per triangle, wound counter-clockwise seen from outside.</summary>
    public static Mesh FromTriangles(string name, ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length % 3 != 0)
            throw new ArgumentException("A triangle list needs three corners per triangle.", nameof(corners));
        var vertices = corners.ToArray();
        var normals = new Vector3[vertices.Length];
        var indices = new ushort[vertices.Length];
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var n = Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]);
            n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
            normals[i] = normals[i + 1] = normals[i + 2] = n;
        }

        for (var i = 0; i < indices.Length; i++)
            indices[i] = checked((ushort)i);
        return new Mesh(name, vertices, normals, indices);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static (Vector3 Min, Vector3 Max) Bounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
