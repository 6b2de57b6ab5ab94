/*
 * Records physics callbacks in the order they arrive, stamped with the scene clock's frame, so
 * that comparing the whole list exposes a missing, repeated or late event.
 */
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

/// <summary>Writes every physics callback its object receives as "kind other @frame".</summary>
public sealed class ContactLog : Component, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, IJointBreakHandler
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Holds collisions only, so an index here counts "collision" entries and need not match the
    /// index in Events.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    public List<float> Breaks { get; } = [];

    public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.GameObject.Name} @{Scene.Clock.FrameCount}");

    public void OnTriggerExit(Collider other) => Events.Add($"exit {other.GameObject.Name} @{Scene.Clock.FrameCount}");

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add($"collision {collision.GameObject.Name} @{Scene.Clock.FrameCount}");
        Collisions.Add(collision);
    }

    public void OnJointBreak(float breakForce)
    {
        Events.Add($"break @{Scene.Clock.FrameCount}");
        Breaks.Add(breakForce);
    }
}
