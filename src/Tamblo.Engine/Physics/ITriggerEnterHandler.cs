namespace Tamblo.Engine.Physics;

/// <summary>A component told, after the physics step, that another collider began to overlap a trigger on its object (or on a child collider of its rigid body).</summary>
public interface ITriggerEnterHandler
{
    /// <summary>Called once per overlap, after the step in which it began; <paramref name="other"/> is the collider on the other side.</summary>
    void OnTriggerEnter(Collider other);
}
