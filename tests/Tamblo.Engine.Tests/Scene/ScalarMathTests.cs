/*
 * Compares ScalarMath with System.Numerics on random placements, then pins the cases where
 * closeness is not enough. The helpers at the top draw values from one seeded Random and compare
 * within an absolute tolerance. The last three tests ask for more: exact ends of a blend, a
 * refused inverse with not-a-numbers in it, and a remainder equal bit for bit to the % operator's.
 */
using System.Numerics;

namespace Tamblo.Engine.Tests.Scene;

/// <summary>The written-out operations give System.Numerics' results up to rounding, and its answers at the edges.</summary>
public class ScalarMathTests
{
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Normalized because a rotation matrix made from a quaternion of another length would not be a
    /// pure rotation.
    /// </summary>
    private static Quaternion Rotation(Random random) =>
        Quaternion.Normalize(new Quaternion(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1)));

    private static Vector3 Point(Random random, float reach) =>
        new(Next(random, -reach, reach), Next(random, -reach, reach), Next(random, -reach, reach));

    /// <summary>
    /// The tolerance is absolute and applies to each element. A not-a-number fails, since no
    /// comparison with it is true.
    /// </summary>
    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual, float tolerance, string what)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) <= tolerance,
                    $"{what}: [{row},{column}] is {actual[row, column]}, not {expected[row, column]}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: {actual}, not {expected}");

    [Fact]
    public void Each_operation_agrees_with_System_Numerics_on_a_thousand_placements()
    {
        // The checks in the loop share this generator, so adding, removing or moving a draw
        // changes the placements that follow it.
        var random = new Random(17);
        for (int i = 0; i < 1000; i++)
        {
            // Scales from a squashed limb to a doubled prop, on either side of the mirror.
            var scale = new Vector3(Next(random, 0.2f, 2f), Next(random, 0.2f, 2f), Next(random, 0.2f, 2f) * (i % 5 == 0 ? -1 : 1));
            var rotation = Rotation(random);
            var position = Point(random, 50f);
            var local = ScalarMath.TranslationRotationScale(position, rotation, scale);
            // Vectors are rows here, so the leftmost matrix acts first: scale, then rotation, then
            // translation.
            AssertClose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position),
                local, 1e-5f, $"placement {i}");

            var parent = ScalarMath.TranslationRotationScale(Point(random, 50f), Rotation(random), new Vector3(Next(random, 0.5f, 2f)));
            AssertClose(local * parent, ScalarMath.Multiply(local, parent), 1e-4f, $"product {i}");

            var p = Point(random, 10f);
            AssertClose(Vector3.Transform(p, local), ScalarMath.Transform(p, local), 1e-4f, $"point {i}");

            Assert.True(ScalarMath.Invert(local, out var inverse), $"inverse {i}");
            Assert.True(Matrix4x4.Invert(local, out var expected));
            AssertClose(expected, inverse, 1e-4f, $"inverse {i}");
            // Looser than the checks above, as the rounding of the transform and that of the
            // inverse add up over positions as far as 50 from the origin.
            AssertClose(p, ScalarMath.Transform(ScalarMath.Transform(p, local), inverse), 1e-3f, $"round trip {i}");

            // Reaches beyond a full turn (about 6.28) both ways, so angles need not be brought
            // into range by the caller.
            float yaw = Next(random, -7f, 7f), pitch = Next(random, -7f, 7f), roll = Next(random, -7f, 7f);
            var q = ScalarMath.FromYawPitchRoll(yaw, pitch, roll);
            var numerics = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
            // q and -q are the same rotation, so a dot product of -1 agrees as well as 1; hence
            // the inner absolute value.
            Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(q, numerics)) - 1f) < 1e-6f, $"rotation {i}: {q}, not {numerics}");

            var a = Point(random, 20f);
            var b = Point(random, 20f);
            // Goes outside 0 to 1 on purpose: a Lerp that clamped t would fail here.
            float t = Next(random, -0.5f, 1.5f);
            AssertClose(Vector3.Lerp(a, b, t), ScalarMath.Lerp(a, b, t), 1e-5f, $"blend {i}");
        }
    }

    /// <summary>
    /// The z values rule out a + (b - a) * t: 1e-6 - 1e6 rounds to -1e6, and adding 1e6 gives 0 at
    /// t = 1 instead of 1e-6.
    /// </summary>
    [Fact]
    public void A_blend_ends_exactly_on_both_ends()
    {
        var a = new Vector3(0.1f, -3.7f, 1e6f);
        var b = new Vector3(-0.3f, 2.9f, 1e-6f);
        Assert.Equal(a, ScalarMath.Lerp(a, b, 0f));
        Assert.Equal(b, ScalarMath.Lerp(a, b, 1f));
    }

    /// <summary>
    /// The first two rows flatten one axis to zero. In the third no scale is zero, but the
    /// determinant is about 1e-90, far below the smallest float, 1.4e-45.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1e-30f, 1e-30f, 1e-30f)]
    public void A_flattened_placement_has_no_inverse_and_says_so(float x, float y, float z)
    {
        var flat = ScalarMath.TranslationRotationScale(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), new Vector3(x, y, z));
        Assert.False(ScalarMath.Invert(flat, out var inverse));
        Assert.True(float.IsNaN(inverse.M11) && float.IsNaN(inverse.M44) && float.IsNaN(inverse.M41));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    [InlineData(1.2f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    public void Remainder_gives_the_bits_of_the_remainder_operator(float length)
    {
        var random = new Random(7);
        // The comparison is by bits, so signs of zero count: the remainder of -1.5 by 0.5 is -0.
        // The last entry multiplies by 2 to the 28, which only shifts the exponent and so stays an
        // exact multiple.
        var xs = new List<double> { 0.0, -0.0, -1.5, double.NaN, double.PositiveInfinity, 1e300, length * 268435456.0 };
        for (int k = 1; k < 2000; k += 37)
        {
            // Exact in double: a float's 24 bits times a k of at most 11 bits fit into 53. The
            // remainder is thus 0 at the multiple, tiny just above it and almost the whole length
            // just below, where a rounded quotient would be one off.
            double multiple = k * (double)length;
            xs.AddRange([multiple, Math.BitIncrement(multiple), Math.BitDecrement(multiple)]);
        }
        // Clip times as animators reach them: frame times at a random speed, summed.
        for (int run = 0; run < 20; run++)
        {
            double time = 0;
            float step = (1f / 60f) * (1f + (float)random.NextDouble());
            for (int frame = 0; frame < 3000; frame++) xs.Add(time += step);
        }
        foreach (double x in xs)
        {
            double expected = x % length, actual = ScalarMath.Remainder(x, length);
            Assert.True(BitConverter.DoubleToInt64Bits(expected) == BitConverter.DoubleToInt64Bits(actual) || (double.IsNaN(expected) && double.IsNaN(actual)),
                $"{x:R} mod {length:R}: {actual:R}, not {expected:R}");
        }
    }
}
