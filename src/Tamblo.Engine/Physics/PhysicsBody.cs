using System.Numerics;
using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

/// <summary>
/// One Jitter2 body and the scene side it stands for: either a <see cref="Rigidbody"/> with the colliders it owns,
/// or a lone collider without one, which is static until its transform moves and kinematic from then on.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;
    private readonly Action<Arbiter> _onBeginCollide;

    // A wrapper is made once and stands for one body after another: a limb or a person's root entering the world
    // again takes a spare one instead of a new one.
    public PhysicsBody(PhysicsWorld world)
    {
        _world = world;
        _onBeginCollide = OnBeginCollide;
    }

    /// <summary>Makes this wrapper stand for <paramref name="body"/>, as a new one would.</summary>
    public void Bind(int id, RigidBody body, Transform transform, Rigidbody? owner)
    {
        Id = id;
        Body = body;
        Transform = transform;
        Owner = owner;
        TargetPosition = transform.Position;
        TargetRotation = transform.Rotation;
        Parent = transform.Parent;
        Depth = 0;
        for (var t = Parent; t is not null; t = t.Parent) Depth++;
        WrittenPosition = new(float.NaN);
        WrittenRotation = default;
        Stepped = false;
        HeldMoving = false;
        PairsPending = false;
        body.Tag = this;
        body.BeginCollide += _onBeginCollide;
    }

    /// <summary>Lets go of the body that left the world, so that nothing reaches it through this wrapper.</summary>
    public void Unbind()
    {
        Body.BeginCollide -= _onBeginCollide;
        Body.Tag = null;
        Body = null!;
        PairsPending = false;
        // A partner that stays must not ignore whatever body this wrapper stands for next.
        foreach (var partner in IgnoredBodies) partner.IgnoredBodies.Remove(this);
        IgnoredBodies.Clear();
        Transform = null!;
        Owner = null;
        Parent = null;
        Colliders.Clear();
        Joints.Clear();
    }

    public int Id { get; private set; }

    public RigidBody Body { get; private set; } = null!;

    /// <summary>The transform the body follows, or drives when it is dynamic.</summary>
    public Transform Transform { get; private set; } = null!;

    /// <summary>The rigid body component, or null for a lone collider.</summary>
    public Rigidbody? Owner { get; private set; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Bodies this one never touches (tied to it by a joint that ignores the pair), once per such joint.</summary>
    public List<PhysicsBody> IgnoredBodies { get; } = [];

    /// <summary>Sets how the library moves the body, and tells its shapes.</summary>
    public void SetMotionType(MotionType motion)
    {
        Body.MotionType = motion;
        bool dynamic = motion == MotionType.Dynamic;
        foreach (var c in Colliders)
            if (c.Shape is { } shape) shape.OnDynamicBody = dynamic;
    }

    /// <summary>Tells the body's shapes whether a joint keeps it from touching some other body.</summary>
    public void NoteIgnoredPartners()
    {
        bool any = IgnoredBodies.Count > 0;
        foreach (var c in Colliders)
            if (c.Shape is { } shape) shape.HasIgnoredPartners = any;
    }

    /// <summary>True when a joint tells this body and <paramref name="other"/> not to touch.</summary>
    public bool Ignores(PhysicsBody other)
    {
        var ignored = IgnoredBodies;
        for (int i = 0; i < ignored.Count; i++)
            if (ignored[i] == other) return true;
        return false;
    }

    /// <summary>Joints that use this body on either side.</summary>
    public List<Joint> Joints { get; } = [];

    /// <summary>Number of ancestors, so that parents are written back before their children.</summary>
    public int Depth;

    /// <summary>The parent the depth was counted under.</summary>
    public Transform? Parent;

    /// <summary>The pose last asked of the body (kinematic) or last written to its transform (dynamic): a transform found elsewhere has been moved.</summary>
    public Vector3 TargetPosition;

    public Quaternion TargetRotation;

    /// <summary>The body's own pose when it last met its transform (placed from it, or written to it): a dynamic body still there has nothing new to write.</summary>
    public Vector3 WrittenPosition = new(float.NaN);

    public Quaternion WrittenRotation;

    /// <summary>False until the first step: a body made this frame takes its transform's pose as it stands then, however it was placed after creation.</summary>
    public bool Stepped;

    public bool IsDynamic => Owner is { IsKinematic: false };

    /// <summary>A held rigid body: moved by its transform alone, kinematic in the library (see <see cref="Rigidbody.IsHeld"/>).</summary>
    public bool IsHeld => Owner is { IsHeld: true };

    /// <summary>True when a held body was driven towards a new pose in the coming step; the step ends with it placed there exactly.</summary>
    public bool HeldMoving;

    /// <summary>True while the body waits, having turned dynamic, for its pairs in the broad phase to be found again.</summary>
    public bool PairsPending;

    // Jitter2 raises the event on both bodies of a pair; only the first body's copy is kept.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Body) _world.QueueCollision(arbiter);
    }
}
