/*
 * Checks the built-in shapes for size, winding, closed surface and vertex count, and the Mesh type
 * for flat normals and refusal of bad input. The shapes come from PrimitiveMeshes.Get and are
 * examined triangle by triangle through their index list, three indices at a time. Tests fed by
 * Kinds take in each value of the enum, while the others list their shapes by hand.
 */
using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveKind> Kinds() => [.. Enum.GetValues<PrimitiveKind>()];

    [Theory]
    [InlineData(PrimitiveKind.Cube, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveKind.Plane, -5f, 0f, -5f, 5f, 0f, 5f)]
    [InlineData(PrimitiveKind.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData(PrimitiveKind.Cone, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    public void Shapes_have_the_usual_unit_sizes(PrimitiveKind kind, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        // Round shapes are polygons inscribed in their circles, so their width may fall a little short.
        var mesh = PrimitiveMeshes.Get(kind);
        // The tolerance bounds the distance between whole corners, not each axis, so shortfalls in
        // x and z add up.
        AssertClose(new Vector3(x0, y0, z0), mesh.BoundsMin, 0.03f);
        AssertClose(new Vector3(x1, y1, z1), mesh.BoundsMax, 0.03f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_triangle_winds_counter_clockwise_towards_its_normals(PrimitiveKind kind)
    {
        var mesh = PrimitiveMeshes.Get(kind);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, and its length is twice the area. A triangle without area has no
            // such side, so that is ruled out first.
            var geometric = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            Assert.True(geometric.Length() > 1e-6f, $"{kind}: triangle {t / 3} has no area");
            // The sum of the corner normals stands for the smooth direction of the triangle; its
            // length does not matter, as only the sign of the dot product is used.
            var facing = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            Assert.True(Vector3.Dot(geometric, facing) > 0f, $"{kind}: triangle {t / 3} faces away from its normals");
        }

        foreach (var normal in n.ToArray())
            Assert.Equal(1f, normal.Length(), 3);
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cone)]
    public void Closed_shapes_face_outwards_and_are_watertight(PrimitiveKind kind)
    {
        var mesh = PrimitiveMeshes.Get(kind);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var area = 0f;
        var enclosed = 0f;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            var centroid = (a + b + c) / 3f;
            // The centroid serves as the outward direction. That works because these shapes are
            // convex and have the origin inside them.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f, $"{kind}: triangle {t / 3} faces inwards");
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
            // Signed volume of the tetrahedron between the origin and the triangle. Over a closed
            // surface these add up to the volume within.
            enclosed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        // The divergence theorem gives the volume only for a closed surface; a hole or a flipped face shows here.
        var expected = kind switch
        {
            PrimitiveKind.Cube => 1f,
            PrimitiveKind.Sphere => 4f / 3f * MathF.PI * 0.125f,
            PrimitiveKind.Cylinder => MathF.PI * 0.25f * 2f,
            PrimitiveKind.Capsule => MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f,
            _ => MathF.PI * 0.25f / 3f,
        };
        // Inscribed shapes hold less than the smooth ones, hence the wide margin below and almost
        // none above: a sphere may have 0.445 to 0.524.
        Assert.InRange(enclosed, expected * 0.85f, expected * 1.001f);
        Assert.True(area > 0f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Shapes_stay_low_poly(PrimitiveKind kind) =>
        Assert.InRange(PrimitiveMeshes.Get(kind).VertexCount, 4, 80);

    [Fact]
    public void A_triangle_list_becomes_a_flat_shaded_mesh()
    {
        // The edges are (0, 1, 0) and (1, 0, 0), whose cross product is (0, 0, -1), the normal
        // expected at all three corners.
        Vector3[] corners = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        var mesh = Mesh.FromTriangles("wedge", corners);

        Assert.Equal(3, mesh.VertexCount);
        Assert.All(mesh.Normals.ToArray(), n => AssertClose(-Vector3.UnitZ, n));
    }

    [Fact]
    public void A_mesh_refuses_indices_past_its_vertices()
    {
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [0, 0, 1]));
        // Here the indices are fine, as there are none; the vertex lacks its normal.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [], []));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
