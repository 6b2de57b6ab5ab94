using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests.UI;

/// <summary>A mouse the test moves, holds and lets go of; the next frame samples it.</summary>
public sealed class PointerAt : IInputSource
{
    public bool Held { get; set; }
    public Vector2 Position { get; set; } = new(540, 960);

    public void Sample(InputState state, double time) => state.SetPointer(Held, Position);
}
