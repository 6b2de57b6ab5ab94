using System.Numerics;
using Tamblo.Engine.Particles;

namespace Tamblo.Game.Tests.Crowd;

public sealed class GhostTrailTests
{
    private static ParticleEffect Trail(GhostMovement ghost) => ghost.Transform.Find("Trail")!.GameObject.GetComponent<ParticleEffect>()!;

    [Fact]
    public void A_flying_ghost_leaves_wisps_along_its_path_and_takes_none_with_it_to_the_pool()
    {
        var world = new CrowdWorld();
        var person = world.Slots[0]!;
        var start = person.Transform.Position;
        world.Crowd.KillNPC(person);
        var ghost = Assert.Single(world.FlyingGhosts);
        var trail = Trail(ghost);

        // A third of a second of flight: the ghost is still on its way.
        world.Step(10);
        Assert.True(ghost.GameObject.ActiveSelf);

        Assert.InRange(trail.ParticleCount, 5, 12);
        // The wisps stay where they were shed: between the body and the ghost, not on the ghost alone.
        var shed = trail.Particles.ToArray();
        Assert.Contains(shed, p => Vector3.Distance(p.Position, ghost.Transform.Position) > 0.5f);
        Assert.All(shed, p => Assert.True(Vector3.Distance(p.Position, start) < Vector3.Distance(ghost.Transform.Position, start) + 1f));

        world.World.RunUntil(() => !ghost.GameObject.ActiveSelf, 5 * 60);

        Assert.Equal(0, trail.ParticleCount);
        Assert.False(trail.IsAlive);
    }

    [Fact]
    public void A_reused_ghost_starts_its_trail_afresh_at_the_new_body()
    {
        var world = new CrowdWorld();
        world.Crowd.KillNPC(world.Slots[0]);
        var ghost = Assert.Single(world.FlyingGhosts);
        world.World.RunUntil(() => !ghost.GameObject.ActiveSelf, 5 * 60);

        // The pool hands out the copy released longest ago; kill until this one flies again.
        for (int i = 1; i < world.Slots.Count && !ghost.GameObject.ActiveSelf; i++) world.Crowd.KillNPC(world.Slots[i]);
        Assert.True(ghost.GameObject.ActiveSelf);
        var from = ghost.Transform.Position;
        world.Step(3);

        var trail = Trail(ghost);
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.InRange(trail.ParticleCount, 1, 3);
        Assert.All(trail.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, from) < 1.5f));
    }
}
