using System.Numerics;
using Tamblo.Engine.Animation;

namespace Tamblo;

/// <summary>The enemy reaper's animation set-up: it hovers in place, walks, swings its scythe once and falls when beaten.</summary>
public static class EnemyReaperAnimation
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string AttackState = "Attack";
    public const string DeadState = "Dead";

    private const float Blend = 0.1f;

    /// <summary>A fresh set-up, shared by every enemy of one scene; the parts are the model's of <see cref="EnemyReaperTemplate"/>.</summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("EnemyReaper")
            .AddBool(EnemyReaperController.walkAnimName)
            .AddBool(EnemyReaperController.attackAnimName)
            .AddBool(EnemyReaperController.deadAnimName);

        var idle = controller.AddState(IdleState, Idle());
        var walk = controller.AddState(WalkState, Walk());
        var attack = controller.AddState(AttackState, Attack());
        var dead = controller.AddState(DeadState, Dead());
        attack.AddBehaviour(new EnemyAttackBehaviour());

        // Death wins over everything, and once fallen the enemy stays down.
        controller.AddAnyStateTransition(dead).When(EnemyReaperController.deadAnimName).BlendOver(Blend);
        idle.AddTransition(attack).When(EnemyReaperController.attackAnimName).BlendOver(Blend);
        walk.AddTransition(attack).When(EnemyReaperController.attackAnimName).BlendOver(Blend);
        idle.AddTransition(walk).When(EnemyReaperController.walkAnimName).BlendOver(Blend);
        walk.AddTransition(idle).When(EnemyReaperController.walkAnimName, false).BlendOver(Blend);
        // One swing, then back to hovering; the swing's exit callback clears the attack switch.
        attack.AddTransition(idle).AfterExitTime(1f).BlendOver(Blend);
        return controller;
    }

    private static AnimationClip Idle() =>
        new AnimationClip("EnemyIdle", 2f)
            .Bob(EnemyReaperTemplate.ModelPart, new Vector3(0f, 0.06f, 0f), 0.5f)
            .Swing(EnemyReaperTemplate.ScytheArmPart, new Vector3(6f, 0f, 0f), 0.5f);

    private static AnimationClip Walk() =>
        new AnimationClip("EnemyWalk", 1f)
            .Bob(EnemyReaperTemplate.ModelPart, new Vector3(0f, 0.08f, 0f), 2f)
            .Swing(EnemyReaperTemplate.ScytheArmPart, new Vector3(25f, 0f, 0f), 1f)
            .Swing(EnemyReaperTemplate.FreeArmPart, new Vector3(25f, 0f, 0f), 1f, phase: 0.5f);

    // The scythe goes up behind the head, comes down in front, and returns.
    private static AnimationClip Attack() =>
        new AnimationClip("EnemyAttack", 0.6f, loop: false)
            .Add(EnemyReaperTemplate.ScytheArmPart, PartChannel.Rotation, new Keyframes(
                (0f, Vector3.Zero), (0.2f, new Vector3(-130f, 0f, 0f)), (0.35f, new Vector3(70f, 0f, 0f)), (0.6f, Vector3.Zero))
            { Smooth = true })
            .Add(EnemyReaperTemplate.ModelPart, PartChannel.Rotation, new Keyframes(
                (0f, Vector3.Zero), (0.2f, new Vector3(-8f, 0f, 0f)), (0.35f, new Vector3(15f, 0f, 0f)), (0.6f, Vector3.Zero))
            { Smooth = true });

    // Tips over backwards and sinks a little into the ground, then holds.
    private static AnimationClip Dead() =>
        new AnimationClip("EnemyDead", 0.7f, loop: false)
            .Add(EnemyReaperTemplate.ModelPart, PartChannel.Rotation, new Keyframes((0f, Vector3.Zero), (0.5f, new Vector3(-85f, 0f, 0f))) { Smooth = true })
            .Add(EnemyReaperTemplate.ModelPart, PartChannel.Position, new Keyframes((0f, Vector3.Zero), (0.7f, new Vector3(0f, 0.25f, 0f))));
}
