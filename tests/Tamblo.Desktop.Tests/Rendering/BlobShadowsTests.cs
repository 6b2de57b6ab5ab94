using System.Numerics;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Tests.Rendering;

public class BlobShadowsTests
{
    // The track's top at y = 0 from x −5 to 7, and a stair 2.5 high standing on it from z 10 to 15.
    private static readonly (Vector3 Centre, Vector3 Size)[] Steps =
    [
        (new Vector3(1f, -0.25f, 10f), new Vector3(12f, 0.5f, 40f)),
        (new Vector3(0f, 1.25f, 12.5f), new Vector3(8f, 2.5f, 5f)),
    ];

    [Theory]
    [InlineData(0f, 0f, 2f, 0f)]        // on the track
    [InlineData(0f, 2.5f, 12f, 2.5f)]   // on the stair's top, not the track below it
    [InlineData(0f, 2.4f, 12f, 2.5f)]   // a foot sunk a little into the stair still finds its top
    [InlineData(0f, 0f, 9f, 0f)]        // before the stair's riser: the stair's top is far above the feet
    [InlineData(6.5f, 1f, 2f, 0f)]      // near the track's right edge, in the air over it
    public void A_shadow_lies_on_the_highest_surface_under_its_caster(float x, float y, float z, float expectedTop)
    {
        var discs = Resolve(new Vector3(x, y, z));

        var disc = Assert.Single(discs);
        Assert.Equal(expectedTop, disc.Centre.Y, 1);
        Assert.True(disc.Centre.Y > expectedTop, "the disc is lifted off the surface");
        Assert.Equal((x, z), (disc.Centre.X, disc.Centre.Z));
    }

    [Theory]
    [InlineData(-7f, 0f, 2f)]    // beside the track, over empty air
    [InlineData(0f, 0f, 40f)]    // beyond the track's end
    [InlineData(0f, 9f, 2f)]     // higher than the fade height
    [InlineData(0f, -1f, 2f)]    // under the track
    public void No_shadow_is_drawn_over_air_or_far_above_the_ground(float x, float y, float z)
    {
        Assert.Empty(Resolve(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_rising_caster_casts_a_paler_and_wider_shadow()
    {
        var standing = Assert.Single(Resolve(new Vector3(0f, 0f, 2f)));
        var jumping = Assert.Single(Resolve(new Vector3(0f, 4f, 2f)));

        Assert.Equal(0.5f, standing.Alpha, 3);
        Assert.Equal(1f, standing.Radius, 3);
        Assert.True(jumping.Alpha < standing.Alpha * 0.6f, $"alpha {jumping.Alpha}");
        Assert.True(jumping.Radius > standing.Radius * 1.2f, $"radius {jumping.Radius}");
    }

    [Fact]
    public void A_turned_surface_takes_shadows_over_its_turned_bounds()
    {
        // A 10 x 1 plank turned a quarter round lies along z: a caster at z = 4 is over it, one at x = 4 is not.
        var plank = Matrix4x4.CreateScale(10f, 0.5f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f);
        var shadows = new BlobShadows();
        shadows.AddSurface(PrimitiveMeshes.Get(PrimitiveKind.Cube), plank);
        _ = new Scene(log: new CapturingLogSink());
        shadows.AddCaster(Caster(new Vector3(0f, 0.25f, 4f)));
        shadows.AddCaster(Caster(new Vector3(4f, 0.25f, 0f)));

        shadows.Resolve();

        var disc = Assert.Single(shadows.Placed);
        Assert.Equal(4f, disc.Centre.Z, 3);
        Assert.Equal(1, shadows.Discs.Count);
    }

    private static IReadOnlyList<BlobShadows.Disc> Resolve(Vector3 caster)
    {
        _ = new Scene(log: new CapturingLogSink());
        var shadows = new BlobShadows();
        foreach (var (centre, size) in Steps)
            shadows.AddSurface(PrimitiveMeshes.Get(PrimitiveKind.Cube), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));
        shadows.AddCaster(Caster(caster));
        shadows.Resolve();
        return shadows.Placed;
    }

    private static BlobShadow Caster(Vector3 position)
    {
        var obj = new GameObject("caster");
        obj.Transform.Position = position;
        var shadow = obj.AddComponent<BlobShadow>();
        shadow.Radius = 1f;
        shadow.Opacity = 0.5f;
        shadow.FadeHeight = 8f;
        return shadow;
    }
}
