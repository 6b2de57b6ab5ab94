/*
 * Gives each physics test its own seeded scene and physics world, and short builders for objects
 * in it. A test places objects with Box and Ball, turns them into bodies with Body, listens with
 * Log and then advances time with Frames or Seconds. Disposing the fixture disposes the world.
 */
using System.Numerics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Physics;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Physics;

/// <summary>A scene with its physics world, at 60 frames and 60 physics steps per second, and helpers to build bodies.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Scene = new SceneT("Physics", seed: 1, log: new CapturingLogSink());
        World = PhysicsWorld.Of(Scene);
    }

    public SceneT Scene { get; }

    public PhysicsWorld World { get; }

    public const float Dt = 1f / 60f;

    public void Frames(int n) => Scene.StepFrames(n);

    /// <summary>
    /// Rounds rather than truncates, so a product that lands just under a whole number does not
    /// lose a frame: 0.5 s gives 30 frames.
    /// </summary>
    public void Seconds(float s) => Scene.StepFrames((int)MathF.Round(s * 60f));

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A fixture's builder, used on the scene it wraps.")]
    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        // The size goes on the collider and not into the transform's scale, so children parented
        // to the box are not stretched. Without a call to Body the box stays static.
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A fixture's builder, used on the scene it wraps.")]
    public GameObject Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    public static Rigidbody Body(GameObject go, bool kinematic = false, float mass = 1f, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    public static ContactLog Log(GameObject go) => go.AddComponent<ContactLog>();

    public void Dispose() => World.Dispose();
}
