using Tamblo.Engine.Animation;
using Tamblo.Game.Tests.Killing;

namespace Tamblo.Game.Tests.Player;

public sealed class ReaperAttackModeTests
{
    // A reaper strong enough for every gate runs through a reaper-attack gate just ahead.
    private static KillingWorld IntoTheMode()
    {
        var w = new KillingWorld(playerLevel: (int)DeathTypes.ReaperAttack);
        w.PlaceGate(DeathTypes.ReaperAttack, 3f);
        w.World.RunUntil(() => w.Reaper.isReaperAttack, 60);
        return w;
    }

    [Fact]
    public void The_mode_ends_with_the_reaper_back_on_its_track_at_its_own_speed_and_the_crowd_revived()
    {
        var w = new KillingWorld(playerLevel: (int)DeathTypes.ReaperAttack);
        float speed = w.Reaper.forwardSpeed;
        var animator = w.Runner.Reaper.GetComponent<Animator>()!;
        w.PlaceGate(DeathTypes.ReaperAttack, 3f);
        w.World.RunUntil(() => w.Reaper.isReaperAttack, 60);
        // The reaper glides over within the first second rather than jumping its lane at once.
        w.Step(10);
        Assert.InRange(w.Reaper.TargetX, -7f, -0.5f);

        // Over on the crowd's platform, mowing at the mode's pace.
        w.RunSeconds(1.1f);
        Assert.True(w.Reaper.isReaperAttack);
        Assert.Equal(-7.5f, w.Reaper.TargetX);
        Assert.Equal(13f, w.Reaper.forwardSpeed);
        Assert.True(animator.GetBool(PlayerAnimationManager.SideWalkAnimName));
        Assert.Equal(0, w.Revivals);
        // Five seconds of mowing once it is across.
        w.RunSeconds(4.6f);
        Assert.True(w.Reaper.isReaperAttack);

        w.World.RunUntil(() => !w.Reaper.isReaperAttack, 60);
        Assert.Equal(speed, w.Reaper.forwardSpeed);
        Assert.False(animator.GetBool(PlayerAnimationManager.SideWalkAnimName));
        Assert.False(animator.GetBool(PlayerAnimationManager.jumpAnimName));
        // The crowd closes its ranks only once the reaper is home, and it glides home as it went over.
        Assert.Equal(0, w.Revivals);
        w.Step(10);
        Assert.InRange(w.Reaper.TargetX, -7f, -0.5f);
        Assert.Equal(0, w.Revivals);

        w.World.RunUntil(() => w.Revivals > 0, 2 * 60);
        Assert.Equal(0f, w.Reaper.TargetX);
        w.RunSeconds(0.5f);
        Assert.Equal(1, w.Revivals);
        Assert.Equal(0f, w.Runner.Position.X, 2);
        Assert.Equal(speed, w.Reaper.forwardSpeed);
    }

    [Fact]
    public void The_crowd_walks_slower_through_the_mode_and_at_its_own_pace_again_once_it_ends()
    {
        var w = new KillingWorld(playerLevel: (int)DeathTypes.ReaperAttack);
        float pace = w.Marker.npcForwardSpeed;
        Assert.Equal(pace, Walked(w), 1);
        w.PlaceGate(DeathTypes.ReaperAttack, 3f);
        w.World.RunUntil(() => w.Reaper.isReaperAttack, 60);

        // Across on the crowd's platform the crowd slows with the reaper, so that the reaper catches it up.
        w.RunSeconds(1.2f);
        Assert.Equal(pace - 5f, Walked(w), 1);

        w.World.RunUntil(() => !w.Reaper.isReaperAttack, 6 * 60);
        w.Step();
        Assert.Equal(pace, Walked(w), 1);
        Assert.Equal(pace, Walked(w), 1);
    }

    // How far the crowd's marker goes in a second.
    private static float Walked(KillingWorld w)
    {
        float from = w.Marker.Transform.Position.Z;
        w.RunSeconds(1f);
        return w.Marker.Transform.Position.Z - from;
    }

    [Theory]
    [InlineData(1080f, -5f)]
    [InlineData(0f, -10f)]
    public void In_the_mode_steering_is_held_to_the_crowd_s_platform(float dragTo, float edge)
    {
        var w = IntoTheMode();
        // The jump over takes the first second; the reaper can be steered once it is across.
        w.RunSeconds(1.2f);
        Assert.True(w.Reaper.isReaperAttack);

        w.Runner.Press();
        w.Runner.DragTo(dragTo);
        w.Runner.Step(30);
        Assert.Equal(edge, w.Reaper.TargetX, 4);
        Assert.Equal(edge, w.Runner.Position.X, 2);
        Assert.True(w.Reaper.isReaperAttack);
    }
}
