using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Headless;

/// <summary>One scripted input event: due at <paramref name="Seconds"/> of unscaled time, at a point of the 1080 x 1920 reference screen (press, move) or for a key.</summary>
public readonly record struct InputEvent(double Seconds, InputEventKind Kind, Vector2 Position = default, Key Key = Key.None);
