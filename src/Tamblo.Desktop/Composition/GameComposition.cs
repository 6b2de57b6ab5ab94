using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Loading;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Composition;

/// <summary>
/// A game put together the one way every host puts it: each scene with the run's seed, frame rate, log, store,
/// input, frame counter and devices. The headless host runs the game scene alone (<see cref="GameScene"/>); the
/// window runs the entry scene that loads the game scene (<see cref="Scenes"/>); a replay of either goes through the
/// same door, so that no host can come apart from the others. What is a host's own (the window's devices, the
/// headless script, the recorder around the input) it brings in these properties.
/// </summary>
public sealed record GameComposition
{
    /// <summary>The seed of every scene's random source.</summary>
    public required int Seed { get; init; }

    /// <summary>The fixed frame rate; the physics step is 1 / Fps.</summary>
    public int Fps { get; init; } = 60;

    /// <summary>Whether the keys that force outcomes are on.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>The game's log (a host's own lines go elsewhere).</summary>
    public required ILogSink Log { get; init; }

    public required IKeyValueStore Store { get; init; }

    /// <summary>What fills every scene's input each frame: the window's devices, a script, a bot or a replay, recorded or not.</summary>
    public required IInputSource Input { get; init; }

    public required GameDevices Devices { get; init; }

    /// <summary>The screen of a host without a window (a window's input reports its own size every frame).</summary>
    public Vector2? ScreenSize { get; init; }

    /// <summary>Counts every scene's frames while set.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary>An empty scene named <paramref name="name"/> with the run's chance, log, store, clock, input and devices.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, Seed, Log, Store);
        HoldFrameRate(scene);
        if (ScreenSize is { } screen) scene.Input.ScreenSize = screen;
        scene.InputSource = Input;
        scene.Stats = Stats;
        scene.Services.Set(new LaunchOptions { DebugKeys = DebugKeys });
        scene.Services.Set(Devices.Haptics);
        scene.Services.Set(Devices.Analytics);
        scene.Services.Set(Devices.Audio);
        scene.Services.Set(Devices.Pause);
        return scene;
    }

    /// <summary>The game scene on its own, put together by <paramref name="build"/> and not yet stepped.</summary>
    public Scene GameScene(Action<Scene> build)
    {
        var scene = CreateScene(EntrySceneAssembly.GameSceneName);
        build(scene);
        // The game asks for its own frame rate as it wakes; a run keeps to the one it was given.
        HoldFrameRate(scene);
        return scene;
    }

    /// <summary>
    /// A loader of the entry scene and the game scene it loads, the game scene made of <paramref name="content"/>,
    /// that has loaded <paramref name="firstScene"/>. The game scene is built on a worker behind the running scene and
    /// taken in the very frame it would have been built in, so a run goes the same whatever the worker's speed.
    /// </summary>
    public SceneLoader Scenes(GameContent content, string firstScene = EntrySceneAssembly.SceneName)
    {
        var loader = new SceneLoader(CreateScene) { LoadFrames = Fps, BuildsInBackground = true };
        EntrySceneAssembly.RegisterScenes(loader, content);
        loader.LoadScene(firstScene);
        return loader;
    }

    private void HoldFrameRate(Scene scene)
    {
        scene.Clock.TargetFrameRate = Fps;
        scene.Clock.FixedDeltaTime = 1f / Fps;
    }
}
