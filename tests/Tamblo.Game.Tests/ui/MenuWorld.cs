using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

/// <summary>
/// The launched game scene with a mouse the test taps the views' controls with and keys it presses for one frame;
/// the scene's debug keys are on only when asked; a gamepad whose buttons it presses and whose stick it leans, and a
/// window focus it takes away.
/// </summary>
public sealed class MenuWorld : IInputSource
{
    private readonly HashSet<Key> _keysThisFrame = [];
    private readonly HashSet<GamepadButton> _buttonsThisFrame = [];
    private bool _held;
    private Vector2 _at = new(540, 1000);

    public MenuWorld(bool debugKeys = false, IReadOnlyDictionary<string, int>? stored = null)
    {
        World = new GameWorld(stored: stored);
        World.Scene.InputSource = this;
        if (debugKeys) World.Scene.Services.Set(new LaunchOptions { DebugKeys = true });
        World.Step(2);
        World.Motor.OnPrepareNewGame += Preparations.Add;
    }

    public GameWorld World { get; }
    public Scene Scene => World.Scene;
    public GameMotor Motor => World.Motor;
    public UIManager Views => World.Get<UIManager>();
    public ViewFinishController Finish => Views.viewFinish!.GameObject.GetComponent<ViewFinishController>()!;
    public ViewMainController Main => Views.viewMain!.GameObject.GetComponent<ViewMainController>()!;
    public ViewSettingsController Settings => Views.viewSettings!.GameObject.GetComponent<ViewSettingsController>()!;
    public PausePanelController Pause => Views.viewPlay!.GameObject.GetComponent<PausePanelController>()!;
    public GameMotor.GameState State => Motor.GetState();
    public IReadOnlyList<View> Visible => ViewRegistry.For(Scene).VisibleViews;

    /// <summary>The rematch flag of every preparation since the launch.</summary>
    public List<bool> Preparations { get; } = [];

    /// <summary>The middle of the visible control whose object path ends with <paramref name="path"/>.</summary>
    public Vector2 CentreOf(string path)
    {
        var targets = new List<PointerTarget>();
        ViewRegistry.For(Scene).GetPointerTargets(targets);
        var target = Assert.Single(targets, t => t.Graphic.GameObject.Path.EndsWith("/" + path, StringComparison.Ordinal));
        return target.Rect.Center;
    }

    /// <summary>Presses and lets go at the middle of a visible control, one frame each.</summary>
    public void Tap(string path) => Tap(CentreOf(path));

    public void Tap(Vector2 at)
    {
        _at = at;
        _held = true;
        World.Step();
        _held = false;
        World.Step();
    }

    /// <summary>Holds <paramref name="keys"/> down together for one frame and lets them go in the next.</summary>
    public void Press(params Key[] keys)
    {
        _keysThisFrame.UnionWith(keys);
        World.Step(2);
    }

    /// <summary>Whether the window has the focus; the next frame samples it.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>How far the gamepad's left stick leans; the next frame samples it.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Holds a gamepad button down for one frame and lets it go in the next.</summary>
    public void Pad(GamepadButton button)
    {
        _buttonsThisFrame.Add(button);
        World.Step(2);
    }

    /// <summary>Taps the empty play view: its gate lets the run's input on, and the same touch starts the run.</summary>
    public void StartRun() => Tap(PlayViewWorld.EmptySpot);

    /// <summary>Lets the views' fades end.</summary>
    public void Settle() => World.RunSeconds(0.5f);

    public void Sample(InputState state, double time)
    {
        state.SetPointer(_held, _at);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) state.SetKey(key, _keysThisFrame.Contains(key));
        _keysThisFrame.Clear();
        foreach (var button in Enum.GetValues<GamepadButton>())
            state.SetButton(button, _buttonsThisFrame.Contains(button));
        _buttonsThisFrame.Clear();
        state.LeftStick = Stick;
        state.SetFocus(Focused);
    }
}
