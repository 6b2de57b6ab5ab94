/*
 * Drives GpuMeshes with a pretend GPU, so its uploads and frees can be checked without a window.
 * Gpu passes its own upload and free callbacks to the cache, and both write vertex counts into
 * lists. Frames then plays the part of the render loop: it asks for each drawn mesh and ends the
 * frame. The tests need a different vertex count for each mesh, since that number is how a mesh is
 * recognised in the lists.
 */
using System.Numerics;
using Tamblo.Desktop.Rendering;
using EngineMesh = Tamblo.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Tamblo.Desktop.Tests.Rendering;

public sealed class GpuMeshesTests
{
    private sealed class Gpu : IDisposable
    {
        public readonly List<int> Uploaded = [];
        public readonly List<int> Freed = [];
        public readonly GpuMeshes Meshes;

        public Gpu() => Meshes = new GpuMeshes(Upload, m => Freed.Add(m.VertexCount));

        public void Dispose() => Meshes.Dispose();

        // The vertex count stands in for the mesh's identity on this pretend GPU.
        private RaylibMesh Upload(EngineMesh mesh)
        {
            Uploaded.Add(mesh.Vertices.Length);
            return new RaylibMesh(mesh.Vertices.Length, 0);
        }

        /// <summary>
        /// With no meshes given, the frames still end, which is how a test lets time pass with
        /// nothing drawn.
        /// </summary>
        public void Frames(int count, params EngineMesh[] drawn)
        {
            for (int i = 0; i < count; i++)
            {
                foreach (var mesh in drawn) Meshes.Get(mesh);
                Meshes.EndFrame();
            }
        }
    }

    private static EngineMesh Mesh(int vertices) =>
        new($"m{vertices}", new Vector3[vertices], new Vector3[vertices], [0, 0, 0]);

    [Fact]
    public void A_replaced_scenes_meshes_leave_the_gpu_while_the_drawn_and_the_pinned_stay()
    {
        using var gpu = new Gpu();
        EngineMesh oldScene = Mesh(3), shared = Mesh(4), pinned = Mesh(5), newScene = Mesh(6);
        gpu.Meshes.Pin(pinned);
        gpu.Frames(10, oldScene, shared, pinned);

        // The old scene is gone: only the new one's meshes and the shared one are drawn from now on.
        gpu.Frames(GpuMeshes.StaleFrames + 240, shared, newScene);

        // The pinned mesh was not drawn in the second stretch either, so only its pin kept it from
        // being freed.
        Assert.Equal([3], gpu.Freed);
        Assert.Equal(3, gpu.Meshes.Count);
        // Mesh 5 was pinned first yet comes third, in drawing order: pinning alone uploads
        // nothing.
        Assert.Equal([3, 4, 5, 6], gpu.Uploaded);
    }

    [Fact]
    public void A_mesh_drawn_again_after_it_was_freed_is_uploaded_again_and_all_go_at_the_end()
    {
        using var gpu = new Gpu();
        var mesh = Mesh(3);
        gpu.Frames(1, mesh);
        gpu.Frames(GpuMeshes.StaleFrames + 240);
        gpu.Frames(1, mesh);

        Assert.Equal([3, 3], gpu.Uploaded);
        // Disposed by hand so the second free can be checked; the using then disposes the cache
        // once more, which must do no harm.
        gpu.Meshes.Dispose();
        Assert.Equal([3, 3], gpu.Freed);
        Assert.Equal(0, gpu.Meshes.Count);
    }

    [Fact]
    public void A_mesh_undrawn_for_less_than_the_stale_span_stays_on_the_gpu()
    {
        using var gpu = new Gpu();
        var mesh = Mesh(3);
        gpu.Frames(1, mesh);
        gpu.Frames(GpuMeshes.StaleFrames - 120);

        Assert.Empty(gpu.Freed);
        Assert.Equal(1, gpu.Meshes.Count);
    }
}
