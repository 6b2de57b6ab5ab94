namespace Tamblo.Desktop.Haptics;

/// <summary>The rumble motors of the player's gamepad, as the window's thread reaches them.</summary>
public interface IGamepadMotors
{
    /// <summary>True while a gamepad is connected.</summary>
    bool Connected { get; }

    /// <summary>Rumbles the gamepad, replacing a rumble under way.</summary>
    void Send(Rumble rumble);
}
