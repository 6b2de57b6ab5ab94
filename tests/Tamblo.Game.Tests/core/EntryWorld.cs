using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Loading;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.Core;

/// <summary>The entry scene under a scene loader, on a clock that only the test advances; the game scene it loads is a stand-in unless the real one is asked for.</summary>
public sealed class EntryWorld
{
    public const string StandInName = "StandIn";

    public EntryWorld(int loadFrames = 75, bool realGameScene = false)
    {
        Loader = new SceneLoader(name =>
        {
            var scene = new Scene(name, GameWorld.DefaultSeed, LogSink, Store) { InputSource = Pointer };
            return scene;
        })
        { LoadFrames = loadFrames };
        EntrySceneAssembly.RegisterScenes(Loader, GameContent.Load(GameSceneAssembly.DataFolder));
        if (!realGameScene)
            Loader.Register(EntrySceneAssembly.GameSceneName, scene => _ = new GameObject(scene, StandInName));
        Entry = Loader.LoadScene(EntrySceneAssembly.SceneName);
        Activations = [];
        Loader.SceneActivated += scene => Activations.Add((scene, Entry.Clock.Time));
    }

    public SceneLoader Loader { get; }
    public Scene Entry { get; }
    public MemoryKeyValueStore Store { get; } = new();
    public CapturingLogSink LogSink { get; } = new();
    public ScriptedPointer Pointer { get; } = new();

    /// <summary>Each scene that replaced the running one, with the entry scene's game time when it did.</summary>
    public List<(Scene Scene, double EntryTime)> Activations { get; }

    public EntrySceneLoader EntryLoader => Entry.Roots.Single(r => r.Name == nameof(EntrySceneLoader)).GetComponent<EntrySceneLoader>()!;
    public UILabel Percent => Entry.Find("LoadingPercent")!.GetComponent<UILabel>()!;
    public UIImage LogoImage => Entry.Find("Logo")!.GetComponent<UIImage>()!;
    public Scene Running => Loader.ActiveScene!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loader.Step(1f / Entry.Clock.TargetFrameRate);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test when it still does not after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) Assert.Fail($"condition not met within {maxFrames} frames");
    }
}
