using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Bench;

/// <summary>
/// Frames of the game scene with its crowd on a grid five people wide: the whole crowd walking with the reaper's run
/// (a steady frame should allocate nothing, and the cost should grow in step with the crowd), and 40 people of it
/// falling as ragdolls at once, each sending its ghost, measured over their first second on the ground.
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

    [Benchmark]
    public void WalkingFrame() => _scene.Step(FrameTime);

    [IterationSetup(Target = nameof(FortyFallingFrame))]
    public void KillForty()
    {
        _scene.MakeCurrent();
        // The ranks close over the fallen of the last iteration and fill up again; the newcomers then settle.
        LevelManager.Instance!.controller!.NPCRevive();
        for (int i = 0; i < 150; i++) _scene.Step(FrameTime);
        var slots = NPCPopulousManager.Instance!.npcControllers;
        for (int i = 0; i < Fallen; i++) slots[slots.Count - 1 - i]?.ToggleRagdoll(true, Vector3.Zero);
    }

    [Benchmark(OperationsPerInvoke = FallingFrames)]
    public void FortyFallingFrame()
    {
        for (int i = 0; i < FallingFrames; i++) _scene.Step(FrameTime);
    }

    // The first touch as the play view and the input give it: input on, the reaper enabled, the run started.
    private void StartRun()
    {
        _scene.MakeCurrent();
        var input = InputController.Instance!;
        input.isInputActived = true;
        PlayerController.Instance!.bIsEnabled = true;
        input.TouchStarted();
        input.TouchFinished();
    }
}
