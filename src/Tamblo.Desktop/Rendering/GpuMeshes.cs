using Raylib_cs;
using EngineMesh = Tamblo.Engine.Rendering.Mesh;

namespace Tamblo.Desktop.Rendering;

/// <summary>The GPU copies of engine meshes, uploaded on first use and freed together.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<EngineMesh, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The number of meshes on the GPU.</summary>
    public int Count => _uploaded.Count;

    /// <summary>The GPU mesh of an engine mesh, uploading it the first time.</summary>
    public Mesh Get(EngineMesh mesh)
    {
        if (!_uploaded.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            _uploaded.Add(mesh, gpu);
        }

        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values)
            Raylib.UnloadMesh(gpu);
        _uploaded.Clear();
    }

    private static Mesh Upload(EngineMesh source)
    {
        // raylib frees these arrays with its own allocator in UnloadMesh, so they come from MemAlloc.
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = source.Vertices;
        var normals = source.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            mesh.Vertices[i * 3] = vertices[i].X;
            mesh.Vertices[i * 3 + 1] = vertices[i].Y;
            mesh.Vertices[i * 3 + 2] = vertices[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
        }

        source.Indices.CopyTo(new Span<ushort>(mesh.Indices, source.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
