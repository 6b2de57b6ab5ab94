using Tamblo.Engine.Animation;

/// <summary>Attached to an enemy reaper's attack: one swing, then back to standing, unless the enemy died meanwhile.</summary>
public sealed class EnemyAttackBehaviour : StateMachineBehaviour
{
    public const string attackAnimName = "isAttack";
    public const string deadAnimName = "isDead";

    // A dead enemy keeps its attack value, so its death is not interrupted by a return to standing.
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!animator.GetBool(deadAnimName)) animator.SetBool(attackAnimName, false);
    }
}
