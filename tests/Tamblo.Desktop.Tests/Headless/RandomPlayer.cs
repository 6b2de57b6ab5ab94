using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Tests.Headless;

/// <summary>A player who does anything at any time: presses, drags and lets go anywhere on the screen, and now and then hits one of the debug keys.</summary>
internal sealed class RandomPlayer(int seed) : IInputSource
{
    private static readonly Key[] DebugKeys = [Key.K, Key.R, Key.Q, Key.L, Key.W, Key.F];

    private readonly Random _random = new(seed);
    private bool _held;
    private Vector2 _position = new(540, 1500);

    public void Sample(InputState state, double time)
    {
        state.Platform = RuntimePlatform.Desktop;
        // Most frames continue what the last one did; a few jump to another spot, so buttons are hit as well as dragged over.
        if (_random.NextDouble() < 0.08) _held = !_held;
        if (_random.NextDouble() < 0.05) _position = new Vector2(_random.Next(0, 1080), _random.Next(0, 1920));
        else _position = Vector2.Clamp(_position + new Vector2(_random.Next(-60, 61), _random.Next(-20, 21)), Vector2.Zero, new Vector2(1080, 1920));
        state.SetPointer(_held, _position);
        foreach (var key in DebugKeys) state.SetKey(key, _random.NextDouble() < 0.01);
    }
}
