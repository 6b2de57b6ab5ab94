using System.Numerics;
using Raylib_cs;

namespace Tamblo.Desktop.Particles;

/// <summary>
/// A dynamic GPU mesh of up to <see cref="Capacity"/> textured, coloured quads: the drawer writes corners straight
/// into raylib's vertex arrays, then one buffer update and one draw send them all. Its index buffer never changes.
/// </summary>
internal sealed unsafe class ParticleQuadBuffer : IDisposable
{
    /// <summary>Quads per buffer; four corners each stay within 16-bit indices.</summary>
    public const int Capacity = 4096;

    private Mesh _mesh;

    public ParticleQuadBuffer()
    {
        // raylib frees these arrays with its own allocator in UnloadMesh, so they come from MemAlloc.
        var mesh = new Mesh(Capacity * 4, Capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int q = 0; q < Capacity; q++)
        {
            ushort first = (ushort)(q * 4);
            ushort* index = mesh.Indices + q * 6;
            index[0] = first;
            index[1] = (ushort)(first + 1);
            index[2] = (ushort)(first + 2);
            index[3] = first;
            index[4] = (ushort)(first + 2);
            index[5] = (ushort)(first + 3);
        }

        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
    }

    /// <summary>The quads written since the last <see cref="Reset"/>.</summary>
    public int Count { get; private set; }

    public bool IsFull => Count == Capacity;

    public void Reset() => Count = 0;

    /// <summary>Writes one quad from its four corners (in drawing order round the quad), texture rectangle and colour.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 uv, byte r, byte g, byte bl, byte al)
    {
        int v = Count * 4;
        var position = (Vector3*)_mesh.Vertices + v;
        position[0] = a;
        position[1] = b;
        position[2] = c;
        position[3] = d;
        var texture = (Vector2*)_mesh.TexCoords + v;
        texture[0] = new Vector2(uv.X, uv.Y);
        texture[1] = new Vector2(uv.X, uv.W);
        texture[2] = new Vector2(uv.Z, uv.W);
        texture[3] = new Vector2(uv.Z, uv.Y);
        uint packed = r | (uint)g << 8 | (uint)bl << 16 | (uint)al << 24;
        var color = (uint*)_mesh.Colors + v;
        color[0] = packed;
        color[1] = packed;
        color[2] = packed;
        color[3] = packed;
        Count++;
    }

    /// <summary>Sends the written quads to the GPU and draws them with <paramref name="material"/> under the current blend mode.</summary>
    public void Draw(Material material)
    {
        if (Count == 0)
            return;
        int vertices = Count * 4;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, vertices * 4, 0);
        var part = _mesh;
        part.VertexCount = vertices;
        part.TriangleCount = Count * 2;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
