/*
 * Checks that curves and gradients accept keys out of order, interpolate linearly between
 * neighbours and hold their end values outside the key range.
 */
using Tamblo.Engine.Particles;
using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Tests.Particles;

public class ParticleCurveTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(0.75f, 1.5f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void A_curve_joins_its_keys_in_straight_lines_and_holds_its_ends(float t, float expected)
    {
        // The keys are not in time order. At t = 0.25, halfway from the key at 0 to the one at
        // 0.5, the values 1 and 3 give 2.
        var curve = new ParticleCurve((1f, 0f), (0f, 1f), (0.5f, 3f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void A_gradient_blends_between_its_keys_and_holds_its_ends()
    {
        var gradient = new ParticleGradient((0.5f, Color4.Blue), (0f, Color4.Red), (1f, Color4.Blue.WithAlpha(0f)));
        Assert.Equal(Color4.Red, gradient.Evaluate(-1f));
        Assert.Equal(new Color4(0.5f, 0f, 0.5f, 1f), gradient.Evaluate(0.25f));
        Assert.Equal(Color4.Blue, gradient.Evaluate(0.5f));
        Assert.Equal(new Color4(0f, 0f, 1f, 0.5f), gradient.Evaluate(0.75f));
        Assert.Equal(Color4.Blue.WithAlpha(0f), gradient.Evaluate(3f));
    }

    [Fact]
    public void A_single_key_is_a_constant()
    {
        // The lone key holds far from its own time, while a curve with no keys has no value to
        // give and is refused.
        Assert.Equal(4f, new ParticleCurve((0.3f, 4f)).Evaluate(0.9f));
        Assert.Throws<ArgumentException>(() => new ParticleCurve());
    }
}
