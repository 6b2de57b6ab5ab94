/*
 * Starts earthquake, gas, car and wave directly through the DeathManager, without a gate, and
 * checks whom they fell and when they end. The crowd's revival, counted by KillingWorld, is the
 * sign that a disaster is over, and RunToTheEnd steps the scene until it comes. Most tests then
 * call AssertEveryKillSentAGhost, which needs the player level read before the disaster began. The
 * disaster's object has to be fetched before the run too, because it is looked up while still
 * active and checked to be inactive afterwards.
 */
using System.Numerics;

namespace Tamblo.Game.Tests.Killing;

public sealed class GroundDisasterTests
{
    // Runs until the disaster ends, noting when the first person fell; every person it took has sent a ghost that
    // has reached the reaper by then or soon after.
    private static (int Killed, float FirstDeath, float End) RunToTheEnd(KillingWorld w, int maxSeconds = 8)
    {
        // The people are listed before the run, so the count at the end covers the same persons;
        // empty slots in the crowd are skipped.
        var people = w.Crowd.npcControllers.Where(n => n is not null).Select(n => n!).ToList();
        float firstDeath = -1f;
        w.World.RunUntil(() =>
        {
            // Runs before the check for the end, so a death in the very last frame is still timed.
            // The value stays -1 if nobody falls.
            if (firstDeath < 0f && people.Any(p => !p.isAlive)) firstDeath = (float)w.Scene.Clock.Time;
            return w.Revivals > 0;
        }, maxSeconds * 60);
        return (people.Count(p => !p.isAlive), firstDeath, (float)w.Scene.Clock.Time);
    }

    private static void AssertEveryKillSentAGhost(KillingWorld w, int levelBefore, int killed)
    {
        // A kill raises the level only when its ghost arrives, by one per ghost, so the level is
        // compared once no ghost is in the air: from level 1, 12 kills must give 13.
        w.World.RunUntil(() => w.FlyingGhosts == 0, 5 * 60);
        Assert.Equal(levelBefore + killed, w.PlayerLevel);
    }

    [Fact]
    public void The_earthquake_fells_those_who_walk_into_it_and_ends_once_2_s_after_the_first()
    {
        var w = new KillingWorld();
        int level = w.PlayerLevel;
        w.Death.Earthquake(w.Runner.Position);
        var quake = Assert.Single(w.World.Pool.listPooledObjects, o => o.ActiveSelf && o.Layer == DeathManager.earthQuakeLayerName);

        var (killed, firstDeath, end) = RunToTheEnd(w);

        Assert.InRange(killed, 5, 40);
        // One decimal of precision leaves a few frames of play: a frame is about 0.017 s, and 1.97
        // or 2.03 both round to 2.0.
        Assert.Equal(2f, end - firstDeath, 1);
        Assert.Equal(1, w.Revivals);
        Assert.False(quake.ActiveSelf);
        Assert.Equal(16f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace, w.Marker.npcForwardSpeed);
        // Three more seconds give a second ending the chance to show up as a second revival.
        w.RunSeconds(3f);
        Assert.Equal(1, w.Revivals);
        AssertEveryKillSentAGhost(w, level, killed);
    }

    [Fact]
    public void The_gas_fells_a_person_1_s_after_they_walk_in_and_lifts_3_s_after_the_first_contact()
    {
        var w = new KillingWorld();
        int level = w.PlayerLevel;
        w.Death.ToxicGas(w.Runner.Position);
        var gas = Assert.Single(w.World.Pool.listPooledObjects, o => o.ActiveSelf && o.Layer == DeathManager.toxicGasLayerName);

        var (killed, firstDeath, end) = RunToTheEnd(w);

        Assert.InRange(killed, 5, 40);
        // Contact comes 1 s before the first death, so 3 s after contact is 2 s after that death.
        Assert.Equal(2f, end - firstDeath, 1);
        Assert.False(gas.ActiveSelf);
        Assert.Equal(16f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace, w.Marker.npcForwardSpeed);
        AssertEveryKillSentAGhost(w, level, killed);
    }

    [Fact]
    public void The_car_runs_down_the_crowd_and_ends_its_crash_after_2_5_s()
    {
        var w = new KillingWorld();
        int level = w.PlayerLevel;
        float start = (float)w.Scene.Clock.Time;
        w.Death.CarCrash();
        var car = Assert.Single(GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder), c => c.Name == "Car");

        var (killed, _, end) = RunToTheEnd(w);

        Assert.InRange(killed, 5, 40);
        Assert.Equal(2.5f, end - start, 1);
        Assert.False(car.ActiveSelf);
        AssertEveryKillSentAGhost(w, level, killed);
    }

    /// <summary>
    /// At 60 frames a second the step is 50 / 60 = 0.833 units; at 30 it would be 1.667 and is held
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(60, 50f / 60f)]
    [InlineData(30, 1f)]
    public void The_car_drives_50_units_a_second_and_at_most_one_unit_a_frame(int frameRate, float step)
    {
        var w = new KillingWorld();
        w.Death.CarCrash();
        var car = Assert.Single(GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder), c => c.Name == "Car");
        // Out of the crowd's way: it hits nobody and still ends on time.
        car.Transform.Position += new Vector3(30f, 0f, 0f);
        w.Step();
        float z = car.Transform.Position.Z;
        w.Scene.Step(1f / frameRate);
        // The old z minus the new one is positive because the car drives towards lower z, against
        // the reaper's direction.
        Assert.Equal(step, z - car.Transform.Position.Z, 3);

        w.World.RunUntil(() => w.Revivals > 0, 3 * 60);
        // Living leaves out empty slots while Count includes them, so equality means that every
        // slot holds a living person.
        Assert.Equal(w.Crowd.npcControllers.Count, w.Living);
    }

    [Fact]
    public void The_wave_sweeps_the_crowd_away_and_ebbs_1_5_s_after_its_first_victim()
    {
        var w = new KillingWorld();
        int level = w.PlayerLevel;
        w.Death.Tsunami(w.Runner.Position);
        var wave = Assert.Single(GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder), c => c.Name == "Tsunami");

        var (killed, firstDeath, end) = RunToTheEnd(w);

        Assert.InRange(killed, 5, 40);
        Assert.Equal(1.5f, end - firstDeath, 1);
        Assert.False(wave.ActiveSelf);
        AssertEveryKillSentAGhost(w, level, killed);
    }
}
