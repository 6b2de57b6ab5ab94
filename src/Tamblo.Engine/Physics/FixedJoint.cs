using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tamblo.Engine.Physics;

/// <summary>Welds this body to the connected one (or the world) as they stand when the joint forms; breakable by force and torque.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? _weld;

    internal override void Build(World world, RigidBody own, RigidBody other, float h)
    {
        _weld = new WeldJoint(world, own, other, BodyPoint(own, Transform, Anchor).ToJ());
    }

    internal override void Teardown(World world)
    {
        _weld?.Remove();
        _weld = null;
    }

    internal override void Measure(float h, out float force, out float torque)
    {
        force = _weld is null ? 0f : _weld.BallSocket.Impulse.Length() / h;
        torque = _weld is null ? 0f : _weld.FixedAngle.Impulse.Length() / h;
    }
}
