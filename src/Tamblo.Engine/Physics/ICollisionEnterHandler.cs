namespace Tamblo.Engine.Physics;

/// <summary>A component told, after the physics step, that a solid collider on its object (or on its rigid body) began to touch another.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>Called once per contact, after the step in which it began.</summary>
    void OnCollisionEnter(Collision collision);
}
