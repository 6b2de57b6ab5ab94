using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Loading;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Cli;

/// <summary>
/// The scenes of a windowed run: a loader of the entry scene and the game scene it loads, every scene with the same
/// seed, frame rate, log, store, input and machine services. The window plays them, and a replay of a window's
/// recorded run plays them again, headless or not: both go through here so that they cannot come apart.
/// </summary>
public static class WindowScenes
{
    /// <summary>A loader of scenes made of <paramref name="content"/> that has loaded <paramref name="firstScene"/> (the entry scene unless a screenshot skips it); <paramref name="stats"/>, when given, counts every scene's frames.</summary>
    public static SceneLoader Load(int seed, int fps, bool debugKeys, ILogSink log, IKeyValueStore store, IInputSource input, WindowDevices devices,
        GameContent content, FrameStats? stats = null, string firstScene = EntrySceneAssembly.SceneName)
    {
        var launchOptions = new LaunchOptions { DebugKeys = debugKeys };
        SceneLoader loader = null!;
        // Every scene gets the machine's services, so the game scene has them the moment the entry scene loads it.
        loader = new SceneLoader(name =>
        {
            var scene = new Scene(name, seed, log, store);
            scene.Clock.TargetFrameRate = fps;
            scene.Clock.FixedDeltaTime = 1f / fps;
            scene.Services.Set(launchOptions);
            scene.Services.Set(devices.Haptics);
            scene.Services.Set(devices.Analytics);
            scene.Services.Set(devices.Audio);
            scene.Services.Set(devices.Pause);
            scene.InputSource = input;
            scene.Stats = stats;
            return scene;
        })
        { LoadFrames = fps };
        EntrySceneAssembly.RegisterScenes(loader, content);
        loader.LoadScene(firstScene);
        return loader;
    }
}
