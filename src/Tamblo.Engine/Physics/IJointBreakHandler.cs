namespace Tamblo.Engine.Physics;

/// <summary>A component told that a joint on its object broke under load.</summary>
public interface IJointBreakHandler
{
    /// <summary>Called after the step in which the joint broke, with the force in newtons that the joint carried then.</summary>
    void OnJointBreak(float breakForce);
}
