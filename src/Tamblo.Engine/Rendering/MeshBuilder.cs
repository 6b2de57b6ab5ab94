using System.Numerics;

namespace Tamblo.Engine.Rendering;

/// <summary>Collects vertices and triangles, winding each triangle to face the way its vertex normals point.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _vertices.Count;

    public int Add(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _vertices.Count - 1;
    }

    // The winding is decided here rather than by each shape's index arithmetic, so no shape can come out inside-out.
    public void Triangle(int a, int b, int c)
    {
        var geometric = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (geometric.LengthSquared() < 1e-12f)
            return;
        var facing = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(geometric, facing) < 0f)
            (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _indices]);
}
