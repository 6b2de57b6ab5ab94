using System.Collections;
using BenchmarkDotNet.Attributes;
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo.Bench;

/// <summary>
/// One frame of the engine's loop with no window: a scene full of components that take no frame callback, and a
/// scene of timed routines that resume every frame (after one frame, or after a cached wait shorter than a frame).
/// A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private const float FrameTime = 1f / 60;
    private const int IdleComponents = 10_000;
    private const int Routines = 1_000;
    private Scene _scene = null!;

    /// <summary>A component that overrides nothing, so the frame loop never calls it.</summary>
    public sealed class Idle : Component;

    /// <summary>A component that owns routines and nothing else.</summary>
    public sealed class RoutineOwner : Component;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetUpIdle()
    {
        _scene = NewScene();
        for (int i = 0; i < IdleComponents; i++) new GameObject($"Idle{i}").AddComponent<Idle>();
        Settle();
    }

    [GlobalSetup(Target = nameof(NextFrameRoutinesFrame))]
    public void SetUpNextFrameRoutines() => SetUpRoutines(_ => EveryFrame());

    [GlobalSetup(Target = nameof(CachedWaitRoutinesFrame))]
    public void SetUpCachedWaitRoutines()
    {
        // Shorter than a frame, so every routine resumes in every frame.
        var wait = new WaitForSeconds(FrameTime / 2);
        SetUpRoutines(_ => EveryWait(wait));
    }

    [Benchmark]
    public void IdleFrame() => _scene.Step(FrameTime);

    [Benchmark]
    public void NextFrameRoutinesFrame() => _scene.Step(FrameTime);

    [Benchmark]
    public void CachedWaitRoutinesFrame() => _scene.Step(FrameTime);

    private void SetUpRoutines(Func<int, IEnumerator> body)
    {
        _scene = NewScene();
        var owner = new GameObject("Owner").AddComponent<RoutineOwner>();
        for (int i = 0; i < Routines; i++) owner.StartRoutine(body(i));
        Settle();
        if (_scene.Routines.Count != Routines) throw new InvalidOperationException($"{_scene.Routines.Count} routines run, not {Routines}");
    }

    private static Scene NewScene() => new("Bench", seed: 1, log: new CapturingLogSink());

    // The first frames start components and grow lists; what is measured is the frame after that.
    private void Settle()
    {
        for (int i = 0; i < 120; i++) _scene.Step(FrameTime);
    }

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator EveryWait(WaitForSeconds wait)
    {
        while (true) yield return wait;
    }
}
