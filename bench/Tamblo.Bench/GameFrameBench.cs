using BenchmarkDotNet.Attributes;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Bench;

/// <summary>One frame of the whole game scene as a headless run steps it, three seconds after launch, the first level waiting for its first touch.</summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    private const float FrameTime = 1f / 60;
    private Scene _scene = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _scene = new Scene("Game", seed: 0, log: new CapturingLogSink(), store: new MemoryKeyValueStore());
        _scene.Services.Set(new LaunchOptions { DebugKeys = true });
        GameSceneAssembly.Build(_scene);
        for (int i = 0; i < 180; i++) _scene.Step(FrameTime);
    }

    [Benchmark]
    public void GameFrame() => _scene.Step(FrameTime);
}
