namespace Tamblo.Engine.Animation;

/// <summary>
/// A callback attached to a state of an animator controller. The animator that plays the state calls it when the state
/// starts playing and once when it stops (at the end of the blend out of it, or at once for an instant transition), handing
/// it that animator, so one shared behaviour serves every animator of the controller. The layer index is always 0.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Called when <paramref name="animator"/> enters the state, before the frame's pose is written.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Called once when <paramref name="animator"/> leaves the state; parameters set here are seen by the next frame's transitions.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
