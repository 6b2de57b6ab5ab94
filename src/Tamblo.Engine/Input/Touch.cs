using System.Numerics;

namespace Tamblo.Engine.Input;

/// <summary>One finger on the screen during the current frame, in screen pixels (origin top left).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
