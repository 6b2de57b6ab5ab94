namespace Tamblo.Engine.Haptics;

/// <summary>The device's haptic output, put in the scene's services by the host; every call returns at once.</summary>
public interface IHaptics
{
    /// <summary>A short, light tap.</summary>
    void LightImpact();

    /// <summary>A short tap of medium strength.</summary>
    void MediumImpact();

    /// <summary>A short, heavy thump.</summary>
    void HeavyImpact();

    /// <summary>The pattern that tells of a success.</summary>
    void Success();

    /// <summary>The pattern that tells of a failure.</summary>
    void Failure();

    /// <summary>The device's plain vibration.</summary>
    void Vibrate();

    /// <summary>Starts a continuous effect, replacing one already playing.</summary>
    void StartContinuous(ContinuousHaptic effect);

    /// <summary>Stops the continuous effect, if one plays, without rumbling a game controller.</summary>
    void StopContinuous();
}
