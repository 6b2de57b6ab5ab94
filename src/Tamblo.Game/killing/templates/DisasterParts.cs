using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>The building blocks the disaster templates share: a drawn primitive under a parent, and a particle effect's common set-up.</summary>
internal static class DisasterParts
{
    public static GameObject Part(Transform parent, string name, PrimitiveKind primitive, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = Pivot(parent, name, position);
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = MathUtil.FromEuler(euler);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.SharedMaterial = material;
        return part;
    }

    public static GameObject Pivot(Transform parent, string name, Vector3 position)
    {
        var pivot = new GameObject(parent.GameObject.Scene, name);
        pivot.Transform.SetParent(parent, worldPositionStays: false);
        pivot.Transform.LocalPosition = position;
        return pivot;
    }

    /// <summary>A looping effect in world space that fades its particles out, emitting <paramref name="rate"/> a second from <paramref name="shape"/>.</summary>
    public static ParticleEffect Cloud(GameObject go, ParticleShape shape, float rate, Color4 a, Color4 b, ParticleRange size, ParticleRange lifetime, ParticleRange speed)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.MaxParticles = (int)MathF.Ceiling(rate * lifetime.Max) + 8;
        fx.Duration = 1f;
        fx.Looping = true;
        fx.RateOverTime = rate;
        fx.Shape = shape;
        fx.StartColor = new ParticleColorRange(a, b);
        fx.StartSize = size;
        fx.StartLifetime = lifetime;
        fx.StartSpeed = speed;
        fx.ColorOverLifetime = ParticleGradient.FadeOut();
        fx.SimulationSpace = ParticleSimulationSpace.World;
        return fx;
    }
}
