/*
 * Checks easing curves in two ways: through a tween on a stepped scene, and by calling
 * Easing.Evaluate directly at both ends. The tweens run from 0 to 1 in one second, so the time
 * stepped is the share of the way and the value read back is the curve itself.
 */
using Tamblo.Engine.Tweens;

namespace Tamblo.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// InOutQuart at 0.25 is 8 × 0.25⁴ = 0.03125, and at 0.75 its mirror, 1 − 0.03125. The Back
    /// curves leave the range 0 to 1, so values must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void A_tween_of_0_to_1_over_one_second_follows_its_ease(Ease ease, float time, float expected)
    {
        var f = new TweenFixture();
        float value = 0f;
        TweenRunner.Of(f.Scene).To(() => value, v => value = v, 1f, 1f).SetEase(ease);
        f.Scene.Step(time);
        TweenFixture.Close(expected, value);
    }

    [Fact]
    public void Without_an_ease_a_tween_eases_out_quadratically()
    {
        var f = new TweenFixture();
        float value = 0f;
        TweenRunner.Of(f.Scene).To(() => value, v => value = v, 1f, 1f);
        f.Scene.Step(0.5f);
        // Quadratic ease-out at half time: 1 − (1 − 0.5)² = 0.75, where a linear tween would give
        // 0.5.
        TweenFixture.Close(0.75f, value);
        Assert.Equal(Ease.OutQuad, TweenRunner.DefaultEase);
    }

    /// <summary>
    /// Built from the enum, so a new ease is covered without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_lands_on_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }
}
