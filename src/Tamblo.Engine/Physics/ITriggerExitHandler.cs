namespace Tamblo.Engine.Physics;

/// <summary>A component told, after the physics step, that an overlap with a trigger ended, including when the other side was switched off or destroyed.</summary>
public interface ITriggerExitHandler
{
    /// <summary>Called once per ended overlap, after the step that found it gone; <paramref name="other"/> may no longer exist.</summary>
    void OnTriggerExit(Collider other);
}
