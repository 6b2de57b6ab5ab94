using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Game.Tests;

/// <summary>The real game scene on a clock that only the test advances, with a memory store and a captured log.</summary>
public sealed class GameWorld
{
    public const int DefaultSeed = 20240611;

    /// <summary>Builds the game scene; <paramref name="stored"/> fills the store first, as a previous session would have.</summary>
    public GameWorld(int seed = DefaultSeed, IReadOnlyDictionary<string, int>? stored = null)
    {
        Store = new MemoryKeyValueStore();
        foreach (var (key, value) in stored ?? new Dictionary<string, int>()) Store.SetInt(key, value);
        LogSink = new CapturingLogSink();
        Scene = new Scene("Game", seed, LogSink, Store);
        GameSceneAssembly.Build(Scene);
    }

    public Scene Scene { get; }
    public MemoryKeyValueStore Store { get; }
    public CapturingLogSink LogSink { get; }

    public GameMotor Motor => Get<GameMotor>();
    public LevelManager Manager => Get<LevelManager>();
    public LevelController Hub => Manager.controller!;
    public LevelData Data => Manager.datas!;
    public LevelSpawner Spawner => Get<LevelSpawner>();
    public PoolingManager Pool => Get<PoolingManager>();

    public List<string> Lines => LogSink.Lines.ToList();

    /// <summary>A scene built from the stored progress and launched: its first frame prepares and starts the first game.</summary>
    public static GameWorld Launched(int seed = DefaultSeed, IReadOnlyDictionary<string, int>? stored = null)
    {
        var world = new GameWorld(seed, stored);
        world.Step();
        return world;
    }

    /// <summary>A launched scene whose stored highest finished level is <paramref name="maxFinishedLevel"/>.</summary>
    public static GameWorld LaunchedAfter(int maxFinishedLevel, int seed = DefaultSeed) =>
        Launched(seed, new Dictionary<string, int> { ["Stats_MaxFinishedLevel"] = maxFinishedLevel });

    public void Step(int frames = 1)
    {
        Scene.MakeCurrent();
        Scene.StepFrames(frames);
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * Scene.Clock.TargetFrameRate));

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

    /// <summary>Prepares and starts the next game, as the finish view's play button does, and lets the old level go.</summary>
    public void Replay(bool isRematch = false)
    {
        Scene.MakeCurrent();
        Motor.StartGameInstantly(isRematch);
        Step();
    }

    public T Get<T>() where T : Component
    {
        Scene.MakeCurrent();
        return Scene.Singletons.Get<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not in the scene");
    }

    /// <summary>The level's content blocks: the live children of the destructibles holder but the crowd's marker, cells and people.</summary>
    public static List<GameObject> ContentBlocks(LevelManager manager) =>
        [.. Children(manager.trLevelDestructiblesHolder).Where(c => c.Name is not ("NPCMovementReference" or "CellHolder" or "NPCHolder"))];

    /// <summary>The live children of a holder, in order.</summary>
    public static List<GameObject> Children(Transform? holder)
    {
        var list = new List<GameObject>();
        if (holder is null) return list;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i).GameObject;
            if (child.Exists) list.Add(child);
        }
        return list;
    }
}
