using Tamblo.Engine.Animation;

/// <summary>On the reaper's attack at the foot of the final stairs: it plays once and switches itself off.</summary>
public sealed class FinalJumpBehaviour : StateMachineBehaviour
{
    public const string finalAttackAnimName = "isFinalAttack";

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetBool(finalAttackAnimName, false);
    }
}
