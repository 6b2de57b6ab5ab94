using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;
using Tamblo.Engine.UI;
using Tamblo.Game.Tests.UI;

namespace Tamblo.Game.Tests.Analytics;

/// <summary>
/// The launched game scene with its analytics reports recorded and a pause switch the test flips, both given to the
/// scene before it is built, as a host gives them; a mouse taps the views' controls.
/// </summary>
public sealed class AnalyticsWorld : IInputSource
{
    private bool _held;
    private Vector2 _at = PlayViewWorld.EmptySpot;

    public AnalyticsWorld(int maxFinishedLevel = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Stats_MaxFinishedLevel", maxFinishedLevel);
        Log = new CapturingLogSink();
        Scene = new Scene("Game", GameWorld.DefaultSeed, Log, store);
        Scene.Services.Set<IAnalyticsTransport>(Reports);
        Scene.Services.Set(Pause);
        Scene.InputSource = this;
        GameSceneAssembly.Build(Scene);
        Step(2);
    }

    public Scene Scene { get; }
    public CapturingLogSink Log { get; }
    public RecordingAnalyticsTransport Reports { get; } = new();
    public ApplicationPause Pause { get; } = new();

    public LevelManager Manager => Get<LevelManager>();
    public LevelController Hub => Manager.controller!;
    public LevelData Data => Manager.datas!;
    public UIManager Views => Get<UIManager>();

    /// <summary>The standard reports, each as its name and its first parameter's value.</summary>
    public List<string> Standard => Reports.Events
        .Where(e => e.Service == AnalyticsManager.ServiceName)
        .Select(e => e.Parameters.Count == 0 ? e.Name : e.Name + " " + e.Parameters[0].Value)
        .ToList();

    /// <summary>The screens of the screen visits, in order.</summary>
    public List<string> Screens => Reports.Named(AnalyticsManager.ServiceName, "screen_visit").Select(e => e["screen_name"]!.ToString()!).ToList();

    /// <summary>The GameAnalytics progression events, each as its status and its label.</summary>
    public List<string> Progressions => Reports.Named(AnalyticsGA.ServiceName, "progression").Select(e => e["status"] + " " + e["progression01"]).ToList();

    public T Get<T>() where T : Component
    {
        Scene.MakeCurrent();
        return Scene.Singletons.Get<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not in the scene");
    }

    public void Step(int frames = 1)
    {
        Scene.MakeCurrent();
        Scene.StepFrames(frames);
    }

    /// <summary>Lets the views' fades end.</summary>
    public void Settle() => Step(30);

    /// <summary>Taps the empty play view: the run's first touch.</summary>
    public void FirstTouch() => Tap(PlayViewWorld.EmptySpot);

    /// <summary>Presses and lets go at the middle of the visible control whose object path ends with <paramref name="path"/>.</summary>
    public void Tap(string path)
    {
        var targets = new List<PointerTarget>();
        ViewRegistry.For(Scene).GetPointerTargets(targets);
        Tap(Assert.Single(targets, t => t.Graphic.GameObject.Path.EndsWith("/" + path, StringComparison.Ordinal)).Rect.Center);
    }

    public void Sample(InputState state, double time) => state.SetPointer(_held, _at);

    private void Tap(Vector2 at)
    {
        _at = at;
        _held = true;
        Step();
        _held = false;
        Step();
    }
}
