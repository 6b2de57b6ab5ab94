using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Bench;

/// <summary>
/// Frames of the game scene with its crowd on a grid five people wide. Walking: the run is started but the reaper
/// and the crowd's marker hold their ground, so no gate is ever reached and nobody dies however many frames are
/// measured, while every person walks its animation and sways on its place (a steady frame should allocate nothing,
/// and the cost should grow in step with the crowd). Falling: 40 people of it fall as ragdolls at once, each sending
/// its ghost, measured over their first second on the ground. Refill: the frame in which the front row, fallen a
/// second before, is filled with newcomers.
/// </summary>
[MemoryDiagnoser]
public class CrowdBench
{
    private const float FrameTime = 1f / 60;
    private const int Fallen = 40;
    private const int FallingFrames = 60;
    private Scene _scene = null!;

    [Params(40, 1000)]
    public int People { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _scene = new Scene("Game", seed: 0, log: new CapturingLogSink(), store: new MemoryKeyValueStore());
        GameSceneAssembly.Build(_scene);
        var crowd = _scene.Singletons.Get<NPCPopulousManager>()!;
        crowd.gridWidth = CrowdAssembly.GridWidth;
        crowd.gridHeight = People / CrowdAssembly.GridWidth;
        crowd.npcControllers = [.. new NPCController?[People]];
        _scene.Step(FrameTime);
        _scene.Step(FrameTime);
        StartRun();
        // Long enough for every person to sit on its place and walk in step.
        for (int i = 0; i < 240; i++) _scene.Step(FrameTime);
    }

    /// <summary>How many of the crowd's slots hold a living person: the walking frames are measured on a whole crowd.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read on the benchmark's instance, beside its frames.")]
    public int Standing => NPCPopulousManager.Instance!.npcControllers.Count(n => n is { isAlive: true });

    [Benchmark]
    public void WalkingFrame() => _scene.Step(FrameTime);

    [IterationSetup(Target = nameof(FortyFallingFrame))]
    public void KillForty()
    {
        CloseRanksAndSettle();
        var slots = NPCPopulousManager.Instance!.npcControllers;
        for (int i = 0; i < Fallen; i++) slots[slots.Count - 1 - i]?.ToggleRagdoll(true, Vector3.Zero);
    }

    [Benchmark(OperationsPerInvoke = FallingFrames)]
    public void FortyFallingFrame()
    {
        for (int i = 0; i < FallingFrames; i++) _scene.Step(FrameTime);
    }

    [IterationSetup(Target = nameof(RefillFrame))]
    public void EmptyFrontRow()
    {
        CloseRanksAndSettle();
        var slots = NPCPopulousManager.Instance!.npcControllers;
        for (int i = 0; i < CrowdAssembly.GridWidth; i++) slots[slots.Count - 1 - i]?.ToggleRagdoll(true, Vector3.Zero);
        LevelManager.Instance!.controller!.NPCRevive();
        // The refill comes a second after the ranks close: every frame before it runs here, the refill frame is measured.
        double due = _scene.Clock.Time + 1.0;
        while (_scene.Clock.Time + FrameTime < due - 1e-6) _scene.Step(FrameTime);
    }

    [IterationCleanup(Target = nameof(RefillFrame))]
    public void CheckRefilled()
    {
        if (NPCPopulousManager.Instance!.npcControllers[0] is null) throw new InvalidOperationException("the measured frame did not refill the crowd");
    }

    [Benchmark]
    public void RefillFrame() => _scene.Step(FrameTime);

    // The ranks close over the fallen of the last iteration and fill up again; the newcomers then settle.
    private void CloseRanksAndSettle()
    {
        _scene.MakeCurrent();
        LevelManager.Instance!.controller!.NPCRevive();
        for (int i = 0; i < 150; i++) _scene.Step(FrameTime);
    }

    // The first touch as the play view and the input give it: input on, the reaper enabled, the run started; then the
    // reaper and the marker stand, so that the crowd walks in place.
    private void StartRun()
    {
        _scene.MakeCurrent();
        var input = InputController.Instance!;
        input.isInputActived = true;
        PlayerController.Instance!.bIsEnabled = true;
        input.TouchStarted();
        input.TouchFinished();
        _scene.Step(FrameTime);
        PlayerController.Instance!.forwardSpeed = 0f;
        NPCMovementReference.Instance!.npcForwardSpeed = 0f;
    }
}
