using Tamblo.Engine.Haptics;

namespace Tamblo.Desktop.Haptics;

/// <summary>One rumble of a gamepad: the strength of its heavy left motor and its light right motor, 0..1, for a time in seconds.</summary>
public readonly record struct Rumble(float LeftMotor, float RightMotor, float Seconds)
{
    /// <summary>The longest rumble a gamepad is sent at once; raylib cuts longer ones to its own limit of two seconds.</summary>
    public const float LongestSeconds = 2f;

    /// <summary>Both motors still, sent to end a rumble early (raylib sends nothing for no time at all).</summary>
    public static Rumble Stop { get; } = new(0f, 0f, 0.02f);

    /// <summary>
    /// The rumble of each of the game's pulses. A tap is short and sharp on the light motor; a thump brings in the
    /// heavy one; a success is a bright buzz, a failure a long low one, and the plain vibration is a phone's buzz.
    /// </summary>
    public static Rumble? For(HapticKind kind) => kind switch
    {
        HapticKind.LightImpact => new Rumble(0f, 0.35f, 0.06f),
        HapticKind.MediumImpact => new Rumble(0.25f, 0.6f, 0.09f),
        HapticKind.HeavyImpact => new Rumble(0.9f, 0.7f, 0.16f),
        HapticKind.Success => new Rumble(0.2f, 0.8f, 0.3f),
        HapticKind.Failure => new Rumble(0.8f, 0.25f, 0.45f),
        HapticKind.Vibration => new Rumble(0.6f, 0.6f, 0.4f),
        _ => null,
    };

    /// <summary>A continuous effect as a rumble: its intensity on the heavy motor, its sharpness bringing in the light one, for as long as a gamepad takes at once.</summary>
    public static Rumble For(ContinuousHaptic effect)
    {
        float intensity = Math.Clamp(effect.Intensity, 0f, 1f);
        return new Rumble(intensity, intensity * Math.Clamp(effect.Sharpness, 0f, 1f), Math.Clamp(effect.Duration, Stop.Seconds, LongestSeconds));
    }
}
