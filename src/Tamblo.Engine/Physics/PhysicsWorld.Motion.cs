using System.Numerics;
using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

// How bodies and transforms follow each other around the step.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _depthOrder = [];
    // The held bodies driven this step, in the order of the bodies: only they are placed after it.
    private readonly List<PhysicsBody> _heldMoving = [];
    private int _heldCount;
    /// <summary>Before the step: sizes follow scales, lone colliders and kinematic bodies are driven to their transforms, dynamic bodies moved by hand jump, pending forces act.</summary>
    private void DriveBodies(float dt)
    {
        _heldCount = 0;
        foreach (var pb in _bodies)
        {
            // Scales read from a turning matrix wobble in the last bits; only a real change resizes.
            // A transform whose matrix was not worked out again since the last look cannot have changed its scale.
            foreach (var c in pb.Colliders)
            {
                int version = c.Transform.WorldVersion;
                if (version == c.CheckedVersion) continue;
                c.CheckedVersion = version;
                if (Vector3.DistanceSquared(CheckedScale(c), c.PlacedScale) > 1e-10f * (1f + c.PlacedScale.LengthSquared()))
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
            else if (rb.IsHeld)
            {
                _heldCount++;
                DriveHeld(pb, dt);
                // A push on a body that may move along no axis is lost, not kept for when it is let go.
                rb.ApplyPendingForces(dt);
            }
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

    /// <summary>The collider's world scale, as <see cref="PhysicsMath.LossyScale"/> reads it; read again only when its matrix's axes changed.</summary>
    private static Vector3 CheckedScale(Collider c)
    {
        var m = c.Transform.LocalToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        // Axes that compare equal (a zero's sign aside) have the very same lengths.
        if (c.HasCheckedScale && x == c.CheckedAxisX && y == c.CheckedAxisY && z == c.CheckedAxisZ) return c.CheckedScale;
        c.CheckedAxisX = x;
        c.CheckedAxisY = y;
        c.CheckedAxisZ = z;
        c.CheckedScale = new Vector3(x.Length(), y.Length(), z.Length());
        c.HasCheckedScale = true;
        return c.CheckedScale;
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

    /// <summary>Drives a held body to its transform through the step; one that moves is noted for placing after it.</summary>
    private void DriveHeld(PhysicsBody pb, float dt)
    {
        var t = pb.Transform;
        Drive(pb, t.Position, t.Rotation, dt);
        // A jump moved the body in the broad phase at once; a drive leaves it where it was until the step.
        pb.HeldMoving = pb.Body.Velocity.LengthSquared() > 0f || pb.Body.AngularVelocity.LengthSquared() > 0f;
        if (pb.HeldMoving) _heldMoving.Add(pb);
    }

    /// <summary>
    /// How far any held body driven this step goes in it, its turn included: the reach of the held contacts' search,
    /// worked out only when someone listens. A driven body still stands where the step starts, so this is what the
    /// drive itself would have measured.
    /// </summary>
    private float HeldReach()
    {
        float reach = 0f;
        foreach (var pb in _heldMoving)
            if (pb.HeldMoving) reach = MathF.Max(reach, Vector3.Distance(pb.Body.Position.ToNumerics(), pb.TargetPosition) + HeldTurnReach(pb));
        return reach;
    }

    // How far a turn carries the farthest corner of the body's shapes.
    private static float HeldTurnReach(PhysicsBody pb)
    {
        var from = pb.Body.Orientation.ToNumerics();
        var to = pb.TargetRotation;
        if (from == to) return 0f;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * DeterministicMath.Acos(dot);
        var center = pb.Body.Position.ToNumerics();
        float radius = 0f;
        foreach (var c in pb.Colliders)
        {
            var box = c.Shape!.WorldBoundingBox;
            var far = Vector3.Max(Vector3.Abs(box.Min.ToNumerics() - center), Vector3.Abs(box.Max.ToNumerics() - center));
            radius = MathF.Max(radius, far.Length());
        }
        return radius * angle;
    }

    /// <summary>
    /// After the step: every held body that was driven is placed exactly on its target (the step's integration can
    /// miss it in the last bits), its shapes' boxes follow, and the broad phase hears of it only when a box left the
    /// room the tree keeps around it.
    /// </summary>
    private void PlaceHeldBodies()
    {
        var tree = _world.DynamicTree;
        foreach (var pb in _heldMoving)
        {
            if (!pb.HeldMoving) continue;
            pb.HeldMoving = false;
            var body = pb.Body;
            ref var data = ref body.Data;
            pb.WrittenPosition = pb.TargetPosition;
            pb.WrittenRotation = pb.TargetRotation;
            // Most often the step lands the body on its target to the last bit: then the boxes it worked out at the
            // end of the step are the ones placing it would make, and it has filed them in the tree already.
            if (data.IsActive && PhysicsMath.SameBits(data.Position, pb.TargetPosition) && PhysicsMath.SameBits(data.Orientation, pb.TargetRotation)) continue;
            data.Position = pb.TargetPosition.ToJ();
            data.Orientation = pb.TargetRotation.ToJ();
            var nodes = tree.Nodes;
            foreach (var c in pb.Colliders)
            {
                var shape = c.Shape!;
                shape.UpdateWorldBoundingBox();
                if (!nodes[((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
                {
                    tree.Update(shape);
                    nodes = tree.Nodes;
                }
            }
        }
        _heldMoving.Clear();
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
            if (pb.Owner is not { } rb || !rb.IsActiveAndEnabled || rb.Link != pb || rb.IsHeld) continue;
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
