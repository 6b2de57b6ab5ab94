using Tamblo.Engine.Logging;
using Tamblo.Engine.Particles;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Particles;

/// <summary>A scene with one effect built from a template, so that every setting is in place before the effect wakes and plays.</summary>
internal static class ParticleFixture
{
    /// <summary>Steps that are exact in binary, so ages and cycle times land on their marks.</summary>
    public const float Tick = 0.125f;

    public static (SceneT Scene, ParticleEffect Effect) Make(Action<ParticleEffect> setup, int seed = 1)
    {
        var scene = new SceneT(seed: seed, log: new CapturingLogSink());
        var root = scene.Instantiate(new Template("fx", go => setup(Quiet(go.AddComponent<ParticleEffect>()))));
        return (scene, root.GetComponent<ParticleEffect>()!);
    }

    /// <summary>An effect that does nothing until a test asks: no rate, a one-second one-shot cycle, still particles from a point.</summary>
    public static ParticleEffect Quiet(ParticleEffect effect)
    {
        effect.RateOverTime = 0f;
        effect.Looping = false;
        effect.Duration = 1f;
        effect.StartLifetime = 10f;
        effect.StartSpeed = 0f;
        effect.Shape = ParticleShape.Point;
        return effect;
    }

    public static void Ticks(this SceneT scene, int count)
    {
        for (int i = 0; i < count; i++) scene.Step(Tick);
    }
}
