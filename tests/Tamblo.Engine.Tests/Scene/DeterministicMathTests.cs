/*
 * Checks DeterministicMath against the platform's maths in two ways: by many seeded random
 * samples, and by fixed lists of awkward values. The sampling tests take the double-precision
 * result rounded to float as the truth and allow a distance of one float, measured by Ulps. The
 * edge tests compare raw bits wherever a zero, an infinity or a not-a-number is involved, because
 * Ulps cannot tell the two zeros apart and sees infinity as one step from the largest float. Seeds
 * are fixed or derived from the test's name, so a failure comes back on the next run.
 */
using Xunit.Abstractions;

namespace Tamblo.Engine.Tests.Scene;

/// <summary>
/// The system-independent functions stay within an ulp of the true value (the C library's double result rounded to a
/// float) over each one's whole range, and give exactly IEEE 754's answers at its zeros, infinities and not-a-numbers.
/// </summary>
public class DeterministicMathTests(ITestOutputHelper output)
{
    private const int Samples = 200_000;

    /// <summary>The distance in floats between two floats (0 for the same bits, or for two not-a-numbers).</summary>
    private static long Ulps(float a, float b)
    {
        // Two not-a-numbers count as equal whatever their payload bits; one alone gives the
        // largest distance, so no tolerance can accept it.
        if (float.IsNaN(a) && float.IsNaN(b)) return 0;
        if (float.IsNaN(a) || float.IsNaN(b)) return long.MaxValue;
        // Maps floats to integers that rise with the value, so that a subtraction counts the
        // floats in between. Negative floats have bits that run the wrong way and are mirrored: -0
        // has the bits int.MinValue and maps to 0, like +0, and -float.Epsilon maps to -1, two
        // steps from float.Epsilon.
        static long Ordered(float f)
        {
            int bits = BitConverter.SingleToInt32Bits(f);
            // Widened to long first, as the difference of two ordered values, such as those of
            // float.MaxValue and float.MinValue, does not fit an int.
            return bits < 0 ? int.MinValue - (long)bits : bits;
        }
        return Math.Abs(Ordered(a) - Ordered(b));
    }

    /// <summary>
    /// NextDouble stays below 1, but the cast to float can still round up onto max.
    /// </summary>
    private static float Uniform(Random random, float min, float max) => (float)(min + random.NextDouble() * (max - min));

    /// <summary>Any finite float, every exponent alike: tiny, subnormal and huge ones included.</summary>
    private static float AnyFinite(Random random)
    {
        float f;
        // Next() fills the 31 lower bits and Next(2) the sign, so the bits are drawn evenly rather
        // than the values. About one draw in 256 has the exponent of infinity or not-a-number and
        // is drawn again.
        do f = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
        while (!float.IsFinite(f));
        return f;
    }

    /// <summary>
    /// Each entry holds an input generator, the function under test and its reference; adding one
    /// adds a case through UnaryNames. Ranges are cut to where the answer says something: exp runs
    /// from -104, where the float result is 0, to 89, where it is infinite, and the logarithms take
    /// absolute values, as negative inputs would only give not-a-numbers.
    /// </summary>
    private static readonly Dictionary<string, (Func<Random, float> Input, Func<float, float> Ours, Func<float, float> Truth)> Unary = new()
    {
        ["sin near"] = (r => Uniform(r, -100f, 100f), DeterministicMath.Sin, x => (float)Math.Sin(x)),
        ["sin any"] = (AnyFinite, DeterministicMath.Sin, x => (float)Math.Sin(x)),
        ["cos near"] = (r => Uniform(r, -100f, 100f), DeterministicMath.Cos, x => (float)Math.Cos(x)),
        ["cos any"] = (AnyFinite, DeterministicMath.Cos, x => (float)Math.Cos(x)),
        ["tan near"] = (r => Uniform(r, -10f, 10f), DeterministicMath.Tan, x => (float)Math.Tan(x)),
        ["tan any"] = (AnyFinite, DeterministicMath.Tan, x => (float)Math.Tan(x)),
        ["atan"] = (AnyFinite, DeterministicMath.Atan, x => (float)Math.Atan(x)),
        ["asin"] = (r => Uniform(r, -1f, 1f), DeterministicMath.Asin, x => (float)Math.Asin(x)),
        ["acos"] = (r => Uniform(r, -1f, 1f), DeterministicMath.Acos, x => (float)Math.Acos(x)),
        ["exp"] = (r => Uniform(r, -104f, 89f), DeterministicMath.Exp, x => (float)Math.Exp(x)),
        ["exp small"] = (r => Uniform(r, -1f, 1f), DeterministicMath.Exp, x => (float)Math.Exp(x)),
        ["log"] = (r => Math.Abs(AnyFinite(r)), DeterministicMath.Log, x => (float)Math.Log(x)),
        ["log near 1"] = (r => Uniform(r, 0.9f, 1.1f), DeterministicMath.Log, x => (float)Math.Log(x)),
        ["log10"] = (r => Math.Abs(AnyFinite(r)), DeterministicMath.Log10, x => (float)Math.Log10(x)),
        ["tanh"] = (r => Uniform(r, -12f, 12f), DeterministicMath.Tanh, x => (float)Math.Tanh(x)),
        ["tanh small"] = (r => Uniform(r, -0.01f, 0.01f), DeterministicMath.Tanh, x => (float)Math.Tanh(x)),
        ["cbrt"] = (AnyFinite, DeterministicMath.Cbrt, x => (float)Math.Cbrt(x)),
    };

    /// <summary>
    /// Hands the theory only the names; the delegates are looked up again inside the test.
    /// </summary>
    public static TheoryData<string> UnaryNames() => [.. Unary.Keys];

    [Theory]
    [MemberData(nameof(UnaryNames))]
    public void Each_function_is_within_an_ulp_of_the_true_value(string name)
    {
        var (input, ours, truth) = Unary[name];
        // Depends on the name alone: "log" gives 3 * 7919 + 108 = 23865 on every run. A string's
        // GetHashCode would not do, as it changes from process to process.
        var random = new Random(name.Length * 7919 + name[0]);
        long worst = 0;
        int off = 0;
        for (int i = 0; i < Samples; i++)
        {
            float x = input(random);
            long ulps = Ulps(ours(x), truth(x));
            Assert.True(ulps <= 1, $"{name}({x:R}) is {ours(x):R}, not {truth(x):R}");
            // Past the assertion ulps is 0 or 1, so off counts the samples that missed the
            // correctly rounded value.
            if (ulps > 0) off++;
            worst = Math.Max(worst, ulps);
        }
        output.WriteLine($"{name}: worst {worst} ulp, {off} of {Samples} one ulp off");
    }

    /// <summary>
    /// The first two rows keep the base from going below zero, because a negative base with a
    /// fractional power is not a number. The third allows negative bases and rounds the power to a
    /// whole number, which also tests the sign for odd and even powers.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, -8f, 8f, false)]
    [InlineData(0f, 2f, -60f, 60f, false)]
    [InlineData(-50f, 50f, -12f, 12f, true)]
    public void Pow_is_within_an_ulp_of_the_true_value(float minX, float maxX, float minY, float maxY, bool integralPowers)
    {
        var random = new Random(31);
        long worst = 0;
        for (int i = 0; i < Samples; i++)
        {
            float x = Uniform(random, minX, maxX), y = Uniform(random, minY, maxY);
            if (integralPowers) y = MathF.Round(y);
            float truth = (float)Math.Pow(x, y);
            long ulps = Ulps(DeterministicMath.Pow(x, y), truth);
            Assert.True(ulps <= 1, $"pow({x:R}, {y:R}) is {DeterministicMath.Pow(x, y):R}, not {truth:R}");
            worst = Math.Max(worst, ulps);
        }
        output.WriteLine($"pow x in [{minX}, {maxX}], y in [{minY}, {maxY}]: worst {worst} ulp");
    }

    [Fact]
    public void Atan2_is_within_an_ulp_in_every_quadrant()
    {
        var random = new Random(5);
        for (int i = 0; i < Samples; i++)
        {
            // The two cycles of 2 and 3 mix the ranges over six samples: both near at 0, only y
            // near at 2 and 4, only x near at 3, and both of any size at 1 and 5.
            float y = i % 2 == 0 ? Uniform(random, -10f, 10f) : AnyFinite(random);
            float x = i % 3 == 0 ? Uniform(random, -10f, 10f) : AnyFinite(random);
            float truth = (float)Math.Atan2(y, x);
            Assert.True(Ulps(DeterministicMath.Atan2(y, x), truth) <= 1, $"atan2({y:R}, {x:R}) is {DeterministicMath.Atan2(y, x):R}, not {truth:R}");
        }
    }

    /// <summary>
    /// Shared by the tests of edges, SinCos and Pow. It holds both zeros, the direct neighbours of
    /// 1 (the upper one lies outside asin's and acos's domain) and the turns of exp: -87.5 gives a
    /// subnormal, -103.9 still rounds to float.Epsilon, -150 gives 0, and 88.7 is finite where 88.8
    /// overflows.
    /// </summary>
    private static readonly float[] Edges =
    [
        0f, -0f, float.Epsilon, -float.Epsilon, 1e-30f, -1e-30f, 1e-7f, 1f, -1f, 0.99999994f, 1.0000001f,
        MathF.PI / 2f, MathF.PI, -MathF.PI, 3f * MathF.PI / 2f, 2f * MathF.PI, 100f * MathF.PI, 524288f, 524289f,
        1e10f, float.MaxValue, float.MinValue, -87.5f, -103.9f, -150f, 88.7f, 88.8f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Fact]
    public void The_edge_cases_match_the_libraries()
    {
        (string Name, Func<float, float> Ours, Func<float, float> Theirs)[] functions =
        [
            ("sin", DeterministicMath.Sin, MathF.Sin), ("cos", DeterministicMath.Cos, MathF.Cos),
            ("tan", DeterministicMath.Tan, MathF.Tan), ("atan", DeterministicMath.Atan, MathF.Atan),
            ("asin", DeterministicMath.Asin, MathF.Asin), ("acos", DeterministicMath.Acos, MathF.Acos),
            ("exp", DeterministicMath.Exp, MathF.Exp), ("log", DeterministicMath.Log, MathF.Log),
            ("log10", DeterministicMath.Log10, MathF.Log10),
            ("tanh", DeterministicMath.Tanh, MathF.Tanh), ("cbrt", DeterministicMath.Cbrt, MathF.Cbrt),
        ];
        foreach (var (name, ours, theirs) in functions)
            foreach (float x in Edges)
            {
                float expected = theirs(x), actual = ours(x);
                // Zeros, infinities and not-a-numbers exactly, signs included; the rest within an ulp.
                bool special = expected == 0f || !float.IsFinite(expected) || x == 0f || !float.IsFinite(x);
                // The conditional splits the whole check: a special case needs equal bits, so
                // sin(-0) must be -0 and not 0, or a not-a-number on both sides. An input of zero
                // counts as special even when the answer is ordinary, so cos(0) must be exactly 1.
                Assert.True(special ? BitConverter.SingleToInt32Bits(actual) == BitConverter.SingleToInt32Bits(expected)
                        || (float.IsNaN(actual) && float.IsNaN(expected)) : Ulps(actual, expected) <= 1,
                    $"{name}({x:R}) is {actual:R}, not {expected:R}");
            }
    }

    /// <summary>
    /// Compares bits with no allowance for not-a-numbers, so SinCos must return the same
    /// not-a-number bits as Sin and Cos do for infinite inputs.
    /// </summary>
    [Fact]
    public void SinCos_gives_the_bits_of_Sin_and_Cos_zeros_included()
    {
        foreach (float x in Edges)
        {
            var (sin, cos) = DeterministicMath.SinCos(x);
            Assert.Equal(BitConverter.SingleToInt32Bits(DeterministicMath.Sin(x)), BitConverter.SingleToInt32Bits(sin));
            Assert.Equal(BitConverter.SingleToInt32Bits(DeterministicMath.Cos(x)), BitConverter.SingleToInt32Bits(cos));
        }
    }

    [Fact]
    public void Pow_gives_the_libraries_answers_on_every_pair_of_edges()
    {
        // The additions bring odd, even and fractional powers of both signs, on which the sign or
        // the existence of an answer depends: -2 to the 3 is -8, to the 2 is 4, and to the 2.5 is
        // not a number. With the 30 edges this makes 1600 pairs.
        float[] values = [.. Edges, 2f, -2f, 0.5f, -0.5f, 3f, -3f, 2.5f, -2.5f, 16777216f, -16777217f];
        foreach (float x in values)
            foreach (float y in values)
            {
                float expected = MathF.Pow(x, y), actual = DeterministicMath.Pow(x, y);
                bool same = BitConverter.SingleToInt32Bits(actual) == BitConverter.SingleToInt32Bits(expected)
                    || (float.IsNaN(actual) && float.IsNaN(expected));
                // The one-ulp slack is only for finite, nonzero answers; a zero of the wrong sign
                // or an overflow one step early must fail.
                Assert.True(same || (expected != 0f && float.IsFinite(expected) && Ulps(actual, expected) <= 1),
                    $"pow({x:R}, {y:R}) is {actual:R}, not {expected:R}");
            }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1e-30f)]
    [InlineData(1f)]
    [InlineData(-2.5f)]
    [InlineData(3.7e-40f)]
    [InlineData(123456.79f)]
    [InlineData(float.MaxValue)]
    public void The_exact_answers_are_exact(float x)
    {
        Assert.Equal(1f, DeterministicMath.Pow(x, 0f));
        Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(DeterministicMath.Pow(x, 1f)));
        // Holds at the extremes too: float.MaxValue squared is infinity on both sides, and -1e-30
        // squared underflows to 0.
        Assert.Equal(x * x, DeterministicMath.Pow(x, 2f));
        Assert.Equal(1f, DeterministicMath.Pow(1f, x));
    }

    [Fact]
    public void The_anchors_of_the_curves_are_exact()
    {
        Assert.Equal(0, BitConverter.SingleToInt32Bits(DeterministicMath.Sin(0f)));
        // Compared as bits because 0f and -0f are equal as floats, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(DeterministicMath.Sin(-0f)));
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(DeterministicMath.Pow(-0f, 1f)));
        Assert.Equal(1f, DeterministicMath.Cos(0f));
        Assert.Equal(1f, DeterministicMath.Exp(0f));
        Assert.Equal(0f, DeterministicMath.Log(1f));
        Assert.Equal(0f, DeterministicMath.Log10(1f));
        Assert.Equal(0f, DeterministicMath.Acos(1f));
        Assert.Equal(MathF.PI, DeterministicMath.Acos(-1f));
        Assert.Equal(MathF.PI / 2f, DeterministicMath.Asin(1f));
        Assert.Equal(2f, DeterministicMath.Cbrt(8f));
        Assert.Equal(-3f, DeterministicMath.Cbrt(-27f));
        Assert.Equal(-8f, DeterministicMath.Pow(-2f, 3f));
        // 1 - tanh(20) is about 8.5e-18, far less than half a float's step below 1, so the rounded
        // answer is exactly 1.
        Assert.Equal(1f, DeterministicMath.Tanh(20f));
        Assert.Equal((DeterministicMath.Sin(0.7f), DeterministicMath.Cos(0.7f)), DeterministicMath.SinCos(0.7f));
    }
}
