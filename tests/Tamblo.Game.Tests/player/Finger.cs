using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests.Player;

/// <summary>
/// A pointer the test moves, presses and lifts between frames: the mouse on the desktop, or touch 0 (and, when
/// asked, a second finger) on a phone. Held keys are held until let go.
/// </summary>
public sealed class Finger : IInputSource
{
    private bool _wasHeld;

    public bool Held { get; set; }
    public Vector2 Position { get; set; } = new(540, 1000);
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>Where a second finger rests on a phone, or null.</summary>
    public Vector2? SecondFinger { get; set; }

    public HashSet<Key> Keys { get; } = [];

    public void Sample(InputState state, double time)
    {
        state.Platform = Platform;
        state.ScreenSize = ScreenSize;
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) state.SetKey(key, Keys.Contains(key));

        if (Platform == RuntimePlatform.Desktop)
        {
            state.SetPointer(Held, Position);
        }
        else
        {
            state.SetPointer(false, Position);
            if (Held || _wasHeld)
            {
                var phase = !Held ? TouchPhase.Ended : _wasHeld ? TouchPhase.Moved : TouchPhase.Began;
                state.AddTouch(new Touch(0, phase, Position));
                if (SecondFinger is { } second) state.AddTouch(new Touch(1, TouchPhase.Stationary, second));
            }
        }
        _wasHeld = Held;
    }
}
