using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamblo.Engine.Physics;

/// <summary>A capsule along the object's local y axis: <see cref="Height"/> from tip to tip, caps included, of <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in local units; the larger of the x and z scales sizes it.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshape(); }
    }

    /// <summary>Total height in local units, the two half-sphere caps included; the y scale sizes it.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; Reshape(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Measure(scale, out float radius, out float length);
        return new CapsuleShape(radius, length);
    }

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        Measure(scale, out float radius, out float length);
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = radius;
        capsule.Length = length;
    }

    private void Measure(Vector3 scale, out float radius, out float length)
    {
        radius = Positive(_radius * MathF.Max(scale.X, scale.Z));
        length = MathF.Max(0f, MathF.Abs(_height * scale.Y) - 2f * radius);
    }
}
