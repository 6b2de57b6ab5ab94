using System.Numerics;

namespace Tamblo.Engine.Physics;

/// <summary>What a collision-enter callback learns about the contact: the other collider, its rigid body, where and how fast they met.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = collider;
        Rigidbody = collider.AttachedRigidbody;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the other side.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body the other collider belongs to, or null for a static one.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The world point where the two first touched (the mean of the contact points).</summary>
    public Vector3 Point { get; }

    /// <summary>The other side's velocity minus this side's, at the moment of impact, in units per second.</summary>
    public Vector3 RelativeVelocity { get; }
}
