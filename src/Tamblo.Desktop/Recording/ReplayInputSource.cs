using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// Plays a recorded run's input back, one frame per sample: every frame it sets the whole input (screen, platform,
/// pointer, every key, the fingers, focus, gamepad) as the recorder saw it, so the game finds the same presses and releases on the
/// same frames as in the recorded run, whichever scene it is in.
/// </summary>
public sealed class ReplayInputSource : IInputSource
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly IReadOnlyList<RecordedEvent> _events;
    private readonly InputState _defaults = new();
    private readonly bool[] _held = new bool[Keys.Length + 1];
    private readonly List<Touch> _touches = [];
    private readonly bool[] _buttons = new bool[Buttons.Length];
    private bool _focused = true;
    private Vector2 _stick;
    private int _next;
    private long _frame;
    private Vector2 _screen;
    private RuntimePlatform _platform;
    private bool _pointerHeld;
    private Vector2 _pointer;

    /// <summary>Plays the input of <paramref name="run"/> from its first frame.</summary>
    public ReplayInputSource(RunRecording run)
    {
        _events = run.Events;
        _screen = _defaults.ScreenSize;
        _platform = _defaults.Platform;
    }

    public void Sample(InputState state, double time)
    {
        _touches.Clear();
        for (; _next < _events.Count && _events[_next].Frame <= _frame; _next++) Apply(_events[_next]);
        state.ScreenSize = _screen;
        state.Platform = _platform;
        state.SetPointer(_pointerHeld, _pointer);
        foreach (var key in Keys) state.SetKey(key, _held[(int)key]);
        foreach (var touch in _touches) state.AddTouch(touch);
        state.SetFocus(_focused);
        foreach (var button in Buttons) state.SetButton(button, _buttons[(int)button]);
        state.LeftStick = _stick;
        _frame++;
    }

    private void Apply(RecordedEvent e)
    {
        switch (e.Kind)
        {
            case RecordedEventKind.Screen: _screen = e.At; break;
            case RecordedEventKind.Platform: _platform = e.Platform; break;
            case RecordedEventKind.Press: (_pointerHeld, _pointer) = (true, e.At); break;
            case RecordedEventKind.Move: _pointer = e.At; break;
            case RecordedEventKind.Release: (_pointerHeld, _pointer) = (false, e.At); break;
            case RecordedEventKind.KeyDown: _held[(int)e.Key] = true; break;
            case RecordedEventKind.KeyUp: _held[(int)e.Key] = false; break;
            case RecordedEventKind.Touch: _touches.Add(e.Touch); break;
            case RecordedEventKind.FocusLost: _focused = false; break;
            case RecordedEventKind.FocusBack: _focused = true; break;
            case RecordedEventKind.ButtonDown: _buttons[(int)e.Button] = true; break;
            case RecordedEventKind.ButtonUp: _buttons[(int)e.Button] = false; break;
            case RecordedEventKind.Stick: _stick = e.At; break;
        }
    }
}
