using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>
/// The motors of a gamepad through the Linux kernel's force feedback: the event device with the two-motor rumble
/// that bears the name of raylib's gamepad (<paramref name="padName"/>), else the first with the rumble. Each rumble
/// is uploaded as an effect, played, and removed when its time is up or the next replaces it, so the gamepad holds
/// one at a time. A device the player may not write to is said once and passed over; while none is open the devices
/// are looked over again every <see cref="LookAgainSeconds"/>, so that a gamepad plugged in later rumbles too.
/// </summary>
internal sealed class EvdevGamepadMotors(IRumbleDevices devices, Func<string?> padName, ILogSink log) : IGamepadMotors
{
    /// <summary>The seconds of frames between two looks for a device while none is open.</summary>
    public const float LookAgainSeconds = 2f;

    private readonly RumbleCountdown _countdown = new();
    private readonly HashSet<string> _told = [];
    private IRumbleDevice? _device;
    private string? _path;
    private int? _effect;
    private float? _sinceLook;

    public bool Connected
    {
        get
        {
            if (_device is null && !(_sinceLook < LookAgainSeconds)) Look();
            return _device is not null;
        }
    }

    // The devices worth opening: those with the rumble that bear the gamepad's name when any does, else every one with
    // the rumble, in order. Another rumbling device never stands in for the named one: it may be another player's pad.
    private static List<RumbleDeviceInfo> Candidates(IReadOnlyList<RumbleDeviceInfo> all, string? padName)
    {
        var rumbling = all.Where(d => d.Rumbles).ToList();
        var named = rumbling.Where(d => !string.IsNullOrEmpty(padName) && d.Name == padName).ToList();
        return named.Count > 0 ? named : rumbling;
    }

    public void Send(Rumble rumble)
    {
        if (!Connected) return;
        var device = _device!;
        Remove();
        var effect = FfEffect.Rumble(MotorStrength.ToSpeed(rumble.LeftMotor), MotorStrength.ToSpeed(rumble.RightMotor), FfEffect.Milliseconds(rumble.Seconds));
        // Both motors still is a stop: removing the effect under way was all of it.
        if (effect.U.StrongMagnitude == 0 && effect.U.WeakMagnitude == 0) return;
        int id = device.Upload(effect);
        if (id < 0)
        {
            Drop("does not take a rumble", -id);
            return;
        }
        _effect = id;
        int error = device.Play(id);
        if (error != 0)
        {
            Drop("does not play a rumble", error);
            return;
        }
        _countdown.Start(rumble.Seconds);
    }

    public void Update(float seconds)
    {
        if (_sinceLook is { } since) _sinceLook = since + seconds;
        // The kernel stops the effect at its own length; when that time is up here, the effect goes.
        if (_countdown.Elapse(seconds)) Remove();
    }

    public void Dispose()
    {
        Remove();
        _device?.Dispose();
        _device = null;
    }

    private void Look()
    {
        _sinceLook = 0f;
        foreach (var info in Candidates(devices.List(), padName()))
        {
            var device = devices.OpenForWriting(info.Path, out int error);
            if (device is null)
            {
                TellOnce(info.Path, LogLevel.Warning, $"gamepad rumble: {info.Path} cannot be opened for writing ({Libc.ErrorText(error)}); " +
                    "it rumbles for a user in the input group, or with a udev rule that lets the player write to it");
                continue;
            }
            _device = device;
            _path = info.Path;
            TellOnce(info.Path + " open", LogLevel.Info, $"gamepad rumble: {info.Path} ({info.Name})");
            return;
        }
    }

    private void Remove()
    {
        _countdown.Clear();
        if (_effect is { } effect) _device?.Remove(effect);
        _effect = null;
    }

    // A device that stops taking effects (most often one unplugged) is closed; the next look, a little later, finds what is there then.
    private void Drop(string what, int error)
    {
        TellOnce(_path + " fails", LogLevel.Warning, $"gamepad rumble: {_path} {what} ({Libc.ErrorText(error)})");
        Remove();
        _device?.Dispose();
        _device = null;
        _path = null;
        _sinceLook = 0f;
    }

    private void TellOnce(string key, LogLevel level, string text)
    {
        if (_told.Add(key)) log.Write(level, text);
    }
}
