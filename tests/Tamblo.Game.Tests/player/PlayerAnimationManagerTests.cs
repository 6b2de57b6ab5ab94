/*
 * Checks how PlayerAnimationManager's calls drive the reaper's Animator, both through its
 * parameters and through the state it ends up in. Each test takes the two components from the
 * reaper of a fresh RunnerWorld, makes calls and steps enough frames, at 60 a second, for a timer
 * or transition to pass.
 */
using Tamblo.Engine.Animation;

namespace Tamblo.Game.Tests.Player;

public sealed class PlayerAnimationManagerTests
{
    [Fact]
    public void The_heavy_attack_switches_itself_off_half_a_second_after_each_call()
    {
        var w = new RunnerWorld();
        var animation = w.Reaper.GetComponent<PlayerAnimationManager>()!;
        var animator = w.Reaper.GetComponent<Animator>()!;

        animation.HeavyAttackAnim(true);
        // 27 frames are 0.45 s, just before the switch-off; four more make about 0.52 s, just
        // after it.
        w.Step(27);
        Assert.True(animator.GetBool("isHeavyAttack"));
        w.Step(4);
        Assert.False(animator.GetBool("isHeavyAttack"));

        // A second swing 0.3 s into the first is closed by the first one's timer, 0.2 s later.
        animation.HeavyAttackAnim(true);
        w.Step(18);
        animation.HeavyAttackAnim(true);
        w.Step(9);
        Assert.True(animator.GetBool("isHeavyAttack"));
        // This is 31 frames after the first swing but only 13 after the second, so the flag must
        // have been cleared by the first timer.
        w.Step(4);
        Assert.False(animator.GetBool("isHeavyAttack"));
    }

    [Fact]
    public void The_reaper_walks_once_the_run_starts_and_falls_when_it_dies()
    {
        var w = new RunnerWorld();
        var animator = w.Reaper.GetComponent<Animator>()!;
        // The spellings must match the animator's parameters exactly, including the three t's of
        // isReaperAtttack.
        string[] names = ["isWalk", "isHeavyAttack", "isDead", "isWin", "isJump", "isSideWalk", "isReaperAtttack", "isFinalAttack"];
        Assert.All(names, name => Assert.True(animator.HasParameter(name), name));
        w.Step(10);
        Assert.Equal("Idle", animator.CurrentStateName);

        w.StartRun();
        w.Step(20);
        Assert.Equal("Walk", animator.CurrentStateName);

        w.Reaper.GetComponent<PlayerAnimationManager>()!.DeadAnim(true);
        w.Step(20);
        Assert.Equal("Dead", animator.CurrentStateName);
    }

    [Fact]
    public void The_jump_into_reaper_attack_mode_lands_in_the_side_walk_and_the_mode_walks_out_of_it()
    {
        var w = new RunnerWorld();
        var animation = w.Reaper.GetComponent<PlayerAnimationManager>()!;
        var animator = w.Reaper.GetComponent<Animator>()!;
        w.StartRun();
        w.Step(20);
        // Both flags are on during the jump: Jump shows first, and 40 frames later the animator
        // has moved on to SideWalk by itself.
        animation.SideWalkAnim(true);
        animation.JumpAnim(true);
        w.Step(10);
        Assert.Equal("Jump", animator.CurrentStateName);
        w.Step(40);
        Assert.Equal("SideWalk", animator.CurrentStateName);

        // With both flags cleared the reaper returns to Walk, without a further call to start
        // walking.
        animation.SideWalkAnim(false);
        animation.JumpAnim(false);
        w.Step(20);
        Assert.Equal("Walk", animator.CurrentStateName);
    }
}
