/*
 * Checks that HapticsHelper passes its pulses to the haptic device only while the stored vibration
 * setting is above zero, and that the continuous effect passes regardless. RunnerWorld supplies a
 * recording device whose counts per kind are compared after calls to the static helper. One test
 * goes through play instead, with diamonds and a lost level, and one runs without a device.
 */
using Tamblo.Engine.Haptics;

namespace Tamblo.Game.Tests.Player;

public sealed class HapticsHelperTests
{
    private static RunnerWorld WithVibration(int setting) =>
        new(new Dictionary<string, int> { ["VibrationEnabled"] = setting });

    /// <summary>
    /// The rule is greater than zero, not equal to one: 7 plays and -1 stays silent.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void A_pulse_plays_only_while_the_vibration_setting_is_positive(int setting, int expected)
    {
        var w = WithVibration(setting);
        HapticsHelper.MidLightPulse();
        HapticsHelper.LevelFail();
        HapticsHelper.LevelSuccess();
        HapticsHelper.ShortLightPulse();
        HapticsHelper.StrongPulse();
        HapticsHelper.VibrateHandheld();
        Assert.Equal(expected, w.Haptics.Count(HapticKind.MediumImpact));
        Assert.Equal(expected, w.Haptics.Count(HapticKind.Failure));
        Assert.Equal(expected, w.Haptics.Count(HapticKind.Success));
        Assert.Equal(expected, w.Haptics.Count(HapticKind.LightImpact));
        Assert.Equal(expected, w.Haptics.Count(HapticKind.HeavyImpact));
        Assert.Equal(expected, w.Haptics.Count(HapticKind.Vibration));
    }

    [Fact]
    public void The_setting_is_read_at_every_pulse()
    {
        var w = WithVibration(1);
        HapticsHelper.MidLightPulse();
        w.World.Get<GameSettingsManager>().SetVibrationIsEnabled(0);
        HapticsHelper.MidLightPulse();
        w.World.Get<GameSettingsManager>().SetVibrationIsEnabled(1);
        HapticsHelper.MidLightPulse();
        // The first and third pulses play and the second doesn't. A setting read once and kept
        // would give 3.
        Assert.Equal(2, w.Haptics.Count(HapticKind.MediumImpact));
    }

    /// <summary>
    /// The setting is 0 throughout, yet both the start and the stop reach the device.
    /// </summary>
    [Fact]
    public void The_continuous_effect_ignores_the_setting()
    {
        var w = WithVibration(0);
        HapticsHelper.StartContinuousHaptic();
        Assert.Equal(new ContinuousHaptic(0.3f, 0f, 600f) { FullIntensity = true }, w.Haptics.Continuous);
        HapticsHelper.StopContinous();
        Assert.Null(w.Haptics.Continuous);
        Assert.Equal(1, w.Haptics.Count(HapticKind.ContinuousStop));
    }

    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(0, 0, 0)]
    public void Two_diamonds_in_one_frame_pulse_twice_and_a_lost_level_pulses_a_failure(int setting, int medium, int failure)
    {
        var w = WithVibration(setting);
        w.StartRun();
        // Both diamonds lie at the same distance, so the reaper meets them together; each must
        // give its own medium pulse.
        w.PlaceAhead("Diamond", 2f);
        w.PlaceAhead("Diamond", 2f);
        w.RunPast(w.Position.Z + 3f);
        Assert.Equal(medium, w.Haptics.Count(HapticKind.MediumImpact));

        w.World.Hub.FailLevel();
        Assert.Equal(failure, w.Haptics.Count(HapticKind.Failure));
    }

    [Fact]
    public void Without_a_haptic_device_a_pulse_does_nothing()
    {
        // This world has no IHaptics service, so the calls must return without throwing.
        var world = GameWorld.Launched();
        HapticsHelper.MidLightPulse();
        HapticsHelper.StartContinuousHaptic();
        Assert.Null(world.Scene.Services.Get<IHaptics>());
    }
}
