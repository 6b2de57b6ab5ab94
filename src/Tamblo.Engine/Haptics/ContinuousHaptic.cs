namespace Tamblo.Engine.Haptics;

/// <summary>A continuous haptic effect: intensity and sharpness 0..1 for a duration in seconds, with the device options the game chooses.</summary>
public readonly record struct ContinuousHaptic(float Intensity, float Sharpness, float Duration)
{
    /// <summary>Plays at the full intensity given, without the system's own attenuation.</summary>
    public bool FullIntensity { get; init; } = true;

    /// <summary>Also rumbles a connected game controller.</summary>
    public bool ControllerRumble { get; init; }

    /// <summary>Plays a plain vibration instead on devices without continuous haptics.</summary>
    public bool FallbackOnUnsupported { get; init; }
}
