using Raylib_cs;
using EngineMesh = Tamblo.Engine.Rendering.Mesh;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes, uploaded on first use. A mesh no frame has drawn for <see cref="StaleFrames"/>
/// frames is freed, so the meshes of a scene that was replaced leave the GPU; the rest are freed together.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed (ten seconds at 60 frames a second).</summary>
    public const int StaleFrames = 600;

    private readonly Dictionary<EngineMesh, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, long> _lastUsed = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private readonly HashSet<EngineMesh> _pinned = new(ReferenceEqualityComparer.Instance);
    private readonly Func<EngineMesh, Mesh> _upload;
    private readonly Action<Mesh> _unload;
    private long _frame;

    public GpuMeshes() : this(Upload, Raylib.UnloadMesh) { }

    /// <summary>Bookkeeping over other upload and unload steps: the tests count them without a GPU.</summary>
    internal GpuMeshes(Func<EngineMesh, Mesh> upload, Action<Mesh> unload)
    {
        _upload = upload;
        _unload = unload;
    }

    /// <summary>The number of meshes on the GPU.</summary>
    public int Count => _uploaded.Count;

    /// <summary>The GPU mesh of an engine mesh, uploading it the first time.</summary>
    public Mesh Get(EngineMesh mesh)
    {
        if (!_uploaded.TryGetValue(mesh, out var gpu))
        {
            gpu = _upload(mesh);
            _uploaded.Add(mesh, gpu);
        }

        _lastUsed[mesh] = _frame;
        return gpu;
    }

    /// <summary>Keeps <paramref name="mesh"/> for the renderer's life once uploaded (the shared primitives); it is uploaded on first use like any other, so a scene that draws none of them waits for none.</summary>
    public void Pin(EngineMesh mesh) => _pinned.Add(mesh);

    /// <summary>Ends a drawn frame; now and then frees the meshes that have gone undrawn too long.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (mesh, used) in _lastUsed)
            if (_frame - used > StaleFrames && !_pinned.Contains(mesh)) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            _unload(_uploaded[mesh]);
            _uploaded.Remove(mesh);
            _lastUsed.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values)
            _unload(gpu);
        _uploaded.Clear();
        _lastUsed.Clear();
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
