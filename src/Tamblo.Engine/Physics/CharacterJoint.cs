using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tamblo.Engine.Physics;

/// <summary>
/// A ragdoll joint: a ball socket at <see cref="Joint.Anchor"/> whose twist axis <see cref="Axis"/> may swing at
/// most <see cref="SwingLimit"/> degrees away from where it started and twist between <see cref="LowTwistLimit"/>
/// and <see cref="HighTwistLimit"/> degrees about itself. The limits hold from the pose in which the joint forms.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private float _swingLimit = 40f;
    private float _lowTwistLimit = -20f;
    private float _highTwistLimit = 70f;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>The twist axis in the object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = value; Rebuild(); }
    }

    /// <summary>Largest swing of the axis, in degrees (above 0, at most 180).</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set { _swingLimit = value; Rebuild(); }
    }

    /// <summary>Lowest twist about the axis, in degrees.</summary>
    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set { _lowTwistLimit = value; Rebuild(); }
    }

    /// <summary>Highest twist about the axis, in degrees.</summary>
    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set { _highTwistLimit = value; Rebuild(); }
    }

    /// <summary>How far the axis has swung from its starting direction, in degrees (0 before the joint forms).</summary>
    public float CurrentSwing => _cone is null ? 0f : _cone.Angle.Degree;

    internal override void Build(World world, RigidBody own, RigidBody other, float h)
    {
        var anchor = BodyPoint(own, Transform, Anchor).ToJ();
        var axis = BodyDirection(own, _axis.LengthSquared() > 1e-12f ? _axis : Vector3.UnitX).ToJ();
        _socket = world.CreateConstraint<BallSocket>(own, other);
        _socket.Initialize(anchor);
        _cone = world.CreateConstraint<ConeLimit>(own, other);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(_swingLimit, 0.5f, 179.5f)));
        _twist = world.CreateConstraint<TwistAngle>(own, other);
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(_lowTwistLimit, _highTwistLimit));
    }

    internal override void Teardown(World world)
    {
        if (_socket is not null) world.Remove(_socket);
        if (_cone is not null) world.Remove(_cone);
        if (_twist is not null) world.Remove(_twist);
        _socket = null;
        _cone = null;
        _twist = null;
    }

    internal override void Measure(float h, out float force, out float torque)
    {
        force = _socket is null ? 0f : _socket.Impulse.Length() / h;
        torque = (MathF.Abs(_cone?.Impulse ?? 0f) + MathF.Abs(_twist?.Impulse ?? 0f)) / h;
    }
}
