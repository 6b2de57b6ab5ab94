using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Headless;

/// <summary>
/// Plays an input script into the scene: each event applies on the first frame whose unscaled time reaches it. A key
/// is down for the frame of its event and up on the next. An event that would undo an edge made earlier in the same
/// frame (a release right after a press, the same key twice) waits for the next frame, so the game sees every edge.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    // Frame times are sums of float steps; without a little slack an event at 1 s could slip to the frame after.
    private const double Slack = 1e-6;

    private readonly IReadOnlyList<InputEvent> _events;
    private readonly List<Key> _downThisFrame = [];
    private readonly List<Key> _goingUp = [];
    private int _next;
    private bool _held;
    private Vector2 _position = InputScript.ScreenSize / 2;

    /// <summary>Plays <paramref name="events"/>, which are in time order.</summary>
    public ScriptedInputSource(IReadOnlyList<InputEvent> events) => _events = events;

    /// <summary>Events not yet applied.</summary>
    public int Pending => _events.Count - _next;

    public void Sample(InputState state, double time)
    {
        state.ScreenSize = InputScript.ScreenSize;
        _goingUp.Clear();
        _goingUp.AddRange(_downThisFrame);
        _downThisFrame.Clear();
        foreach (var key in _goingUp) state.SetKey(key, false);

        bool pointerEdge = false;
        while (_next < _events.Count && _events[_next].Seconds <= time + Slack)
        {
            var e = _events[_next];
            if (!TryApply(e, state, ref pointerEdge)) break;
            _next++;
        }
        state.SetPointer(_held, _position);
    }

    private bool TryApply(InputEvent e, InputState state, ref bool pointerEdge)
    {
        switch (e.Kind)
        {
            case InputEventKind.Press:
                if (!_held)
                {
                    if (pointerEdge) return false;
                    _held = true;
                    pointerEdge = true;
                }
                _position = e.Position;
                return true;
            case InputEventKind.Move:
                _position = e.Position;
                return true;
            case InputEventKind.Release:
                if (_held)
                {
                    if (pointerEdge) return false;
                    _held = false;
                    pointerEdge = true;
                }
                return true;
            case InputEventKind.Key:
                // A key that came up only this frame, or went down already, would lose an edge.
                if (_goingUp.Contains(e.Key) || _downThisFrame.Contains(e.Key)) return false;
                state.SetKey(e.Key, true);
                _downThisFrame.Add(e.Key);
                return true;
            default:
                return true;
        }
    }
}
