using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

/// <summary>
/// A tie between the <see cref="Rigidbody"/> on this object and <see cref="ConnectedBody"/> (or the world when it is
/// null). It forms at the next physics step once both bodies are in the world, breaks and switches itself off when
/// the force or torque it carries exceeds <see cref="BreakForce"/> or <see cref="BreakTorque"/>, and unless
/// <see cref="EnableCollision"/> is set the two bodies pass through each other.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private bool _enableCollision;

    internal PhysicsWorld? World;
    internal PhysicsBody? OwnBody;
    internal PhysicsBody? OtherBody;
    internal bool IgnoresPair;

    /// <summary>The other body, or null to tie this one to a fixed point of the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Rebuild(); }
    }

    /// <summary>The joint's point on this body, in the object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Rebuild(); }
    }

    /// <summary>Force in newtons above which the joint breaks (infinite: never).</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Torque in newton-metres above which the joint breaks (infinite: never).</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Rebuild(); }
    }

    /// <summary>The force the joint carried in the last step, in newtons.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>The torque the joint carried in the last step, in newton-metres.</summary>
    public float CurrentTorque { get; internal set; }

    /// <summary>True once the joint has broken; it is switched off then.</summary>
    public bool IsBroken { get; internal set; }

    /// <summary>True while the joint holds its bodies.</summary>
    public bool IsFormed => OwnBody is not null;

    protected internal override void OnEnable()
    {
        IsBroken = false;
        PhysicsWorld.Of(Scene).AddJoint(this);
    }

    protected internal override void OnDisable() => World?.RemoveJoint(this);

    /// <summary>Creates the Jitter2 constraints between two bodies already at their poses; <paramref name="h"/> is the step length.</summary>
    internal abstract void Build(World world, RigidBody own, RigidBody other, float h);

    /// <summary>Removes the constraints made by <see cref="Build"/>.</summary>
    internal abstract void Teardown(World world);

    /// <summary>Reads the force and torque the constraints carried in the last step of length <paramref name="h"/>.</summary>
    internal abstract void Measure(float h, out float force, out float torque);

    /// <summary>Lets step-dependent settings (spring softness) follow a new step length.</summary>
    internal virtual void OnStepLength(float h) { }

    /// <summary>Ties again with the current settings at the next step.</summary>
    protected void Rebuild() => World?.RebuildJoint(this);

    /// <summary>A point given in an object's local space, placed by the body's pose as the physics sees it.</summary>
    internal static Vector3 BodyPoint(RigidBody body, Transform? transform, Vector3 local)
    {
        if (transform is null) return local;
        var scaled = local * PhysicsMath.LossyScale(transform);
        return body.Position.ToNumerics() + Vector3.Transform(scaled, body.Orientation.ToNumerics());
    }

    /// <summary>A direction given in an object's local space, turned by the body's rotation.</summary>
    internal static Vector3 BodyDirection(RigidBody body, Vector3 local) =>
        Vector3.Normalize(Vector3.Transform(local, body.Orientation.ToNumerics()));
}
