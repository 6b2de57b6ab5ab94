/*
 * Turns gameplay calls into boolean parameters on the Animator that Awake finds on the same
 * object. The state machine reads those parameters and picks the clip, so a call here asks for a
 * state rather than starting it.
 */
using System.Collections;
using Tamblo.Engine;
using Tamblo.Engine.Animation;

namespace Tamblo;

/// <summary>The one place that switches the reaper's animation: one operation per boolean parameter of its state machine.</summary>
public sealed class PlayerAnimationManager : Singleton<PlayerAnimationManager>
{
    public const string walkAnimName = "isWalk";
    public const string HeavyAttackAnimName = "isHeavyAttack";
    public const string deadAnimName = "isDead";
    public const string winAnimName = "isWin";
    public const string jumpAnimName = "isJump";
    public const string SideWalkAnimName = "isSideWalk";
    public const string reaperAttackAnimName = "isReaperAtttack";
    public const string finalAttackAnimName = "isFinalAttack";

    public Animator? animator;

    /// <summary>
    /// Shorter than the 0.6 s swing clip, so the switch is down before the clip ends and the
    /// any-state transition does not start the swing again.
    /// </summary>
    private readonly WaitForSeconds heavyAttackCloseWait = new(0.5f);

    /// <summary>
    /// With no Animator on the object the field stays null and the switches below do nothing.
    /// </summary>
    protected override void Awake() => animator = GameObject.GetComponent<Animator>();

    public void WalkAnim(bool isTrue) => animator?.SetBool(walkAnimName, isTrue);

    // Each call closes its own swing half a second later, whatever came in between.
    public void HeavyAttackAnim(bool isTrue)
    {
        animator?.SetBool(HeavyAttackAnimName, isTrue);
        // Calls at 0 s and 0.3 s close at 0.5 s and 0.8 s, so the first close ends the second
        // call's switch after 0.2 s.
        StartRoutine(HeavyAttackAnimClose());
    }

    public void WinAnim(bool isTrue) => animator?.SetBool(winAnimName, isTrue);

    public void DeadAnim(bool isTrue) => animator?.SetBool(deadAnimName, isTrue);

    public void JumpAnim(bool isTrue) => animator?.SetBool(jumpAnimName, isTrue);

    public void SideWalkAnim(bool isTrue) => animator?.SetBool(SideWalkAnimName, isTrue);

    public void ReaperAttackAnim(bool isTrue) => animator?.SetBool(reaperAttackAnimName, isTrue);

    public void FinalAttack(bool isTrue) => animator?.SetBool(finalAttackAnimName, isTrue);

    public IEnumerator HeavyAttackAnimClose()
    {
        yield return heavyAttackCloseWait;
        animator?.SetBool(HeavyAttackAnimName, false);
    }
}
