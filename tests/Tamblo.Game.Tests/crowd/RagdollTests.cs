/*
 * Checks what a crowd person's body does before, during and after its death. A test builds a
 * CrowdWorld of its own, so nothing carries over, picks a person from Slots, and then kills it by
 * slot index or calls ToggleRagdoll with a force. The person has to be fetched before the kill,
 * since the kill empties its slot. Some checks come straight after the call, for what changes at
 * once; the others let simulated time pass first and mostly read the torso's height, with the
 * platform's top at y = 0 as the reference.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Crowd;

public class RagdollTests
{
    private static Vector3 TorsoOf(NPCController npc) => npc.Transform.Find("Torso")!.Position;

    [Fact]
    public void A_standing_person_has_kinematic_limbs_a_free_root_and_an_enabled_collider()
    {
        var world = new CrowdWorld();
        var npc = world.Slots[0]!;

        Assert.True(npc.Rigidbodies.Count >= 7, "root, torso, head, two arms and two legs");
        // The first entry is the root's own body, so Skip(1) below leaves just the limbs.
        Assert.Same(npc.GameObject.GetComponent<Rigidbody>(), npc.Rigidbodies[0]);
        Assert.False(npc.Rigidbodies[0].IsKinematic);
        Assert.False(npc.Rigidbodies[0].UseGravity);
        Assert.All(npc.Rigidbodies.Skip(1), rb => Assert.True(rb.IsKinematic));
        Assert.All(npc.Rigidbodies.Skip(1), rb => Assert.Equal("Untagged", rb.GameObject.Tag));
        Assert.True(npc.GameObject.GetComponent<Collider>()!.Enabled);
        // The limbs of the standing are out of the physics: they follow the walk and cost the world nothing.
        Assert.False(npc.GameObject.GetComponent<Ragdoll>()!.Simulated);
        Assert.All(npc.Rigidbodies.Skip(1), rb => Assert.False(rb.Enabled));
    }

    [Fact]
    public void A_killed_person_tumbles_onto_the_platform_and_its_ghost_raises_the_level_by_one_on_arrival()
    {
        var world = new CrowdWorld();
        // Fetched now because slot 12 is null once the kill is done.
        var npc = world.Slots[12]!;
        float standingTorso = TorsoOf(npc).Y;
        int level = world.PlayerLevel;

        world.Kill(12);

        Assert.False(npc.isAlive);
        Assert.Null(world.Slots[12]);
        Assert.All(npc.Rigidbodies, rb => Assert.False(rb.IsKinematic));
        Assert.All(npc.Rigidbodies, rb => Assert.True(rb.Enabled));
        Assert.True(npc.Rigidbodies[0].UseGravity);
        Assert.False(npc.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.True(npc.deadParticle!.GameObject.ActiveSelf);
        var ghost = Assert.Single(world.FlyingGhosts);
        // Compared before any step: the ghost starts at the body and flies off as soon as frames
        // run.
        Assert.Equal(npc.Transform.Position, ghost.Transform.Position);

        world.RunSeconds(1.5f);
        // It lies on the crowd's platform, whose top is at y = 0.
        Assert.InRange(TorsoOf(npc).Y, 0f, standingTorso - 0.3f);
        Assert.All(npc.Rigidbodies.Skip(1), rb => Assert.InRange(rb.Position.Y, -0.05f, 1f));

        // The ghost going inactive marks its arrival, so the level is read only afterwards; 240
        // frames are four seconds.
        world.World.RunUntil(() => !ghost.GameObject.ActiveSelf, 240);
        Assert.Equal(level + 1, world.PlayerLevel);
        world.RunSeconds(0.6f);
        // The body is switched off but not destroyed, so the object still exists after it has left
        // the scene.
        Assert.False(npc.GameObject.ActiveSelf);
        Assert.True(npc.GameObject.Exists);
    }

    [Fact]
    public void A_person_where_a_piece_of_the_platform_is_missing_falls_through_the_hole()
    {
        var world = new CrowdWorld();
        // Single makes the test fail if no piece, or more than one, lies at z = 0; it is switched
        // off before the kill so that the body never rests on it.
        var piece = GameWorld.Children(world.World.Manager.trLevelPlatformHolder)
            .Single(p => p.Name == "NPCPlatform" && p.Transform.Position.Z == 0f);
        piece.SetActive(false);
        var npc = world.Slots[0]!;

        world.Kill(0);
        world.RunSeconds(1.5f);

        // With the platform's top at y = 0, a torso below -3 can only have gone through the gap.
        Assert.True(TorsoOf(npc).Y < -3f, $"the torso is still at {TorsoOf(npc).Y}");
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void The_force_given_launches_every_limb_at_ten_times_it(float x, float y, float z)
    {
        var world = new CrowdWorld();
        var npc = world.Slots[5]!;
        var force = new Vector3(x, y, z);

        npc.ToggleRagdoll(true, force);

        // Read before any step, so gravity has not yet touched the velocity: a force of (0, 2, 0)
        // must give exactly (0, 20, 0).
        Assert.All(npc.Rigidbodies, rb => Assert.Equal(force * 10f, rb.Velocity));
        var before = TorsoOf(npc);
        world.Step(6);
        var moved = TorsoOf(npc) - before;
        // The dot product counts only movement along the force. In six frames, a tenth of a
        // second, 10 units per second would cover about 1 unit, so 0.3 leaves room for gravity and
        // contacts.
        Assert.True(Vector3.Dot(moved, Vector3.Normalize(force)) > 0.3f, $"the torso moved by {moved}");
    }

    [Fact]
    public void Killing_a_dead_person_again_sends_a_second_ghost_and_clears_only_its_own_slot()
    {
        var world = new CrowdWorld(grid: (4, 5));
        int level = world.PlayerLevel;
        var npc = world.Kill(3)[0];
        world.World.Hub.NPCRevive();
        world.RunSeconds(1.1f);
        var newcomer = world.Slots[0];
        Assert.NotNull(newcomer);

        // The dead person no longer holds a slot, so this second death must leave the slots alone;
        // a stray clearing would show as a null or as a changed slot 0.
        npc.ToggleRagdoll(true, Vector3.Zero);

        // The first ghost may have landed during the wait, and a landed ghost counts as one level
        // instead. One in flight and one landed give 1 + 1 = 2.
        Assert.Equal(2, world.FlyingGhosts.Count + world.PlayerLevel - level);
        Assert.DoesNotContain(null, world.Slots);
        Assert.Same(newcomer, world.Slots[0]);
    }

    [Fact]
    public void A_person_falling_onto_a_fallen_one_comes_to_lie_on_its_torso()
    {
        var world = new CrowdWorld();
        var below = world.Kill(12)[0];
        world.RunSeconds(1.5f);
        var above = world.Slots[13]!;
        var lying = TorsoOf(below);
        // Laid out flat over the fallen one, its torso just above the other's.
        above.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Measured after the rotation, which swings the torso around the root. Subtracting it
        // below puts the torso, not the root, 0.3 above the fallen one.
        var offset = TorsoOf(above) - above.Transform.Position;
        above.Transform.Position = new Vector3(lying.X, lying.Y + 0.3f, lying.Z) - offset;

        world.Kill(13);
        world.RunSeconds(0.4f);

        // Torsos bump into one another; had it fallen through, it would lie on the platform as low as the other.
        Assert.True(TorsoOf(above).Y > TorsoOf(below).Y + 0.1f, $"torso at {TorsoOf(above).Y}, the one below at {TorsoOf(below).Y}");
    }
}
