/*
 * Checks the tornado twice: the direction of its pull as plain vector arithmetic, and a whole run
 * through a crowd. The run covers the slower pace while it lasts, its end after 2 s and the state
 * in which it leaves its victims.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Killing;

public sealed class TornadoTests
{
    [Fact]
    public void A_body_out_along_x_is_pushed_round_the_core_partly_inwards_and_up()
    {
        var f = SC_Caught.SwirlDirection(Vector3.Zero, new Vector3(3f, 1f, 0f), Vector3.UnitY, 45f) * 50f;

        // The three parts make a vector of length 50, so the direction itself has length 1.
        // Negative x points in to the core, positive y up, and negative z round it.
        Assert.Equal(-32.14f, f.X, 1);
        Assert.Equal(27.08f, f.Y, 1);
        Assert.Equal(-27.08f, f.Z, 1);
    }

    [Fact]
    public void The_whirlwind_kills_the_people_it_catches_and_ends_2_s_after_it_came_down()
    {
        var w = new KillingWorld();
        var people = w.Crowd.npcControllers.Where(n => n is not null).Select(n => n!).ToList();
        float start = (float)w.Scene.Clock.Time;
        w.Death.Tornado(w.Runner.Position);
        // Read before any step, so the slowdown, 16 - 5 = 11, must take effect within the call
        // itself.
        Assert.Equal(11f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace - 5f, w.Marker.npcForwardSpeed);
        var tornado = Assert.Single(GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder), c => c.Name == "Tornado");

        w.World.RunUntil(() => w.Revivals > 0, 3 * 60);

        Assert.Equal(2f, (float)w.Scene.Clock.Time - start, 1);
        Assert.False(tornado.ActiveSelf);
        Assert.Equal(16f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace, w.Marker.npcForwardSpeed);
        var caught = people.Where(p => !p.isAlive).ToList();
        Assert.InRange(caught.Count, 3, 40);
        // A caught person is free and light: every body of it weighs 2.
        Assert.All(caught, p => Assert.All(p.Rigidbodies, b => Assert.Equal(2f, b.Mass)));
        Assert.All(caught, p => Assert.Equal(RigidbodyConstraints.None, p.Rigidbodies[0].Constraints));
    }
}
