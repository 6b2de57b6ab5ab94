/*
 * Checks that CountingHaptics keeps a count for each kind of request, raises Played in the order
 * of the calls, and tracks the continuous effect that is running. Its Summary line reports the
 * counts and whether such an effect is on.
 */
using Tamblo.Engine.Haptics;

namespace Tamblo.Engine.Tests.Haptics;

public class CountingHapticsTests
{
    [Fact]
    public void Each_request_is_counted_under_its_own_kind()
    {
        var haptics = new CountingHaptics();
        var heard = new List<HapticKind>();
        haptics.Played += heard.Add;

        haptics.MediumImpact();
        haptics.MediumImpact();
        haptics.Success();
        haptics.Failure();
        haptics.HeavyImpact();
        haptics.Vibrate();

        Assert.Equal(2, haptics.Count(HapticKind.MediumImpact));
        Assert.Equal(1, haptics.Count(HapticKind.Success));
        Assert.Equal(1, haptics.Count(HapticKind.Failure));
        Assert.Equal(1, haptics.Count(HapticKind.HeavyImpact));
        // A kind that was not requested counts as 0 and is no error.
        Assert.Equal(0, haptics.Count(HapticKind.LightImpact));
        Assert.Equal(6, haptics.Total);
        Assert.Equal(
            [HapticKind.MediumImpact, HapticKind.MediumImpact, HapticKind.Success, HapticKind.Failure, HapticKind.HeavyImpact, HapticKind.Vibration],
            heard);
        // Summary has a fixed order of its own, unlike the order of the calls, and prints kinds
        // with a count of 0 too.
        Assert.Equal("haptics light 0 medium 2 heavy 1 success 1 failure 1 vibrate 1 continuous off", haptics.Summary());
    }

    [Fact]
    public void A_continuous_effect_plays_until_stopped_and_a_reset_forgets_everything()
    {
        var haptics = new CountingHaptics();
        var effect = new ContinuousHaptic(0.3f, 0f, 600f);

        haptics.StartContinuous(effect);
        Assert.Equal(effect, haptics.Continuous);
        // Neither flag was passed to the constructor, so these are the defaults.
        Assert.True(effect.FullIntensity);
        Assert.False(effect.ControllerRumble);
        Assert.EndsWith("continuous on", haptics.Summary());

        haptics.StopContinuous();
        Assert.Null(haptics.Continuous);
        // Starting and stopping count as requests of their own kinds, and the counts outlast the
        // effect itself.
        Assert.Equal(1, haptics.Count(HapticKind.ContinuousStart));
        Assert.Equal(1, haptics.Count(HapticKind.ContinuousStop));

        haptics.LightImpact();
        haptics.Reset();
        // Three requests came before the reset: start, stop and the light impact.
        Assert.Equal(0, haptics.Total);
    }
}
