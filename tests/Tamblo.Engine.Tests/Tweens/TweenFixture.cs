using System.Numerics;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Tweens;

/// <summary>A scene with one object, stepped in exact quarter seconds unless told otherwise.</summary>
internal sealed class TweenFixture
{
    public readonly SceneT Scene;
    public readonly GameObject Box;

    public TweenFixture(int seed = 7)
    {
        Scene = new SceneT(seed: seed, log: new CapturingLogSink());
        Box = new GameObject("box");
    }

    public Transform T => Box.Transform;

    /// <summary>Runs <paramref name="seconds"/> in frames of <paramref name="frame"/> (both exact in binary by default).</summary>
    public void Run(float seconds, float frame = 0.25f)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Scene.Step(frame);
    }

    public static void Close(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
