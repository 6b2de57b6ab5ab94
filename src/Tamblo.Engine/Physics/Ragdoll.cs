namespace Tamblo.Engine.Physics;

/// <summary>
/// The limbs of a figure below this object: every <see cref="Rigidbody"/> on an object beneath it (not on this object
/// itself), with the colliders and joints that belong to those bodies. While not <see cref="Simulated"/> the limbs are
/// out of the physics altogether, so a standing figure costs the world nothing and its limbs simply follow the pose;
/// switched on, they drop into the world at the pose they are in, their joints forming from that pose. Bodies,
/// colliders and joints are found once, when the ragdoll wakes; the state is applied then too.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    private bool _simulated;
    private bool _found;

    /// <summary>Whether the limbs take part in the physics; false (out of it) unless set.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value && _found) return;
            _simulated = value;
            if (_found) Apply();
        }
    }

    /// <summary>The limb bodies, parents before children.</summary>
    public IReadOnlyList<Rigidbody> Bodies
    {
        get
        {
            if (!_found) Find();
            return _bodies;
        }
    }

    /// <summary>
    /// Stands the figure up or lets it fall. Standing, its limbs are out of the physics and its root body is held
    /// still, so that nothing bumping into it pushes it off the place its owner moves it to or sets it drifting;
    /// fallen, the limbs are in the physics and the root is free.
    /// </summary>
    public void SetFallen(bool fallen)
    {
        if (GameObject.GetComponent<Rigidbody>() is { } root) root.Constraints = fallen ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeAll;
        Simulated = fallen;
    }

    /// <summary>
    /// Tips a fallen figure over about <paramref name="headingRadians"/> (a spin of its first limb of
    /// <paramref name="strength"/> radians a second): launched with no push, it would balance on its stiff legs.
    /// </summary>
    public void Slump(float headingRadians, float strength = 4f)
    {
        if (Bodies.Count == 0) return;
        Bodies[0].AngularVelocity += new System.Numerics.Vector3(DeterministicMath.Cos(headingRadians), 0f, DeterministicMath.Sin(headingRadians)) * strength;
    }

    /// <summary>
    /// Finds the limbs now, as waking would: a figure made ahead of its use makes its lists then, and the world keeps
    /// a body's wrapper ready for each limb, so that falling makes none.
    /// </summary>
    internal void Prepare()
    {
        if (!_found) Find();
        PhysicsWorld.Of(Scene).ReserveBodies(_bodies.Count);
    }

    protected internal override void Awake()
    {
        if (!_found) Find();
        Apply();
    }

    private void Find()
    {
        _found = true;
        var own = GameObject;
        foreach (var body in own.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (body.GameObject != own) _bodies.Add(body);
        foreach (var collider in own.GetComponentsInChildren<Collider>(includeInactive: true))
            if (LimbOf(collider.Transform) is not null) _colliders.Add(collider);
        foreach (var joint in own.GetComponentsInChildren<Joint>(includeInactive: true))
            if (joint.GameObject != own) _joints.Add(joint);
    }

    // Bodies first, so that colliders join their own limb and joints find both of their bodies in the world.
    private void Apply()
    {
        if (_simulated)
        {
            foreach (var body in _bodies) body.Enabled = true;
            foreach (var collider in _colliders) collider.Enabled = true;
            foreach (var joint in _joints) joint.Enabled = true;
        }
        else
        {
            foreach (var joint in _joints) joint.Enabled = false;
            foreach (var collider in _colliders) collider.Enabled = false;
            foreach (var body in _bodies) body.Enabled = false;
        }
    }

    // The limb a collider moves with: the nearest rigid body at or above it, short of this object.
    private Rigidbody? LimbOf(Transform t)
    {
        var own = Transform;
        for (var at = t; at is not null && at != own; at = at.Parent)
            foreach (var component in at.GameObject.Components)
                if (component is Rigidbody body) return body;
        return null;
    }
}
