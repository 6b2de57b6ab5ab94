using Tamblo.Engine.Animation;

/// <summary>On the reaper's heavy-attack state: leaving it switches the heavy attack off, so the one-shot never plays twice.</summary>
public sealed class HeavyAttackBehaviour : StateMachineBehaviour
{
    public const string HeavyAttackAnimName = "isHeavyAttack";

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetBool(HeavyAttackAnimName, false);
    }
}
