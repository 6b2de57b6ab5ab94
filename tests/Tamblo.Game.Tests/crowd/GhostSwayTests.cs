using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Crowd;

public class GhostSwayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Ghosts_on_their_target_sway_sideways_within_a_tenth_of_a_unit_every_two_seconds(int kills)
    {
        var world = new CrowdWorld();
        foreach (var npc in world.Slots.Take(kills).ToList()) world.Crowd.KillNPC(npc);
        var ghosts = world.FlyingGhosts;
        Assert.Equal(kills, ghosts.Count);
        // The reaper's trigger would take a ghost as soon as it arrives; here they only follow.
        foreach (var ghost in ghosts) ghost.GameObject.GetComponent<Collider>()!.Enabled = false;
        world.Step(120);

        // Four seconds of frames, measured from the reaper's ghost point, which stands still before the run.
        var sways = ghosts.Select(_ => new List<Vector3>()).ToList();
        for (int frame = 0; frame < 240; frame++)
        {
            world.Step();
            for (int g = 0; g < ghosts.Count; g++)
                sways[g].Add(ghosts[g].Transform.Position - world.Runner.ghostEndPos!.Position - ghosts[g].ghostFinishPosOffset);
        }

        Assert.All(sways, sway =>
        {
            Assert.All(sway, s => Assert.InRange(s.X, -0.1001f, 0.1001f));
            Assert.All(sway, s => Assert.Equal(0f, s.Y, 4));
            Assert.All(sway, s => Assert.Equal(0f, s.Z, 4));
            Assert.True(sway.Max(s => s.X) > 0.099f && sway.Min(s => s.X) < -0.099f, "it swings from side to side");
            Assert.All(Enumerable.Range(0, 120), i => Assert.Equal(sway[i].X, sway[i + 120].X, 3));
        });
        // Each ghost swings in a phase of its own.
        Assert.Equal(kills, sways.Select(s => string.Join(" ", s.Take(30).Select(v => MathF.Round(v.X, 3)))).Distinct().Count());
    }
}
