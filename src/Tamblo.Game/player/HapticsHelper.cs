using Tamblo.Engine.Haptics;

namespace Tamblo;

/// <summary>
/// One haptic effect per kind of feedback. Every pulse asks the settings first, anew each time, so switching
/// vibration off takes effect with the next pulse; the continuous effect does not ask.
/// </summary>
public static class HapticsHelper
{
    private static readonly ContinuousHaptic continuousEffect = new(0.3f, 0f, 600f)
    {
        FullIntensity = true,
        ControllerRumble = false,
        FallbackOnUnsupported = false,
    };

    public static void MidLightPulse() => Gated()?.MediumImpact();

    public static void LevelFail() => Gated()?.Failure();

    public static void LevelSuccess() => Gated()?.Success();

    public static void ShortLightPulse() => Gated()?.LightImpact();

    public static void CollectibleGrabbed() => Gated()?.LightImpact();

    public static void ShortStrongPulse() => Gated()?.HeavyImpact();

    public static void StrongPulse() => Gated()?.HeavyImpact();

    public static void VibrateHandheld() => Gated()?.Vibrate();

    public static void StartContinuousHaptic() => Device(GameSettingsManager.Instance)?.StartContinuous(continuousEffect);

    public static void StopContinous() => Device(GameSettingsManager.Instance)?.StopContinuous();

    private static IHaptics? Gated() =>
        GameSettingsManager.Instance is { } settings && settings.GetVibrationIsEnabled() > 0 ? Device(settings) : null;

    // The operations take no caller, so the device is the one of the settings manager's scene, the scene the pulse
    // is for; a machine without haptic output simply has no service.
    private static IHaptics? Device(GameSettingsManager? settings) => settings?.Scene.Services.Get<IHaptics>();
}
