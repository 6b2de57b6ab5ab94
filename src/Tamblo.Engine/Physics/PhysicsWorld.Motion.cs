using System.Numerics;
using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

// How bodies and transforms follow each other around the step.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _depthOrder = [];

    /// <summary>Before the step: sizes follow scales, lone colliders and kinematic bodies are driven to their transforms, dynamic bodies moved by hand jump, pending forces act.</summary>
    private void DriveBodies(float dt)
    {
        foreach (var pb in _bodies)
        {
            // Scales read from a turning matrix wobble in the last bits; only a real change resizes.
            // A transform whose matrix was not worked out again since the last look cannot have changed its scale.
            foreach (var c in pb.Colliders)
            {
                int version = c.Transform.WorldVersion;
                if (version == c.CheckedVersion) continue;
                c.CheckedVersion = version;
                if (Vector3.DistanceSquared(PhysicsMath.LossyScale(c.Transform), c.PlacedScale) > 1e-10f * (1f + c.PlacedScale.LengthSquared()))
                    ReshapeCollider(c);
            }

            var rb = pb.Owner;
            if (!pb.Stepped)
            {
                pb.Stepped = true;
                Jump(pb, pb.Transform.Position, pb.Transform.Rotation, keepVelocity: true);
                if (rb is { IsKinematic: false }) rb.ApplyPendingForces(dt);
                continue;
            }
            if (rb is null) Drive(pb, pb.Transform.Position, pb.Transform.Rotation, dt);
            else if (rb.IsKinematic)
                Drive(pb, rb.MoveTargetPosition ?? pb.Transform.Position, rb.MoveTargetRotation ?? pb.Transform.Rotation, dt);
            else
            {
                var t = pb.Transform;
                var position = t.Position;
                var rotation = t.Rotation;
                if (position != pb.TargetPosition || rotation != pb.TargetRotation) Jump(pb, position, rotation, keepVelocity: true);
                rb.ApplyPendingForces(dt);
            }
        }
    }

    /// <summary>Gives a lone collider or kinematic body the velocity that reaches the target pose at the end of the step.</summary>
    private static void Drive(PhysicsBody pb, Vector3 target, Quaternion targetRotation, float dt)
    {
        var body = pb.Body;
        if (target == pb.TargetPosition && targetRotation == pb.TargetRotation)
        {
            if (body.MotionType == MotionType.Kinematic && (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f))
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
            return;
        }
        var position = body.Position.ToNumerics();
        if (Vector3.DistanceSquared(target, position) > TeleportDistance * TeleportDistance)
        {
            Jump(pb, target, targetRotation, keepVelocity: false);
            return;
        }
        // A lone collider stays static (free to rest on) until the first time it moves.
        if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
        body.Velocity = ((target - position) / dt).ToJ();
        body.AngularVelocity = PhysicsMath.AngularVelocity(body.Orientation.ToNumerics(), targetRotation, dt).ToJ();
        pb.TargetPosition = target;
        pb.TargetRotation = targetRotation;
    }

    private static void Jump(PhysicsBody pb, Vector3 position, Quaternion rotation, bool keepVelocity)
    {
        var body = pb.Body;
        // Each of the library's setters moves the body in its broad phase: only what changed is written.
        var p = position.ToJ();
        if (body.Position != p) body.Position = p;
        var q = rotation.ToJ();
        if (body.Orientation != q) body.Orientation = q;
        pb.WrittenPosition = position;
        pb.WrittenRotation = rotation;
        if (!keepVelocity && body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        pb.TargetPosition = position;
        pb.TargetRotation = rotation;
    }

    /// <summary>After the step: dynamic bodies' transforms follow them (parents before children), and kinematic bodies moved by MovePosition take their transforms along.</summary>
    private void FollowBodies()
    {
        if (_depthOrderDirty) SortByDepth();
        foreach (var pb in _depthOrder)
        {
            if (pb.Owner is not { } rb || !rb.IsActiveAndEnabled || rb.Link != pb) continue;
            var t = pb.Transform;
            if (!rb.IsKinematic)
            {
                var position = pb.Body.Position.ToNumerics();
                var rotation = pb.Body.Orientation.ToNumerics();
                // A body that rests (asleep, or frozen in place) under a parent that did not move either left its
                // transform as it was: nothing to write.
                if (position == pb.WrittenPosition && rotation == pb.WrittenRotation &&
                    t.Position == pb.TargetPosition && t.Rotation == pb.TargetRotation) continue;
                t.SetPositionAndRotation(position, rotation);
                pb.WrittenPosition = position;
                pb.WrittenRotation = rotation;
            }
            else if (rb.MoveTargetPosition is not null || rb.MoveTargetRotation is not null)
            {
                t.SetPositionAndRotation(rb.MoveTargetPosition ?? t.Position, rb.MoveTargetRotation ?? t.Rotation);
                rb.MoveTargetPosition = null;
                rb.MoveTargetRotation = null;
            }
            else continue;
            // Read back what the transform made of it: the next step compares against exactly this.
            pb.TargetPosition = t.Position;
            pb.TargetRotation = t.Rotation;
        }
    }

    private void SortByDepth()
    {
        _depthOrder.Clear();
        foreach (var pb in _bodies)
            if (pb.Owner is not null) _depthOrder.Add(pb);
        // Insertion sort: stable, and the list is nearly sorted whenever it changes.
        for (int i = 1; i < _depthOrder.Count; i++)
        {
            var item = _depthOrder[i];
            int j = i - 1;
            while (j >= 0 && _depthOrder[j].Depth > item.Depth)
            {
                _depthOrder[j + 1] = _depthOrder[j];
                j--;
            }
            _depthOrder[j + 1] = item;
        }
        _depthOrderDirty = false;
    }
}
