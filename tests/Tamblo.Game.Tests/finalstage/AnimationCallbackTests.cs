/*
 * Checks the callbacks that reset an attack or walk switch when an animation state is left.
 * LeavingState builds a two-state controller with the callback on the first state, and a test then
 * sets "leave" and steps one frame to make the exit happen. Tests confirm the arrival in "After"
 * where an unchanged switch or a missed transition could otherwise be mistaken for a result.
 */
using Tamblo.Engine;
using Tamblo.Engine.Animation;

namespace Tamblo.Game.Tests.FinalStage;

public class AnimationCallbackTests
{
    private const string Leave = "leave";

    /// <summary>An animator in a state carrying <paramref name="behaviour"/>, with the given parameters set, that leaves it on the next frame.</summary>
    private static (Scene Scene, Animator Animator) LeavingState(StateMachineBehaviour behaviour, params (string Name, bool Value)[] values)
    {
        // Parameters are declared on the controller before the animator receives it; their values
        // can only be set afterwards, on the animator itself.
        var controller = new AnimatorController("Callbacks").AddBool(Leave);
        foreach (var (name, _) in values) controller.AddBool(name);
        var state = controller.AddState("WithCallback").AddBehaviour(behaviour);
        state.AddTransition(controller.AddState("After")).When(Leave);

        var scene = new Scene("Callbacks", 1);
        var animator = new GameObject(scene, "Model").AddComponent<Animator>();
        animator.Controller = controller;
        // This frame brings the animator into "WithCallback". "leave" is still false when the
        // helper returns, so the caller decides when the exit comes.
        scene.Step(1f / 60f);
        foreach (var (name, value) in values) animator.SetBool(name, value);
        return (scene, animator);
    }

    [Theory]
    [InlineData(nameof(HeavyAttackBehaviour), "isHeavyAttack", true, false)]
    [InlineData(nameof(FinalJumpBehaviour), "isFinalAttack", true, false)]
    [InlineData(nameof(JumpAttackBehaviour), "isSideWalk", false, true)]
    [InlineData(nameof(EnemyAttackBehaviour), "isAttack", true, false)]
    public void Leaving_the_state_sets_its_parameter_on_the_animator_that_played_it(string behaviour, string parameter, bool before, bool after)
    {
        StateMachineBehaviour callback = behaviour switch
        {
            nameof(HeavyAttackBehaviour) => new HeavyAttackBehaviour(),
            nameof(FinalJumpBehaviour) => new FinalJumpBehaviour(),
            nameof(JumpAttackBehaviour) => new JumpAttackBehaviour(),
            _ => new EnemyAttackBehaviour(),
        };
        // The enemy callback depends on "isDead" too, so that parameter is declared for it and
        // left false, the case in which the switch is cleared.
        var extra = callback is EnemyAttackBehaviour ? new[] { (parameter, before), ("isDead", false) } : [(parameter, before)];
        var (scene, animator) = LeavingState(callback, extra);

        // A frame spent inside the state must leave the parameter alone; only the exit may change
        // it.
        scene.Step(1f / 60f);
        Assert.Equal(before, animator.GetBool(parameter));
        animator.SetBool(Leave, true);
        scene.Step(1f / 60f);

        Assert.Equal("After", animator.CurrentStateName);
        Assert.Equal(after, animator.GetBool(parameter));
    }

    [Fact]
    public void A_dead_enemy_keeps_its_attack_switch_when_the_swing_ends()
    {
        var (scene, animator) = LeavingState(new EnemyAttackBehaviour(), ("isAttack", true), ("isDead", true));

        animator.SetBool(Leave, true);
        scene.Step(1f / 60f);

        // Without this check the test would also pass if the transition had never happened,
        // because an untouched switch looks the same.
        Assert.Equal("After", animator.CurrentStateName);
        Assert.True(animator.GetBool("isAttack"));
    }

    [Fact]
    public void One_callback_serves_every_animator_that_plays_its_state()
    {
        var shared = new HeavyAttackBehaviour();
        // Each call makes its own controller, scene and animator, so the callback object is the
        // only thing the two share.
        var (sceneA, a) = LeavingState(shared, ("isHeavyAttack", true));
        var (sceneB, b) = LeavingState(shared, ("isHeavyAttack", true));

        a.SetBool(Leave, true);
        sceneA.Step(1f / 60f);
        // The second animator runs a frame as well but stays in its state. Its switch must
        // survive, which it would not if the callback remembered an animator or acted on more than
        // the one passed to it.
        sceneB.Step(1f / 60f);

        Assert.False(a.GetBool("isHeavyAttack"));
        Assert.True(b.GetBool("isHeavyAttack"));
    }
}
