/*
 * Runs a scythe and a banana for up to 1234 frames and compares their angle and height with closed
 * formulas, so a motion that stops or drifts after its first cycle shows up.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Crowd;

public class CollectibleSpinTests
{
    private static readonly CrowdAssembly Content = new();

    [Theory]
    [InlineData(150)]
    [InlineData(255)]
    [InlineData(600)]
    [InlineData(1234)]
    public void Collectibles_keep_spinning_and_bananas_keep_bobbing_long_after_the_first_turn(int frames)
    {
        var world = new CrowdWorld();
        world.Scene.MakeCurrent();
        var holder = world.World.Manager.trLevelDestructiblesHolder;
        var scythe = world.Scene.Instantiate(Content.Scythe, new Vector3(-1f, 0f, 20f), Quaternion.Identity, holder);
        var banana = world.Scene.Instantiate(Content.Banana, new Vector3(1f, 0.5f, 20f), Quaternion.Identity, holder);
        world.Step();
        // The first step has already moved both, so these readings are the starting phase for the
        // formulas.
        float turned = scythe.Transform.LocalEulerAngles.Y;
        float bananaTurned = banana.Transform.LocalEulerAngles.Y;
        float height = banana.Transform.Position.Y;

        world.Step(frames);

        // A turn takes 2 s, on and on; a bob from 0.5 up to 1 takes 1 s, up and down again.
        float seconds = frames / 60f;
        // For 150 frames this is 2.5 s, or 450 degrees, which wraps to 90 past the start.
        Assert.Equal(MathUtil.Wrap360(turned + 180f * seconds), scythe.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(MathUtil.Wrap360(bananaTurned + 180f * seconds), banana.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(0f, scythe.Transform.Position.Y);
        // Phase 0 to 1 rises and 1 to 2 falls: from height 0.5, 150 frames give phase 2.5, up 0.5
        // and height 0.75.
        float phase = (height - 0.5f) / 0.5f + seconds;
        float up = phase % 2f;
        float expected = 0.5f + 0.5f * (up <= 1f ? up : 2f - up);
        Assert.Equal(expected, banana.Transform.Position.Y, 2);
    }
}
