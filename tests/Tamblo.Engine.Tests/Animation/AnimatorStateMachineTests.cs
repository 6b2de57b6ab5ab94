/*
 * Checks how an animator moves between the states of its controller: conditions, exit times,
 * blends, transitions from any state, behaviour callbacks and direct calls to Play. Reaper builds
 * the controller several tests share, and Journal records the enter and exit callbacks in the
 * order they arrive. Parameters are set between runs, and a transition they allow is taken in a
 * later scene step. A step advances the clip time first and then looks for a way out, and a state
 * entered that way starts at time 0. The expected times therefore count one frame less than the
 * steps run since the parameter was set.
 */
using Tamblo.Engine.Animation;

namespace Tamblo.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// Put on a state to log its callbacks in order. The animator is recorded on exit alone, so the
    /// Animators list has one entry for each exit line.
    /// </summary>
    private sealed class Journal : StateMachineBehaviour
    {
        public readonly List<string> Lines = [];
        public readonly List<Animator> Animators = [];

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add($"enter {stateInfo.Name}");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Lines.Add($"exit {stateInfo.Name}");
            Animators.Add(animator);
        }
    }

    /// <summary>Clears its flag when its state ends, as a one-shot attack does.</summary>
    private sealed class ClearOnExit(string parameter) : StateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(parameter, false);
    }

    /// <summary>
    /// Idle is added first and is the state the animator starts in. Dead has no transition leading
    /// out, and the attack's extra condition on isDead keeps its any-state transition from pulling
    /// a dead figure back. With attackBlend at 0 the change from attack to Walk is complete in one
    /// frame.
    /// </summary>
    private static AnimatorController Reaper(Journal journal, float attackBlend = 0f)
    {
        var c = new AnimatorController("Reaper").AddBool("isWalk").AddBool("isHeavyAttack").AddBool("isDead");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.5f));
        var attack = c.AddState("HeavyAttack", new AnimationClip("HeavyAttack", 0.5f, loop: false))
            .AddBehaviour(journal).AddBehaviour(new ClearOnExit("isHeavyAttack"));
        var dead = c.AddState("Dead", new AnimationClip("Dead", 1f, loop: false));
        idle.AddTransition(walk).When("isWalk", true);
        walk.AddTransition(idle).When("isWalk", false);
        c.AddAnyStateTransition(dead).When("isDead");
        c.AddAnyStateTransition(attack).When("isHeavyAttack").When("isDead", false);
        attack.AddTransition(walk).AfterExitTime(1f).BlendOver(attackBlend);
        return c;
    }

    [Fact]
    public void A_transition_fires_on_the_frame_after_its_condition_is_set()
    {
        var f = new ModelFixture(Reaper(new Journal()));
        f.Run(0.5f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        ModelFixture.Close(0.5f, f.Animator.NormalizedTime);

        f.Animator.SetBool("isWalk", true);
        Assert.True(f.Animator.GetBool("isWalk"));
        // Setting a parameter only stores it; the state cannot change before the next step.
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Run(0.25f);
        Assert.Equal("Walk", f.Animator.CurrentStateName);
        // The frame that takes the transition spends none of its time on the new state, so Walk is
        // at exactly 0 and not at 0.25 / 0.5.
        Assert.Equal(0f, f.Animator.NormalizedTime);

        f.Animator.SetBool("isWalk", false);
        f.Run(0.25f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        // From any state, and never back out of a state without a way out.
        f.Animator.SetBool("isDead", true);
        f.Run(0.25f);
        Assert.Equal("Dead", f.Animator.CurrentStateName);
        f.Run(2f);
        Assert.Equal("Dead", f.Animator.CurrentStateName);
        // Time goes on counting past the end of a clip that does not loop: 8 frames of 0.25 s on a
        // one-second clip give 2. It also shows that Dead was not restarted, though isDead is
        // still true.
        ModelFixture.Close(2f, f.Animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void A_state_behaviour_hears_its_exit_once_with_the_animator_and_can_end_its_own_flag()
    {
        var journal = new Journal();
        var f = new ModelFixture(Reaper(journal));
        f.Animator.SetBool("isWalk", true);
        // Both flags are set, so Idle's way to Walk is open too; the transition from any state has
        // to win.
        f.Animator.SetBool("isHeavyAttack", true);
        f.Run(0.25f);
        Assert.Equal("HeavyAttack", f.Animator.CurrentStateName);
        Assert.Equal(["enter HeavyAttack"], journal.Lines);

        // The clip lasts 0.5 s; its exit time takes it to Walk, and its exit callback clears the flag.
        f.Run(0.25f);
        // The attack was entered at 0, so this step brings it to 0.25 of 0.5 s, half way. The next
        // one reaches normalized time 1 and with it the exit time.
        Assert.Equal("HeavyAttack", f.Animator.CurrentStateName);
        f.Run(0.25f);
        Assert.Equal("Walk", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetBool("isHeavyAttack"));
        // If the exit callback had left isHeavyAttack set, the any-state transition would start
        // the attack again from Walk and add a second enter line during these 8 frames.
        f.Run(2f);
        Assert.Equal(["enter HeavyAttack", "exit HeavyAttack"], journal.Lines);
        Assert.Same(f.Animator, Assert.Single(journal.Animators));
    }

    [Fact]
    public void During_a_blend_the_state_left_hears_its_exit_when_the_blend_ends()
    {
        var journal = new Journal();
        var f = new ModelFixture(Reaper(journal, attackBlend: 0.5f));
        f.Animator.SetBool("isHeavyAttack", true);
        // Three frames: one enters the attack at 0 and two play its 0.5 s, so the exit time is
        // reached and the blend begins on the third. The attack is still the state being left,
        // hence no exit line yet.
        f.Run(0.75f);
        Assert.True(f.Animator.IsInTransition);
        Assert.Equal("Walk", f.Animator.GetNextStateInfo().Name);
        Assert.Equal(["enter HeavyAttack"], journal.Lines);
        f.Run(0.5f);
        Assert.False(f.Animator.IsInTransition);
        // isWalk was not set here, so Walk has an open way to Idle; the check must come on the
        // frame that ends the blend, before a further step can take it.
        Assert.Equal("Walk", f.Animator.CurrentStateName);
        Assert.Equal(["enter HeavyAttack", "exit HeavyAttack"], journal.Lines);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_state_unless_allowed()
    {
        var journal = new Journal();
        var c = new AnimatorController().AddBool("go");
        var a = c.AddState("A", new AnimationClip("A", 1f));
        var b = c.AddState("B", new AnimationClip("B", 1f)).AddBehaviour(journal);
        var toB = c.AddAnyStateTransition(b).When("go");
        var f = new ModelFixture(c);
        f.Animator.SetBool("go", true);
        f.Run(1f);
        Assert.Equal(["enter B"], journal.Lines);
        // Go is true in all four frames, but B is entered in the first and then simply plays on:
        // three frames of 0.25 s give 0.75.
        ModelFixture.Close(0.75f, f.Animator.NormalizedTime);

        // Changed on a controller already in use, and it has to count from the next step. Both
        // frames then restart B, each adding an exit and an enter.
        toB.CanTransitionToSelf = true;
        f.Run(0.5f);
        Assert.Equal(["enter B", "exit B", "enter B", "exit B", "enter B"], journal.Lines);
    }

    [Fact]
    public void A_looping_exit_time_below_one_is_offered_once_per_play()
    {
        var c = new AnimatorController().AddBool("stop");
        var run = c.AddState("Run", new AnimationClip("Run", 1f));
        var halt = c.AddState("Halt");
        run.AddTransition(halt).When("stop").AfterExitTime(0.5f);
        var f = new ModelFixture(c);
        // Four frames carry Run to 1.0, past its exit time of 0.5 while stop is still false, so
        // that chance is spent.
        f.Run(1f);
        f.Animator.SetBool("stop", true);
        // With stop set, the next chance comes at 1.5 and not at once. This step reaches 1.25 and
        // stays in Run; the one after reaches 1.5 and leaves.
        f.Run(0.25f);
        Assert.Equal("Run", f.Animator.CurrentStateName);
        f.Run(0.25f);
        Assert.Equal("Halt", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Play_switches_at_once_and_undeclared_names_are_reported_once()
    {
        var journal = new Journal();
        var f = new ModelFixture(Reaper(journal));
        f.Run(0.25f);
        // Play takes effect inside the call, with no step, and its second argument is the
        // normalized time to start from.
        f.Animator.Play("HeavyAttack", 0.5f);
        Assert.Equal("HeavyAttack", f.Animator.CurrentStateName);
        ModelFixture.Close(0.5f, f.Animator.NormalizedTime);

        f.Animator.SetBool("isReaperAtttack", true);
        f.Animator.SetBool("isReaperAtttack", true);
        // Three uses of the same undeclared name, two writes and this read, make one log entry.
        // The read gives false, so the writes stored nothing.
        Assert.False(f.Animator.GetBool("isReaperAtttack"));
        f.Animator.Play("Fly");
        // An unknown state name leaves the current state alone and adds the second of the two log
        // entries.
        Assert.Equal("HeavyAttack", f.Animator.CurrentStateName);
        Assert.Equal(2, f.Log.Entries.Count);
        Assert.Contains("'isReaperAtttack'", f.Log.Lines.First());
    }

    [Fact]
    public void A_disabled_animator_keeps_its_state_time_and_pose_but_takes_parameters()
    {
        var c = new AnimatorController().AddBool("isWalk");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f).Rotation("LegL", t => new(90f * t, 0f, 0f)));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 1f));
        idle.AddTransition(walk).When("isWalk");
        var f = new ModelFixture(c);
        f.Run(0.5f);
        var pose = f.LegL.LocalRotation;

        f.Animator.Enabled = false;
        f.Animator.SetBool("isWalk", true);
        // Four frames pass in the scene while the animator is off. It keeps normalized time 0.5
        // and the leg at 45 degrees, and it does not act on isWalk, though the value is stored.
        f.Run(1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        ModelFixture.Close(0.5f, f.Animator.NormalizedTime);
        Assert.Equal(pose, f.LegL.LocalRotation);

        f.Animator.Enabled = true;
        // The parameter set while the animator was off is still there, so the first frame after
        // switching on takes the transition.
        f.Run(0.25f);
        Assert.Equal("Walk", f.Animator.CurrentStateName);
    }

    // An animator that found no way out skips the search while nothing changes; each of these changes must end that.
    [Theory]
    [InlineData("condition met by a parameter")]
    [InlineData("transition added")]
    [InlineData("transition on an exit time added")]
    [InlineData("way back to itself")]
    [InlineData("rewound")]
    public void An_animator_that_found_no_way_out_looks_again_when_the_rules_or_parameters_change(string change)
    {
        var c = new AnimatorController("Person").AddBool("isWalk").AddBool("isRun");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 0.5f));
        var toWalk = idle.AddTransition(walk).When("isWalk", true);
        var f = new ModelFixture(c);
        // Four frames with isWalk false let the animator settle into skipping its search; without
        // them the cases below would not test that the search is resumed.
        f.Run(1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        string expected = "Walk";
        switch (change)
        {
            case "condition met by a parameter":
                f.Animator.SetBool("isWalk", true);
                break;
            case "transition added":
                // isRun is already false, so no parameter changes here; the new transition alone
                // has to make the animator look again.
                idle.AddTransition(walk).When("isRun", false);
                break;
            case "transition on an exit time added":
                // Idle is at 1.0, past 0.1 in its first play. In the second play the exit time
                // falls at 1.1, which the next step crosses on its way to 1.25.
                idle.AddTransition(walk).AfterExitTime(0.1f);
                break;
            case "way back to itself":
                // Only a transition from any state into the playing state can restart it; it starts the clip again.
                c.AddAnyStateTransition(idle).When("isRun", false);
                // The any-state transition is met but may not yet enter its own state, so the clip
                // time runs on instead of going back to 0.
                f.Run(0.25f);
                Assert.NotEqual(0f, f.Animator.NormalizedTime);
                c.AnyStateTransitions[0].CanTransitionToSelf = true;
                f.Run(0.25f);
                Assert.Equal(0f, f.Animator.NormalizedTime);
                // Returns early because the state is Idle before and after a restart; the clip
                // time, and not the name, tells the two apart.
                return;
            case "rewound":
                f.Animator.SetBool("isWalk", true);
                f.Run(0.25f);
                Assert.Equal("Walk", f.Animator.CurrentStateName);
                f.Animator.Rewind();
                // Idle leaves for Walk whenever isWalk is true, so still being in Idle after the
                // next step means the rewind put the flag back as well as the state.
                expected = "Idle";
                break;
        }
        Assert.NotNull(toWalk);
        f.Run(0.25f);
        Assert.Equal(expected, f.Animator.CurrentStateName);
    }
}
