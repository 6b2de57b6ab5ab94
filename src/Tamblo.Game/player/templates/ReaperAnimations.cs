/*
 * Builds the state machine and the pose curves that animate the reaper. Create declares the
 * boolean switches, pairs each state with a clip from one of the private clip methods, then wires
 * the transitions and returns the finished controller. PlayerController turns the switches on and
 * off through PlayerAnimationManager, and from then on their values, or the end of a clip, move
 * the reaper between states. States that last use looping clips, while the attacks, the jump and
 * the death play once.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Animation;

namespace Tamblo;

/// <summary>
/// The reaper's animation set-up: the eight switches of the player animation and a procedural clip per state, moving
/// the model's parts ("Model", "Model/Body", "Model/ArmL", "Model/ArmR") around their rest pose.
/// </summary>
public static class ReaperAnimations
{
    /// <summary>
    /// Body and both arms sit below Model, so a lean or hop given to Model carries them along and
    /// their own curves add to it. The reaper's parts must have these exact names for the curves to
    /// find them.
    /// </summary>
    private const string Model = "Model";
    private const string Body = "Model/Body";
    private const string ArmL = "Model/ArmL";
    private const string ArmR = "Model/ArmR";

    /// <summary>A fresh set-up; one per scene, shared by every reaper of it.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Reaper");
        // These are lasting switches, so several can be on together. In reaper-attack mode
        // PlayerController turns on side walk and jump without turning walk off, and the
        // transitions below have to cope with all three.
        c.AddBool(PlayerAnimationManager.walkAnimName)
            .AddBool(PlayerAnimationManager.HeavyAttackAnimName)
            .AddBool(PlayerAnimationManager.deadAnimName)
            .AddBool(PlayerAnimationManager.winAnimName)
            .AddBool(PlayerAnimationManager.jumpAnimName)
            .AddBool(PlayerAnimationManager.SideWalkAnimName)
            .AddBool(PlayerAnimationManager.reaperAttackAnimName)
            .AddBool(PlayerAnimationManager.finalAttackAnimName);

        var idle = c.AddState("Idle", Idle());
        var walk = c.AddState("Walk", Walk());
        var heavy = c.AddState("HeavyAttack", HeavyAttack()).AddBehaviour(new HeavyAttackBehaviour());
        // No transition starts from Dead or Win: only an any-state transition can interrupt them.
        var dead = c.AddState("Dead", Dead());
        var win = c.AddState("Win", Win());
        var jump = c.AddState("Jump", Jump()).AddBehaviour(new JumpAttackBehaviour());
        var sideWalk = c.AddState("SideWalk", SideWalk());
        var final = c.AddState("FinalAttack", FinalAttack()).AddBehaviour(new FinalJumpBehaviour());

        // Death wins over everything; a dead reaper neither cheers nor swings.
        c.AddAnyStateTransition(dead).When(PlayerAnimationManager.deadAnimName).BlendOver(0.1f);
        c.AddAnyStateTransition(win).When(PlayerAnimationManager.winAnimName).When(PlayerAnimationManager.deadAnimName, false).BlendOver(0.2f);
        // Only death blocks the final attack; a win does not, unlike for the heavy attack below.
        c.AddAnyStateTransition(final).When(PlayerAnimationManager.finalAttackAnimName).When(PlayerAnimationManager.deadAnimName, false).BlendOver(0.05f);
        // Starting from any state lets the swing cut into a walk, a side walk or a jump when the
        // reaper meets an enemy's trigger. The blend is short because the scythe is already at its
        // highest 0.18 s into the clip.
        c.AddAnyStateTransition(heavy).When(PlayerAnimationManager.HeavyAttackAnimName)
            .When(PlayerAnimationManager.deadAnimName, false).When(PlayerAnimationManager.winAnimName, false).BlendOver(0.05f);

        idle.AddTransition(walk).When(PlayerAnimationManager.walkAnimName).BlendOver(0.15f);
        walk.AddTransition(idle).When(PlayerAnimationManager.walkAnimName, false).BlendOver(0.15f);
        // Jump is entered from Idle and Walk only. Its switch stays on for the whole reaper-attack
        // mode, so an any-state transition here could pull the reaper out of the side walk into
        // the jump again.
        idle.AddTransition(jump).When(PlayerAnimationManager.jumpAnimName).BlendOver(0.05f);
        walk.AddTransition(jump).When(PlayerAnimationManager.jumpAnimName).BlendOver(0.05f);
        // The landing of the jump into reaper-attack mode always lands in the side walk.
        jump.AddTransition(sideWalk).AfterExitTime().BlendOver(0.1f);
        // PlayerController turns side walk and jump off in the same step. Were jump still on when
        // Walk is reached, the transition above would start a second jump.
        sideWalk.AddTransition(walk).When(PlayerAnimationManager.SideWalkAnimName, false).BlendOver(0.15f);

        // The three exits overlap, so their order matters: side walk comes before walk because
        // both switches are on in reaper-attack mode. Leaving to Walk there would also meet the
        // jump switch and replay the jump. The last exit has no switch condition and catches what
        // is left.
        heavy.AddTransition(sideWalk).AfterExitTime().When(PlayerAnimationManager.SideWalkAnimName).BlendOver(0.1f);
        heavy.AddTransition(walk).AfterExitTime().When(PlayerAnimationManager.walkAnimName).BlendOver(0.1f);
        heavy.AddTransition(idle).AfterExitTime().BlendOver(0.1f);
        // Walk is listed ahead of the unconditional exit to Idle, so a reaper still under way does
        // not stop first.
        final.AddTransition(walk).AfterExitTime().When(PlayerAnimationManager.walkAnimName).BlendOver(0.1f);
        final.AddTransition(idle).AfterExitTime().BlendOver(0.1f);
        return c;
    }

    /// <summary>
    /// The rate is one over the clip length, so exactly one cycle fits and the loop closes without
    /// a jerk; change both together. The half-cycle phase makes the arms swing in opposition.
    /// </summary>
    private static AnimationClip Idle() =>
        new AnimationClip("ReaperIdle", 1.2f)
            .Bob(Model, new Vector3(0f, 0.04f, 0f), 1f / 1.2f)
            .Swing(ArmL, new Vector3(4f, 0f, 0f), 1f / 1.2f)
            .Swing(ArmR, new Vector3(4f, 0f, 0f), 1f / 1.2f, phase: 0.5f);

    // Two steps per play: the body bobs twice, the arms swing once, the robe sways with the steps.
    private static AnimationClip Walk() =>
        new AnimationClip("ReaperWalk", 0.6f)
            .Position(Model, t => new Vector3(0f, 0.07f * MathF.Abs(DeterministicMath.Sin(MathF.PI * t / 0.3f)), 0f))
            .Rotation(Model, t => new Vector3(6f, 0f, 0f))
            .Swing(Body, new Vector3(0f, 4f, 3f), 1f / 0.6f)
            .Swing(ArmL, new Vector3(28f, 0f, 0f), 1f / 0.6f)
            .Swing(ArmR, new Vector3(14f, 0f, 0f), 1f / 0.6f, phase: 0.5f);

    // The scythe goes up over the head and comes down across the body.
    private static AnimationClip HeavyAttack() =>
        new AnimationClip("ReaperHeavyAttack", 0.6f, loop: false)
            .Add(ArmR, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.18f, new(-160f, 0f, 20f)), (0.32f, new(-30f, 0f, -45f)), (0.6f, Vector3.Zero)))
            .Add(ArmL, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.18f, new(-40f, 0f, -20f)), (0.6f, Vector3.Zero)))
            .Add(Model, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.18f, new(-10f, 20f, 0f)), (0.32f, new(14f, -25f, 0f)), (0.6f, Vector3.Zero)));

    // Falls backwards over its hem and stays down.
    private static AnimationClip Dead() =>
        new AnimationClip("ReaperDead", 1f, loop: false)
            .Add(Model, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.2f, new(10f, 0f, 0f)), (0.7f, new(-85f, 0f, 8f))))
            .Add(Model, PartChannel.Position, Smooth((0f, Vector3.Zero), (0.7f, new(0f, 0.2f, -0.2f))))
            .Add(ArmL, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.7f, new(-30f, 0f, -70f))))
            .Add(ArmR, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.7f, new(-30f, 0f, 70f))));

    // Hops with both arms up and the scythe held high.
    private static AnimationClip Win() =>
        new AnimationClip("ReaperWin", 0.8f)
            .Position(Model, t => new Vector3(0f, 0.3f * MathF.Abs(DeterministicMath.Sin(MathF.PI * t / 0.4f)), 0f))
            .Rotation(ArmL, t => new Vector3(-165f, 0f, -15f + 10f * DeterministicMath.Sin(2f * MathF.PI * t / 0.4f)))
            .Rotation(ArmR, t => new Vector3(-165f, 0f, 15f - 10f * DeterministicMath.Sin(2f * MathF.PI * t / 0.4f)));

    /// <summary>
    /// Ends away from the rest pose on purpose: the model finishes at 12 degrees of pitch and -20
    /// of yaw, near the side walk's 8 and -35, so the 0.1 s blend has little left to turn.
    /// </summary>
    private static AnimationClip Jump() =>
        new AnimationClip("ReaperJump", 0.47f, loop: false)
            .Add(Model, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.15f, new(-15f, 0f, 0f)), (0.47f, new(12f, -20f, 0f))))
            .Add(ArmL, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.2f, new(-120f, 0f, -30f)), (0.47f, new(-40f, 0f, -20f))))
            .Add(ArmR, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.2f, new(-120f, 0f, 30f)), (0.47f, new(-60f, 0f, 20f))));

    // Runs through the crowd turned towards it, mowing sideways with the scythe.
    private static AnimationClip SideWalk() =>
        new AnimationClip("ReaperSideWalk", 0.6f)
            .Position(Model, t => new Vector3(0f, 0.07f * MathF.Abs(DeterministicMath.Sin(MathF.PI * t / 0.3f)), 0f))
            .Rotation(Model, t => new Vector3(8f, -35f, 0f))
            .Rotation(ArmR, t => new Vector3(-80f, 60f * DeterministicMath.Sin(2f * MathF.PI * t / 0.6f), 0f))
            .Swing(ArmL, new Vector3(25f, 0f, 0f), 1f / 0.6f, phase: 0.5f);

    // One full spin with the scythe held out.
    private static AnimationClip FinalAttack() =>
        new AnimationClip("ReaperFinalAttack", 0.9f, loop: false)
            .Add(Model, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.6f, new(0f, 360f, 0f)), (0.9f, new(0f, 360f, 0f))))
            .Add(ArmR, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.12f, new(-20f, 0f, 85f)), (0.65f, new(-20f, 0f, 85f)), (0.9f, Vector3.Zero)))
            .Add(ArmL, PartChannel.Rotation, Smooth((0f, Vector3.Zero), (0.12f, new(0f, 0f, -60f)), (0.65f, new(0f, 0f, -60f)), (0.9f, Vector3.Zero)));

    /// <summary>
    /// Callers list keys in rising time from 0, with the last at or before the clip's end. Angles
    /// are plain degrees, which is why FinalAttack repeats 360 at 0.6 s and 0.9 s: a last key of
    /// zero would unwind the spin.
    /// </summary>
    private static Keyframes Smooth(params (float Time, Vector3 Value)[] keys) => new(keys) { Smooth = true };
}
