/*
 * Pins down the flight of a ghost from a killed person to the reaper: its acceleration, its
 * resting place and its reuse from the pool. A ghost starts at speed 1, gains 0.5 per frame and
 * closes speed/60 of the remaining gap, so the expected numbers depend on counting frames exactly
 * from KillNPC onwards.
 */
namespace Tamblo.Game.Tests.Crowd;

public class GhostTests
{
    [Fact]
    public void A_ghost_closes_a_sixtieth_of_the_gap_in_its_first_frame_and_a_tenth_in_its_eleventh()
    {
        var world = new CrowdWorld();
        world.Crowd.KillNPC(world.Slots[0]);
        var ghost = Assert.Single(world.FlyingGhosts);
        float endY = world.Runner.ghostEndPos!.Position.Y + ghost.ghostFinishPosOffset.Y;
        Assert.True(endY > 0.5f, "the ghost rises from the feet to the reaper's ghost point");

        var factors = new List<float>();
        for (int frame = 1; frame <= 11; frame++)
        {
            // Measured on y because the ghost's swing is sideways and would disturb x. The gap is
            // taken anew before each frame, as the factor applies to what remains and not to the
            // whole distance.
            float before = ghost.Transform.Position.Y;
            world.Step();
            factors.Add((ghost.Transform.Position.Y - before) / (endY - before));
        }

        Assert.Equal(1f / 60f, factors[0], 4);
        // The eleventh frame moves with the speed left by ten increases: (1 + 10 × 0.5) / 60 =
        // 0.1. The increase of that frame comes after the move, hence 6.5 at the end.
        Assert.Equal(0.1f, factors[10], 4);
        Assert.Equal(1f + 11 * 0.5f, ghost.currentSpeed);
    }

    [Fact]
    public void From_about_two_seconds_on_a_ghost_sits_on_its_target_and_faces_the_reaper()
    {
        var world = new CrowdWorld();
        world.Crowd.KillNPC(world.Slots[0]);
        var ghost = Assert.Single(world.FlyingGhosts);
        // The reaper's trigger would take the ghost as soon as it arrives; here it only follows.
        ghost.GameObject.GetComponent<Tamblo.Engine.Physics.Collider>()!.Enabled = false;

        world.Step(118);

        // 1 + 118 × 0.5 = 60, the speed at which the factor reaches 1 and the whole gap is closed
        // in a frame.
        Assert.Equal(60f, ghost.currentSpeed);
        var end = world.Runner.ghostEndPos!.Position + ghost.ghostFinishPosOffset + ghost.Swing(System.Numerics.Vector3.UnitX);
        Assert.True(System.Numerics.Vector3.Distance(end, ghost.Transform.Position) < 1e-3f);
        var toReaper = System.Numerics.Vector3.Normalize(world.Runner.Transform.Position - ghost.Transform.Position);
        Assert.True(System.Numerics.Vector3.Dot(ghost.Transform.Forward, toReaper) > 0.999f);
    }

    [Fact]
    public void A_reused_ghost_starts_again_at_a_speed_of_one()
    {
        var world = new CrowdWorld();
        world.Crowd.KillNPC(world.Slots[0]);
        var ghost = Assert.Single(world.FlyingGhosts);
        world.World.RunUntil(() => !ghost.GameObject.ActiveSelf, 240);
        Assert.True(ghost.currentSpeed > 10f);

        var next = world.Slots[1]!;
        world.Crowd.KillNPC(next);

        Assert.Same(ghost, Assert.Single(world.FlyingGhosts));
        // Checked before any frame runs, since the first one would already raise the speed to 1.5.
        Assert.Equal(1f, ghost.currentSpeed);
        Assert.Equal(next.Transform.Position, ghost.Transform.Position);
    }
}
