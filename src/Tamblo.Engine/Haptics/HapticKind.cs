namespace Tamblo.Engine.Haptics;

/// <summary>The kinds of haptic feedback the game can ask for.</summary>
public enum HapticKind
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Failure,
    Vibration,
    ContinuousStart,
    ContinuousStop,
}
