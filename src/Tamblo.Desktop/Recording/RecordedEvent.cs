using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Recording;

/// <summary>One change the recorder saw, applying on frame <paramref name="Frame"/> (0 is the first frame of the run): a point (in screen pixels, or the stick's), a key, a gamepad button, a finger, a frame time or a platform, as its kind needs.</summary>
public readonly record struct RecordedEvent(
    long Frame,
    RecordedEventKind Kind,
    Vector2 At = default,
    Key Key = Key.None,
    Touch Touch = default,
    float Seconds = 0,
    RuntimePlatform Platform = RuntimePlatform.Desktop,
    GamepadButton Button = GamepadButton.A);
