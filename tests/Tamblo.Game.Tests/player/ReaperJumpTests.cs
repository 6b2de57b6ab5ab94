/*
 * Checks the reaper's vertical movement: settling on the track, rising and falling under a gravity
 * of 15 units per second squared, and stopping on contact with ground. The tests after the first
 * begin from Standing, since a jump's height is measured from a reaper at rest. They then call
 * StartJump and step the world until IsGround comes back.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Player;

public sealed class ReaperJumpTests
{
    private static (RunnerWorld World, ReaperJump Jump) Standing()
    {
        var w = new RunnerWorld();
        w.Step(5);
        var jump = w.Reaper.GetComponent<ReaperJump>()!;
        Assert.True(jump.IsGround);
        return (w, jump);
    }

    [Fact]
    public void A_new_reaper_settles_onto_the_track_it_was_placed_on()
    {
        var w = new RunnerWorld();
        w.Step(30);
        var jump = w.Reaper.GetComponent<ReaperJump>()!;
        Assert.True(jump.IsGround);
        Assert.Equal(0f, jump.CurrentSpeed);
        Assert.InRange(w.Position.Y, -0.02f, 0f);
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(14f)]
    public void A_jump_rises_under_gravity_and_lands_on_the_ground(float speed)
    {
        var (w, jump) = Standing();
        float ground = w.Position.Y;
        jump.StartJump(speed);
        w.Step();
        const float dt = 1f / 60f;
        // Gravity is taken off the speed before the move: at speed 7 the first frame climbs (7 -
        // 0.25) / 60 = 0.1125.
        Assert.Equal(ground + (speed - 15f * dt) * dt, w.Position.Y, 4);

        float peak = ground;
        // The condition is evaluated as frames pass, so it also records the highest point. For
        // speed 7 that must lie between about 1.517 and 1.633 above the ground.
        w.World.RunUntil(() =>
        {
            peak = MathF.Max(peak, w.Position.Y);
            return jump.IsGround;
        }, 180);
        // v² / 30 units up, less the half step a frame's gravity takes off before the frame's move.
        Assert.InRange(peak - ground, speed * speed / 30f - speed / 60f, speed * speed / 30f);
        Assert.Equal(0f, jump.CurrentSpeed);
        // A frame's fall at speed 14 is about 0.23 units, so the reaper may stop that far below
        // the ground level it left.
        Assert.InRange(w.Position.Y, ground - 0.3f, ground + 0.1f);

        float landed = w.Position.Y;
        w.Step(30);
        Assert.Equal(landed, w.Position.Y);
    }

    [Fact]
    public void Touching_ground_on_the_way_up_ends_the_jump_there()
    {
        var (w, jump) = Standing();
        var ledge = new GameObject(w.World.Scene, "Ledge") { Tag = "Ground" };
        // The underside is at 2.5. A free jump at 7 would rise about 1.6, so stopping between 0.3
        // and 1 shows that the ledge cut it short.
        ledge.Transform.Position = new Vector3(0f, 2.6f, w.Position.Z);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);

        jump.StartJump(7f);
        w.World.RunUntil(() => jump.IsGround, 60);
        float y = w.Position.Y;
        Assert.InRange(y, 0.3f, 1f);
        w.Step(30);
        Assert.Equal(y, w.Position.Y);
    }

    [Fact]
    public void Only_ground_stops_a_fall()
    {
        var (w, jump) = Standing();
        // Same place and size as the ledge above but without the Ground tag, so the jump must go
        // on through it.
        var shelf = new GameObject(w.World.Scene, "Shelf");
        shelf.Transform.Position = new Vector3(0f, 2.6f, w.Position.Z);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);

        jump.StartJump(7f);
        // Twenty frames bring a jump at 7 to about 1.5 units, past the height at which a tagged
        // ledge ends it.
        w.Step(20);
        Assert.False(jump.IsGround);
        w.World.RunUntil(() => jump.IsGround, 120);
        Assert.InRange(w.Position.Y, -0.3f, 0.1f);
    }
}
