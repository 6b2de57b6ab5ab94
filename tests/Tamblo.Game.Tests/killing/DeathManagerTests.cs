/*
 * Calls the disasters of DeathManager one by one and checks where each object appears, how many
 * featured attacks are announced and how the running speeds change. Pooled disasters are found by
 * layer through ActiveCopy, while created ones are found by name under the level's destructibles
 * holder. Positions are read straight after the call, before a step can move anything.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Killing;

public sealed class DeathManagerTests
{
    /// <summary>
    /// Fails unless exactly one active pooled object has the layer, so it also rules out a double
    /// spawn.
    /// </summary>
    private static GameObject ActiveCopy(KillingWorld w, string layer) =>
        Assert.Single(w.World.Pool.listPooledObjects, o => o.ActiveSelf && o.Layer == layer);

    [Fact]
    public void An_earthquake_lands_25_ahead_on_the_crowd_s_platform_whatever_the_reaper_s_x()
    {
        var w = new KillingWorld();
        // Only z follows the reaper: 100 + 25 gives 125. The x of 4 is ignored in favour of the
        // platform's -7.2.
        w.Death.Earthquake(new Vector3(4f, 0f, 100f));

        Assert.Equal(new Vector3(-7.2f, 0.1f, 125f), ActiveCopy(w, DeathManager.earthQuakeLayerName).Transform.Position);
        Assert.Equal(1, w.FeaturedAttacks);
    }

    [Fact]
    public void A_toxic_gas_cloud_hangs_30_ahead_5_units_up()
    {
        var w = new KillingWorld();
        w.Death.ToxicGas(new Vector3(-3f, 0f, 40f));

        var gas = ActiveCopy(w, DeathManager.toxicGasLayerName);
        Assert.Equal(new Vector3(-7.2f, 5f, 70f), gas.Transform.Position);
        Assert.True(gas.GetComponent<Engine.Particles.ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void The_car_comes_100_ahead_of_the_crowd_s_marker_and_the_wave_30_ahead_of_the_reaper_both_with_the_level()
    {
        var w = new KillingWorld();
        // The marker moves for 30 frames first, so the car's place must come from where it is now,
        // not from where it started.
        w.Step(30);
        var marker = w.Marker.Transform.Position;
        w.Death.CarCrash();
        w.Death.Tsunami(new Vector3(2f, 0f, 60f));

        var holder = w.World.Manager.trLevelDestructiblesHolder!;
        var car = Assert.Single(GameWorld.Children(holder), c => c.Name == "Car");
        Assert.Equal(marker + new Vector3(0f, 0f, 100f), car.Transform.Position);
        var wave = Assert.Single(GameWorld.Children(holder), c => c.Name == "Tsunami");
        // The wave too has a fixed x: the 2 passed in is ignored, and z is 60 + 30.
        Assert.Equal(new Vector3(-8f, -1f, 90f), wave.Transform.Position);
        Assert.Equal(2, w.FeaturedAttacks);
        // Neither of them slows anybody.
        Assert.Equal(16f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace, w.Marker.npcForwardSpeed);
    }

    [Fact]
    public void Two_earthquakes_slow_the_reaper_and_the_crowd_twice_and_the_first_to_end_gives_both_their_starting_pace()
    {
        var w = new KillingWorld();
        w.Death.Earthquake(w.Runner.Position);
        w.Death.Earthquake(w.Runner.Position);
        // Each earthquake takes 5 off: 16, then 11, then 6.
        Assert.Equal(6f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace - 10f, w.Marker.npcForwardSpeed);

        // The first earthquake to end sets the starting pace again and does not just give back its
        // own 5, which would leave the reaper at 11.
        w.World.RunUntil(() => w.Revivals > 0, 10 * 60);
        Assert.Equal(16f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace, w.Marker.npcForwardSpeed);
    }

    [Fact]
    public void A_style_whose_object_the_scene_lacks_sets_off_nothing()
    {
        var w = new KillingWorld();
        // Without a template the call must end before it announces the attack or slows anyone.
        w.Death.tornadoTemplate = null;
        w.Death.Tornado(w.Runner.Position);

        Assert.Equal(0, w.FeaturedAttacks);
        Assert.Equal(16f, w.Reaper.forwardSpeed);
    }
}
