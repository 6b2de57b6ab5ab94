using System.Numerics;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Pooling;

/// <summary>
/// What one copy of a template looked like as it was built, before it first woke: every object's name, tag, layer,
/// active flag and local placement, every component's enabled flag, and the switches of the engine's components that
/// the game changes as a copy lives (rigid bodies, renderers, the animator, particle effects, the ragdoll, joints).
/// <see cref="Restore"/> puts a used, inactive copy back so; when it is switched on again its components wake and
/// start as a fresh copy's would, and its colliders are numbered anew as they take part.
/// </summary>
public sealed class CopyRecord
{
    private readonly GameObject _root;
    private readonly Node[] _nodes;
    private readonly Part[] _parts;

    private CopyRecord(GameObject root, Node[] nodes, Part[] parts)
    {
        _root = root;
        _nodes = nodes;
        _parts = parts;
    }

    /// <summary>The copy recorded.</summary>
    public GameObject Root => _root;

    /// <summary>Whether the pool has handed the copy out before: only such a copy needs putting back.</summary>
    internal bool TakenBefore;

    /// <summary>
    /// Records <paramref name="root"/> and everything below it as it stands now: call it on a copy that has never
    /// woken. The tables its engine components would make as it first wakes or plays (the animator's parts, the
    /// particle buffers, the ragdoll's limbs) are made now, from the same tree and poses, so that the copy's first use
    /// allocates no more than a later one.
    /// </summary>
    public static CopyRecord Of(GameObject root)
    {
        var nodes = new List<Node>();
        var parts = new List<Part>();
        Collect(root, nodes, parts);
        foreach (var part in parts)
        {
            if (part.Component is Animator animator) animator.Prebind();
            else if (part.Component is ParticleEffect effect) effect.Prepare();
            else if (part.Component is Ragdoll ragdoll) ragdoll.Prepare();
        }
        return new CopyRecord(root, [.. nodes], [.. parts]);
    }

    /// <summary>
    /// Puts the inactive copy back as it was recorded and makes every component wake and start again when the copy
    /// is next switched on. False, with nothing changed, when the copy is active, gone, or has gained or lost objects
    /// or components since: such a copy cannot pass for a fresh one.
    /// </summary>
    public bool Restore()
    {
        if (!_root.Exists || _root.ActiveInHierarchy || !SameShape()) return false;
        foreach (ref readonly var node in _nodes.AsSpan())
        {
            var go = node.Object;
            go.Name = node.Name;
            go.Tag = node.Tag;
            go.Layer = node.Layer;
            // The root keeps the place its taker gives it, but not a size a past use gave it.
            if (go == _root)
            {
                go.Transform.LocalScale = node.Scale;
                continue;
            }
            go.SetActive(node.Active);
            go.Transform.LocalPosition = node.Position;
            go.Transform.LocalRotation = node.Rotation;
            go.Transform.LocalScale = node.Scale;
        }
        foreach (ref readonly var part in _parts.AsSpan()) RestorePart(part);
        foreach (ref readonly var part in _parts.AsSpan())
        {
            var c = part.Component;
            c.Enabled = part.Enabled;
            c.Awoken = false;
            c.Started = false;
        }
        foreach (ref readonly var part in _parts.AsSpan())
            if (part.Component is IRenewable renewable) renewable.Renew();
        return true;
    }

    /// <summary>
    /// Takes off the switched-off copy every component added to its objects since it was recorded (a component is
    /// only ever added after those it was built with); objects added or lost are left for <see cref="SameShape"/> to find.
    /// </summary>
    internal void ShedAddedComponents()
    {
        if (!_root.Exists || _root.ActiveInHierarchy) return;
        foreach (ref readonly var node in _nodes.AsSpan())
        {
            var components = node.Object.ComponentList;
            while (node.Object.Exists && components.Count > node.Components)
                if (!node.Object.RemoveComponentWhileOff(components[^1])) break;
        }
    }

    /// <summary>True while the copy exists with the objects and components it was built with.</summary>
    internal bool SameShape()
    {
        int parts = 0;
        foreach (ref readonly var node in _nodes.AsSpan())
        {
            if (!node.Object.Exists || node.Object.Transform.ChildCount != node.Children) return false;
            parts += node.Object.ComponentList.Count;
        }
        return parts == _parts.Length;
    }

    private static void RestorePart(in Part part)
    {
        switch (part.Component)
        {
            case Rigidbody body:
                body.IsKinematic = part.Kinematic;
                body.UseGravity = part.Gravity;
                body.Constraints = part.Constraints;
                body.Mass = part.Mass;
                body.Drag = part.Drag;
                body.AngularDrag = part.AngularDrag;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                break;
            case MeshRenderer renderer:
                renderer.SharedMaterial = part.Material;
                renderer.CastShadows = part.CastShadows;
                // The values the template gave it (a pattern, a tint) and no others.
                renderer.SetPropertyBlock(part.Block);
                break;
            case Collider collider:
                // Numbered again as it takes part, in the order a fresh copy's would be.
                collider.Id = 0;
                break;
            case Joint joint:
                joint.IsBroken = false;
                break;
            case Ragdoll ragdoll:
                ragdoll.Simulated = part.Simulated;
                break;
            case Animator animator:
                animator.Rewind();
                animator.Speed = part.Speed;
                break;
            case ParticleEffect effect:
                effect.Renew();
                break;
        }
    }

    private static void Collect(GameObject go, List<Node> nodes, List<Part> parts)
    {
        var t = go.Transform;
        nodes.Add(new Node(go, go.Name, go.Tag, go.Layer, go.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale, t.ChildCount, go.ComponentList.Count));
        foreach (var c in go.ComponentList)
        {
            var part = new Part { Component = c, Enabled = c.Enabled };
            switch (c)
            {
                case Rigidbody body:
                    part.Kinematic = body.IsKinematic;
                    part.Gravity = body.UseGravity;
                    part.Constraints = body.Constraints;
                    part.Mass = body.Mass;
                    part.Drag = body.Drag;
                    part.AngularDrag = body.AngularDrag;
                    break;
                case MeshRenderer renderer:
                    part.Material = renderer.SharedMaterial;
                    part.CastShadows = renderer.CastShadows;
                    if (renderer.HasPropertyBlock)
                    {
                        part.Block = new MaterialPropertyBlock();
                        renderer.GetPropertyBlock(part.Block);
                    }
                    break;
                case Ragdoll ragdoll:
                    part.Simulated = ragdoll.Simulated;
                    break;
                case Animator animator:
                    part.Speed = animator.Speed;
                    break;
            }
            parts.Add(part);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, nodes, parts);
    }

    private readonly record struct Node(GameObject Object, string Name, string Tag, string Layer, bool Active,
        Vector3 Position, Quaternion Rotation, Vector3 Scale, int Children, int Components);

    private struct Part
    {
        public Component Component;
        public bool Enabled;
        public bool Kinematic;
        public bool Gravity;
        public RigidbodyConstraints Constraints;
        public float Mass;
        public float Drag;
        public float AngularDrag;
        public Material? Material;
        public bool CastShadows;
        public MaterialPropertyBlock? Block;
        public bool Simulated;
        public float Speed;
    }
}
