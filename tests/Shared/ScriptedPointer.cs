using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests;

/// <summary>A finger or mouse button that the test holds down or lets go of; the next frame samples it.</summary>
public sealed class ScriptedPointer : IInputSource
{
    public bool Held { get; set; }
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    private bool _wasHeld;

    public void Sample(InputState state, double time)
    {
        state.Platform = Platform;
        var position = new Vector2(540, 960);
        if (Platform == RuntimePlatform.Desktop)
        {
            state.SetPointer(Held, position);
        }
        else if (Held)
        {
            state.AddTouch(new Touch(0, _wasHeld ? TouchPhase.Stationary : TouchPhase.Began, position));
        }
        _wasHeld = Held;
    }
}
