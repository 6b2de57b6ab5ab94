using Tamblo.Engine.Haptics;

namespace Tamblo.Desktop.Haptics;

/// <summary>
/// The window's haptics: each pulse the game asks for rumbles the player's gamepad (<see cref="Rumble.For(HapticKind)"/>),
/// and nothing when none is connected. The game asks its vibration switch before each pulse, so a pulse that reaches
/// here is one to play. The continuous effect rumbles only when it asks for a game controller's rumble. Every request
/// is also counted, for the debug overlay.
/// </summary>
public sealed class GamepadHaptics : IHaptics
{
    private readonly IGamepadMotors _motors;
    private bool _continuousRumbles;

    /// <summary>Haptics that rumble <paramref name="motors"/>.</summary>
    public GamepadHaptics(IGamepadMotors motors) => _motors = motors;

    /// <summary>Every request made, by kind.</summary>
    public CountingHaptics Counts { get; } = new();

    public void LightImpact() => Pulse(HapticKind.LightImpact, Counts.LightImpact);

    public void MediumImpact() => Pulse(HapticKind.MediumImpact, Counts.MediumImpact);

    public void HeavyImpact() => Pulse(HapticKind.HeavyImpact, Counts.HeavyImpact);

    public void Success() => Pulse(HapticKind.Success, Counts.Success);

    public void Failure() => Pulse(HapticKind.Failure, Counts.Failure);

    public void Vibrate() => Pulse(HapticKind.Vibration, Counts.Vibrate);

    public void StartContinuous(ContinuousHaptic effect)
    {
        Counts.StartContinuous(effect);
        _continuousRumbles = effect.ControllerRumble;
        if (effect.ControllerRumble) Send(Rumble.For(effect));
    }

    public void StopContinuous()
    {
        Counts.StopContinuous();
        // Stopping makes no rumble of its own: it only stills one the continuous effect started.
        if (_continuousRumbles) Send(Rumble.Stop);
        _continuousRumbles = false;
    }

    /// <summary>Called once a frame on the window's thread with the seconds since the last: a rumble whose time is up stops.</summary>
    public void Update(float seconds) => _motors.Update(seconds);

    private void Pulse(HapticKind kind, Action count)
    {
        count();
        if (Rumble.For(kind) is { } rumble) Send(rumble);
    }

    private void Send(Rumble rumble)
    {
        if (_motors.Connected) _motors.Send(rumble);
    }
}
