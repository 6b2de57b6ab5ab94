using Tamblo.Engine.Input;

namespace Tamblo.Engine.UI;

/// <summary>
/// The gamepad's way through the views, early in every frame's Update: up and down (d-pad or stick) move a highlight
/// over the interactable buttons of the visible views in reading order, A clicks the highlighted one. When a view
/// comes up the highlight goes to its default button; where there is none (or the player moved past the last
/// button) nothing is highlighted, and A is left to the game as a press off the buttons. The highlight shows only
/// while the pad is in use: a mouse press or a touch takes it away.
/// </summary>
[ExecutionOrder(-500)]
public sealed class GamepadNavigator : Component
{
    /// <summary>How far the stick must lean up or down to move the highlight by one.</summary>
    public const float StickStep = 0.5f;

    private readonly List<PointerTarget> _targets = [];
    private readonly List<UIButton> _buttons = [];
    private readonly HashSet<UIButton> _before = [];
    private UIButton? _chosen;
    private bool _chosenNothing;
    private bool _stickLeaning;

    /// <summary>The button A would press, or null while the pad is not in use or points at nothing.</summary>
    public UIButton? Highlighted => InUse ? _chosen : null;

    /// <summary>Whether the gamepad was the last thing the player touched.</summary>
    public bool InUse { get; private set; }

    /// <summary>True in a frame in which A went down with no button highlighted: a press off the buttons.</summary>
    public bool PressedOffButtons { get; private set; }

    /// <summary>The navigator of <paramref name="scene"/>, or null when it has none.</summary>
    public static GamepadNavigator? Of(Scene scene) => ViewRegistry.For(scene).Gamepad;

    protected internal override void OnEnable() => ViewRegistry.For(Scene).Gamepad = this;

    protected internal override void OnDisable()
    {
        var registry = ViewRegistry.For(Scene);
        if (registry.Gamepad == this) registry.Gamepad = null;
    }

    protected internal override void Update()
    {
        var input = Scene.Input;
        PressedOffButtons = false;
        if (input.PointerDown || input.Touches.Count > 0) InUse = false;
        int step = Step(input);
        bool confirm = input.GetButtonDown(GamepadButton.A);
        if (step != 0 || confirm) InUse = true;

        CollectButtons();
        if (_chosen is not null && !_buttons.Contains(_chosen)) _chosen = null;
        if (_chosen is null && !_chosenNothing) _chosen = DefaultButton();
        if (step != 0) Move(step);
        if (!confirm) return;
        if (_chosen is { } button && button.Click()) ViewRegistry.For(Scene).EventSystem?.RaiseClicked(button);
        else PressedOffButtons = _chosen is null;
    }

    // Reading order, with one more stop past the last button for "nothing" when no button is the view's default.
    private void Move(int step)
    {
        int stops = _buttons.Count + 1;
        int at = _chosen is null ? _buttons.Count : _buttons.IndexOf(_chosen);
        at = ((at + step) % stops + stops) % stops;
        _chosen = at < _buttons.Count ? _buttons[at] : null;
        _chosenNothing = _chosen is null;
    }

    private int Step(InputState input)
    {
        int step = 0;
        if (input.GetButtonDown(GamepadButton.DpadUp)) step--;
        if (input.GetButtonDown(GamepadButton.DpadDown)) step++;
        float lean = input.LeftStick.Y;
        bool leaning = MathF.Abs(lean) >= StickStep;
        if (leaning && !_stickLeaning) step += MathF.Sign(lean);
        _stickLeaning = leaning;
        return step;
    }

    private UIButton? DefaultButton()
    {
        for (int i = _buttons.Count - 1; i >= 0; i--)
            if (_buttons[i].IsDefault) return _buttons[i];
        return null;
    }

    private void CollectButtons()
    {
        _before.Clear();
        // Added one by one: UnionWith walks the list through a boxed enumerator, and this runs every frame.
        foreach (var button in _buttons) _before.Add(button);
        _buttons.Clear();
        _targets.Clear();
        ViewRegistry.For(Scene).GetPointerTargets(_targets);
        foreach (var target in _targets)
        {
            if (OwningButton(target) is { Interactable: true } button && !_buttons.Contains(button)) _buttons.Add(button);
        }
        _targets.Clear();
        _buttons.Sort(static (a, b) =>
        {
            var (ra, rb) = (a.GetRect(), b.GetRect());
            int byRow = ra.Center.Y.CompareTo(rb.Center.Y);
            return byRow != 0 ? byRow : ra.Center.X.CompareTo(rb.Center.X);
        });
        // A button that comes up (a view, a panel) brings the highlight back to the default of what is shown.
        foreach (var button in _buttons)
        {
            if (_before.Contains(button)) continue;
            _chosen = null;
            _chosenNothing = false;
            break;
        }
    }

    private static UIButton? OwningButton(PointerTarget target)
    {
        for (var t = target.Graphic.GameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIButton>() is { IsActiveAndEnabled: true } button) return button;
            if (t.GameObject.GetComponent<View>() == target.View) break;
        }
        return null;
    }
}
