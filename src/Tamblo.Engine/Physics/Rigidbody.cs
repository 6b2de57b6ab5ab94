using System.Numerics;
using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

/// <summary>
/// Puts its object under the physics: a dynamic body moves by forces and contacts and the transform follows it after
/// each step; a kinematic body follows the transform (or <see cref="MovePosition"/>), driven by velocity so that the
/// contacts see the motion. Colliders on the object and on children without a rigid body of their own belong to it.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;

    internal PhysicsWorld? World;
    internal PhysicsBody? Link;
    // The library's body this rigid body had when it was last switched off, taken again when it is switched on.
    internal Jitter2.Dynamics.RigidBody? ParkedBody;
    internal Vector3? MoveTargetPosition;
    internal Quaternion? MoveTargetRotation;

    /// <summary>A kinematic body is moved by its transform, never by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            bool wasHeld = IsHeld;
            _isKinematic = value;
            ApplyMotion(wasHeld);
        }
    }

    /// <summary>Whether gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Link is not null) Link.Body.AffectedByGravity = value; }
    }

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-6f); ApplyMass(); }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); World?.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); World?.ApplyDamping(this); }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Link is null ? _velocity : IsHeld ? Vector3.Zero : Link.Body.Velocity.ToNumerics();
        set
        {
            _velocity = value;
            if (!IsHeld && Link is { Body.MotionType: not MotionType.Static }) Link.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is null ? _angularVelocity : IsHeld ? Vector3.Zero : Link.Body.AngularVelocity.ToNumerics();
        set
        {
            _angularVelocity = value;
            if (!IsHeld && Link is { Body.MotionType: not MotionType.Static }) Link.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            bool wasHeld = IsHeld;
            _constraints = value;
            ApplyMotion(wasHeld);
        }
    }

    /// <summary>The body's world position as the physics sees it.</summary>
    public Vector3 Position => Link is null ? Transform.Position : Link.Body.Position.ToNumerics();

    /// <summary>The body's world rotation as the physics sees it.</summary>
    public Quaternion Rotation => Link is null ? Transform.Rotation : Link.Body.Orientation.ToNumerics();

    /// <summary>Pushes the body: a force or acceleration acts during the next physics step only (add it every FixedUpdate for a lasting push); an impulse or velocity change acts at once in that step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            default: _velocityChange += force; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with <paramref name="explosionForce"/> scaled by
    /// 1 − distance / <paramref name="explosionRadius"/> (nothing beyond the radius; a radius of 0 reaches everywhere at
    /// full strength). The direction is taken from a point <paramref name="upwardsModifier"/> below the explosion, which lifts.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = Position;
        float distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = center - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step (contacts see the motion); a dynamic body is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) MoveTargetPosition = position;
        else Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) MoveTargetRotation = Quaternion.Normalize(rotation);
        else Transform.Rotation = rotation;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).AddRigidbody(this);

    protected internal override void OnDestroy() => World?.DiscardParked(this);

    protected internal override void OnDisable()
    {
        World?.RemoveRigidbody(this);
        ClearPendingForces();
        MoveTargetPosition = null;
        MoveTargetRotation = null;
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    /// <summary>
    /// A body that may neither move nor turn along any axis, and is not kinematic, is held: only its transform moves
    /// it. The library sees it as a kinematic body driven to its transform (a teleport each step would rebuild its
    /// place in the broad phase every time), and the world reports its collisions itself.
    /// </summary>
    internal bool IsHeld => !_isKinematic && _constraints == RigidbodyConstraints.FreezeAll;

    /// <summary>How the library moves the body: kinematic for a kinematic or held body, dynamic otherwise.</summary>
    internal MotionType LibraryMotion => _isKinematic || IsHeld ? MotionType.Kinematic : MotionType.Dynamic;

    /// <summary>The axes the library lets the body move along: a held body is driven along all of them.</summary>
    internal MotionAxes LibraryAllowedMotion => IsHeld ? MotionAxes.All : AllowedMotion;

    // A body let go from being held starts still, as a body frozen on every axis always was.
    private void ApplyMotion(bool wasHeld)
    {
        if (Link is null) return;
        var body = Link.Body;
        var motion = LibraryMotion;
        // The broad phase keeps no pairs of bodies that are not dynamic: a body that turns dynamic needs its pairs.
        if (motion == MotionType.Dynamic && body.MotionType != MotionType.Dynamic) World?.RestorePairsOf(Link);
        Link.SetMotionType(motion);
        body.AllowedMotion = LibraryAllowedMotion;
        if (wasHeld != IsHeld)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        if (!_isKinematic) ApplyMass();
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void RememberMotion()
    {
        if (Link is null) return;
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
    }

    internal void ApplyMass() => Link?.Body.SetMassInertia(_mass);

    /// <summary>Turns the forces added since the last step into one velocity change for the coming step of <paramref name="dt"/> seconds.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (_force == Vector3.Zero && _acceleration == Vector3.Zero && _impulse == Vector3.Zero && _velocityChange == Vector3.Zero) return;
        var dv = (_force / _mass + _acceleration) * dt + _impulse / _mass + _velocityChange;
        ClearPendingForces();
        if (IsHeld || Link is not { IsDynamic: true } link) return;
        link.Body.Velocity = (link.Body.Velocity.ToNumerics() + dv).ToJ();
        if (!link.Body.IsActive) link.Body.SetActivationState(true);
    }

    private void ClearPendingForces()
    {
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _impulse = Vector3.Zero;
        _velocityChange = Vector3.Zero;
    }
}
