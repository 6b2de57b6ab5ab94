using Tamblo.Engine.Animation;

/// <summary>On the reaper's jump into reaper-attack mode: the landing always hands over to the side walk, even if it was switched off in mid-air.</summary>
public sealed class JumpAttackBehaviour : StateMachineBehaviour
{
    public const string SideWalkAnimName = "isSideWalk";

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetBool(SideWalkAnimName, true);
    }
}
