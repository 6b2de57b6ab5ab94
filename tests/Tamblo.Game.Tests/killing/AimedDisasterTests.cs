/*
 * Checks that two disasters aimed at the moving crowd hit it: the grenade must go off near the
 * crowd's middle, and the wave must fell people yet stop at the track's edge. Each test calls
 * DeathManager directly, finds the created object under the level's destructibles holder and
 * follows it frame by frame.
 */
using System.Numerics;
using Tamblo.Content;

namespace Tamblo.Game.Tests.Killing;

public sealed class AimedDisasterTests
{
    /// <summary>
    /// The mean position of the people still alive. At least one must be left, or the division by
    /// zero gives no usable point.
    /// </summary>
    private static Vector3 LivingMiddle(KillingWorld w)
    {
        var living = w.Crowd.npcControllers.Where(n => n is { isAlive: true }).Select(n => n!.Transform.Position).ToList();
        return living.Aggregate(Vector3.Zero, (a, b) => a + b) / living.Count;
    }

    [Fact]
    public void The_grenade_lands_in_the_middle_of_the_walking_crowd_as_its_fuse_burns_out()
    {
        var w = new KillingWorld();
        // A crowd that has walked a while stands in its ranks, as it does when a level's gate fires.
        w.RunSeconds(2f);
        var people = w.Crowd.npcControllers.Where(n => n is not null).Select(n => n!).ToList();
        w.Death.Grenade(w.Runner.Position);
        var grenade = GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder).Single(c => c.Name == "Grenade").GetComponentInChildren<GrenadeExplosion>()!;
        Vector3? crowdAtBlast = null, grenadeAtBlast = null;

        w.World.RunUntil(() =>
        {
            // The blast object appearing under the holder marks the explosion. Until then each
            // poll overwrites the crowd's middle, so the last value kept is from the frame before.
            if (GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder).All(c => c.Name != "GrenadeBlast"))
            {
                // The blast fells the people in the frame it goes off: the crowd is read the frame before.
                crowdAtBlast = LivingMiddle(w);
                return false;
            }
            grenadeAtBlast ??= grenade.Transform.Position;
            return true;
        }, 4 * 60);

        // Height is dropped, so only the distance along the ground counts against the blast
        // radius.
        Assert.True(Vector3.Distance(crowdAtBlast!.Value with { Y = 0f }, grenadeAtBlast!.Value with { Y = 0f }) < grenade.radius,
            $"the grenade went off at {grenadeAtBlast}, the crowd's middle was at {crowdAtBlast}");
        Assert.InRange(people.Count(p => !p.isAlive), 10, 40);
    }

    [Fact]
    public void The_wave_breaks_on_the_crowd_and_sinks_at_the_platform_edge_without_crossing_the_reapers_track()
    {
        var w = new KillingWorld();
        var people = w.Crowd.npcControllers.Where(n => n is not null).Select(n => n!).ToList();
        w.Death.Tsunami(w.Runner.Position);
        var wave = GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder).Single(c => c.Name == "Tsunami").Transform.Find("Wave")!;
        float furthestX = float.MinValue;

        // Ends when the wave has sunk and been switched off, or after 120 frames at the latest.
        for (int frame = 0; frame < 120 && wave.GameObject.ActiveInHierarchy; frame++)
        {
            w.Step();
            furthestX = MathF.Max(furthestX, wave.Position.X);
        }

        // The crowd's platform lies on the smaller x side of the track, so the largest x reached
        // shows how near the wave came to the reaper.
        Assert.True(furthestX <= TrackLayout.TrackLeftEdge + 0.01f, $"the wave reached x = {furthestX}");
        Assert.InRange(people.Count(p => !p.isAlive), 20, 40);
    }
}
