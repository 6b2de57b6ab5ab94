using System.Numerics;

namespace Tamblo.Engine.Physics;

/// <summary>The current scene's physics world, reached statically (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    private static PhysicsWorld World =>
        PhysicsWorld.Of(Scene.Current ?? throw new InvalidOperationException("No scene is current on this thread."));

    /// <summary>Gravity of the current scene, in units per second squared.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that overlap the sphere; see <see cref="PhysicsWorld.OverlapSphere"/>.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, string? layer = null, bool includeTriggers = true) =>
        World.OverlapSphere(position, radius, results, layer, includeTriggers);

    /// <summary>Stops (or resumes) contacts between two colliders, triggers included.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) =>
        PhysicsWorld.Of(a.Scene).IgnoreCollision(a, b, ignore);

    /// <summary>Stops (or resumes) contacts between two layers of the current scene.</summary>
    public static void IgnoreLayerCollision(string a, string b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);
}
