using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Headless;
using Tamblo.Engine;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Bench;

/// <summary>
/// Frames of the first level as a headless run plays it with the bot (seed 1), on a fresh scene for every iteration.
/// Running: the frames from a second after the first touch to the first gate, nobody dying. Disaster: the 60 frames
/// after the shark's first kill, its ragdolls falling. Each iteration also counts Jitter2's own step in the same
/// frames, and the clean-up prints the frame's cost as a multiple of it over the measured iterations.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 24, iterationCount: MeasuredIterations)]
public class LevelOneFrameBench
{
    private const float FrameTime = 1f / 60;
    // Fixed by the level and the seed: the bot's first touch comes at frame 64, the first gate at 251, the shark's first kill at 319.
    private const int RunningFrom = 124;
    private const int RunningFrames = 127;
    private const int DisasterFrom = 320;
    private const int DisasterFrames = 60;
    private Scene _scene = null!;
    private const int MeasuredIterations = 20;
    private readonly List<(long Frame, long Library)> _iterations = [];

    [IterationSetup(Target = nameof(RunningFrame))]
    public void ToRunning() => Prepare(RunningFrom);

    [IterationSetup(Target = nameof(DisasterFrame))]
    public void ToDisaster() => Prepare(DisasterFrom);

    [Benchmark(OperationsPerInvoke = RunningFrames)]
    public void RunningFrame() => Frames(RunningFrames);

    [Benchmark(OperationsPerInvoke = DisasterFrames)]
    public void DisasterFrame() => Frames(DisasterFrames);

    [IterationCleanup]
    public void Count()
    {
        var stats = _scene.Stats!;
        long frame = 0, library = 0;
        for (int i = 0; i < stats.FrameCount; i++)
        {
            frame += stats.FrameTicks[i];
            library += stats.LibraryTicks[i];
        }
        _iterations.Add((frame, library));
        (_scene.Physics as IDisposable)?.Dispose();
    }

    [GlobalCleanup]
    public void Report()
    {
        // The warm-up iterations come first and are left out.
        var measured = _iterations.Skip(Math.Max(0, _iterations.Count - MeasuredIterations)).ToList();
        long frame = measured.Sum(m => m.Frame), library = measured.Sum(m => m.Library);
        if (library == 0) return;
        Console.WriteLine($"// frame / Jitter2's own step, same frames: {(double)frame / library:F2} " +
            $"(Jitter2 {library * 1000.0 / Stopwatch.Frequency:F1} ms of {frame * 1000.0 / Stopwatch.Frequency:F1} ms)");
    }

    private void Prepare(int frames)
    {
        var store = new MemoryKeyValueStore();
        Scene scene = null!;
        var bot = new AutoPlayer(() => scene);
        scene = HeadlessHost.CreateScene(new HeadlessOptions { Seed = 1 }, new CapturingLogSink(), store, bot, GameSceneAssembly.Build);
        _scene = scene;
        for (int i = 0; i < frames; i++) scene.Step(FrameTime);
        // Only the measured frames are counted.
        scene.Stats = new FrameStats(RunningFrames);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _scene.Step(FrameTime);
    }
}
