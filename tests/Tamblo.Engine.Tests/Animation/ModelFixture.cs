/*
 * Builds a small jointed figure in a scene of its own and steps it for a given time, so animator
 * tests can compare part angles with expected numbers. The constructor makes the scene first, then
 * the parts, then the animator with its controller. Run drives the scene, and Pitch and Close read
 * and compare the result.
 */
using System.Numerics;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Animation;

/// <summary>A little figure (legs, body, head) with an animator, stepped in exact quarter seconds unless told otherwise.</summary>
internal sealed class ModelFixture
{
    public readonly SceneT Scene;
    public readonly CapturingLogSink Log = new();
    public readonly GameObject Root;
    public readonly Transform LegL, LegR, Body, Head;
    public readonly Animator Animator;

    public ModelFixture(AnimatorController controller)
    {
        Scene = new SceneT(seed: 1, log: Log);
        Root = new GameObject("figure");
        LegL = Part("LegL", Root.Transform);
        LegR = Part("LegR", Root.Transform);
        Body = Part("Body", Root.Transform);
        Head = Part("Head", Body);
        // Gives the body a rest height other than zero, so a clip that overwrites the rest instead
        // of adding to it shows up.
        Body.LocalPosition = new Vector3(0f, 1f, 0f);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    private static Transform Part(string name, Transform parent)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        return t;
    }

    public void Run(float seconds, float frame = 0.25f)
    {
        // Rounds to whole frames, and a half goes to the even number: 0.125 s at the default 0.25
        // is 0.5 frames and runs none, so shorter times need their own frame length.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Scene.Step(frame);
    }

    /// <summary>The part's turn about local x, in degrees (−180..180).</summary>
    public static float Pitch(Transform t) => MathUtil.Wrap180(t.LocalEulerAngles.X);

    /// <summary>
    /// The tolerance is absolute. A NaN fails the comparison and so fails the test.
    /// </summary>
    public static void Close(float expected, float actual, float tolerance = 1e-2f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
