using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tamblo.Engine.Physics;

/// <summary>
/// A spring between <see cref="Joint.Anchor"/> on this body and <see cref="ConnectedAnchor"/> on the connected one
/// (world space when there is none). With both distances 0 it pulls the anchors together; otherwise it acts only
/// while their distance is outside <see cref="MinDistance"/>..<see cref="MaxDistance"/>. Force = <see cref="Spring"/>
/// × stretch + <see cref="Damper"/> × stretching speed.
/// </summary>
public sealed class SpringJoint : Joint
{
    private float _spring = 10f;
    private float _damper = 0.2f;
    private float _minDistance;
    private float _maxDistance;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private BallSocket? _socket;
    private DistanceLimit? _limit;

    /// <summary>Stiffness in newtons per metre.</summary>
    public float Spring
    {
        get => _spring;
        set { _spring = MathF.Max(0f, value); OnStepLength(World?.StepLength ?? 1f / 60f); }
    }

    /// <summary>Damping in newton-seconds per metre.</summary>
    public float Damper
    {
        get => _damper;
        set { _damper = MathF.Max(0f, value); OnStepLength(World?.StepLength ?? 1f / 60f); }
    }

    /// <summary>Below this distance between the anchors the spring pushes them apart.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set { _minDistance = MathF.Max(0f, value); Rebuild(); }
    }

    /// <summary>Beyond this distance between the anchors the spring pulls them together.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set { _maxDistance = MathF.Max(0f, value); Rebuild(); }
    }

    /// <summary>The spring's point on the connected body, in its local space (world space without a connected body).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Rebuild(); }
    }

    /// <summary>When set, the connected anchor is placed where this body's anchor is as the joint forms: the spring starts relaxed.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Rebuild(); }
    }

    internal override void Build(World world, RigidBody own, RigidBody other, float h)
    {
        var a1 = BodyPoint(own, Transform, Anchor);
        var connected = ConnectedBody?.Transform;
        Vector3 a2;
        if (_autoConfigureConnectedAnchor)
        {
            a2 = a1;
            _connectedAnchor = connected is null ? a1 : connected.InverseTransformPoint(a1);
        }
        else a2 = BodyPoint(other, connected, _connectedAnchor);

        if (_maxDistance <= 0f && _minDistance <= 0f)
        {
            _socket = world.CreateConstraint<BallSocket>(own, other);
            _socket.Initialize(a1.ToJ());
            _socket.Anchor2 = a2.ToJ();
        }
        else
        {
            float d0 = Vector3.Distance(a1, a2);
            _limit = world.CreateConstraint<DistanceLimit>(own, other);
            _limit.Initialize(a1.ToJ(), a2.ToJ(), new LinearLimit(_minDistance - d0, MathF.Max(_minDistance, _maxDistance) - d0));
        }
        OnStepLength(h);
    }

    internal override void Teardown(World world)
    {
        if (_socket is not null) world.Remove(_socket);
        if (_limit is not null) world.Remove(_limit);
        _socket = null;
        _limit = null;
    }

    internal override void Measure(float h, out float force, out float torque)
    {
        force = _socket is not null ? _socket.Impulse.Length() / h : _limit is not null ? MathF.Abs(_limit.Impulse) / h : 0f;
        torque = 0f;
    }

    // A soft constraint with softness 1 / (c + h k) and bias h k / (c + h k) acts as a spring of stiffness k and damping c.
    internal override void OnStepLength(float h)
    {
        float sum = _damper + h * _spring;
        bool slack = sum <= 1e-9f;
        float softness = slack ? 0f : 1f / sum;
        float bias = slack ? 0f : h * _spring / sum;
        if (_socket is not null) { _socket.IsEnabled = !slack; _socket.Softness = softness; _socket.Bias = bias; }
        if (_limit is not null) { _limit.IsEnabled = !slack; _limit.Softness = softness; _limit.Bias = bias; }
    }
}
