using System.Numerics;
using Raylib_cs;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>Instance matrices of one mesh and shade, filled during a frame and drawn in one call; the buffer is kept between frames.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[16];

    /// <summary>The number of instances added since the last clear.</summary>
    public int Count { get; private set; }

    /// <summary>Adds an instance with its world matrix (System.Numerics convention) and colour.</summary>
    public void Add(in Matrix4x4 world, Color4 color)
    {
        if (Count == _instances.Length)
            Array.Resize(ref _instances, _instances.Length * 2);
        _instances[Count++] = Pack(world, color);
    }

    /// <summary>Forgets the instances, keeping the buffer.</summary>
    public void Clear() => Count = 0;

    /// <summary>Draws every instance at once.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material)
    {
        if (Count > 0)
            Raylib.DrawMeshInstanced(mesh, material, _instances, Count);
    }

    /// <summary>
    /// The raylib matrix of a world transform (the transpose of System.Numerics') with the colour in its bottom
    /// row, which the instanced vertex shader reads and then resets.
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 w, Color4 c) => new(
        w.M11, w.M21, w.M31, w.M41,
        w.M12, w.M22, w.M32, w.M42,
        w.M13, w.M23, w.M33, w.M43,
        c.R, c.G, c.B, c.A);
}
