namespace Tamblo.Desktop.Haptics.Windows;

/// <summary>
/// The motors of the first XInput controller connected (slots 0..3), on Windows. XInput has no time of its own: a
/// rumble runs until it is set again, so the frames count its time down and still the motors when it is up, and
/// disposing stills them too, so that a pad never goes on buzzing after the game.
/// </summary>
internal sealed class XInputGamepadMotors(IXInputPort xinput) : IGamepadMotors
{
    /// <summary>How long an empty look for a controller holds before the next: asking an empty slot takes XInput a while.</summary>
    public const float LookAgainSeconds = 1f;

    private const uint Users = 4;
    private const uint Success = 0;

    private readonly RumbleCountdown _countdown = new();
    private uint? _user;
    private float? _sinceLook;

    public bool Connected
    {
        get
        {
            if (_user is { } user && xinput.GetState(user, out _) == Success) return true;
            _user = null;
            if (_sinceLook < LookAgainSeconds) return false;
            _sinceLook = 0f;
            // raylib's first gamepad on Windows is, as a rule, the first XInput controller.
            for (uint slot = 0; slot < Users; slot++)
            {
                if (xinput.GetState(slot, out _) != Success) continue;
                _user = slot;
                return true;
            }
            return false;
        }
    }

    public void Send(Rumble rumble)
    {
        if (_user is null && !Connected) return;
        var vibration = XInputVibration.Of(rumble);
        if (xinput.SetState(_user!.Value, ref vibration) != Success)
        {
            // Gone since it was asked: the next pulse looks again.
            _user = null;
            _countdown.Clear();
            return;
        }
        if (vibration.LeftMotorSpeed == 0 && vibration.RightMotorSpeed == 0) _countdown.Clear();
        else _countdown.Start(rumble.Seconds);
    }

    public void Update(float seconds)
    {
        if (_sinceLook is { } since) _sinceLook = since + seconds;
        if (_countdown.Elapse(seconds)) Still();
    }

    public void Dispose()
    {
        if (_countdown.Running) Still();
        _countdown.Clear();
    }

    private void Still()
    {
        var still = default(XInputVibration);
        if (_user is { } user) _ = xinput.SetState(user, ref still);
    }
}
