using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamblo.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(WorldRadius(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((SphereShape)primitive).Radius = WorldRadius(scale);

    private float WorldRadius(Vector3 scale) => Positive(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
