namespace Tamblo.Desktop.Haptics;

/// <summary>The rumble motors of the player's gamepad, as the window's thread reaches them; disposing stills them and lets the gamepad go.</summary>
public interface IGamepadMotors : IDisposable
{
    /// <summary>True while a gamepad is connected.</summary>
    bool Connected { get; }

    /// <summary>Rumbles the gamepad, replacing a rumble under way.</summary>
    void Send(Rumble rumble);

    /// <summary>Called once a frame on the window's thread with the seconds since the last, so that a rumble ends when its time is up.</summary>
    void Update(float seconds);
}
