namespace Tamblo.Engine;

/// <summary>
/// The sines, arctangents, exponentials, logarithms and powers of the engine and the game, the same bits on every
/// system. MathF takes these from the platform's C library (glibc, Windows' or Apple's), which may round some results
/// the other way, so a run recorded on one system could take another turn on the next. Each function here reduces its
/// argument and sums a fixed polynomial in doubles with plain additions, products, quotients and square roots only (the
/// JIT neither fuses nor reorders them), then rounds once to a float: within an ulp of the true value, and the same
/// everywhere. The build refuses the MathF and Math forms in the engine and the game (see BannedSymbols.txt).
/// </summary>
public static partial class DeterministicMath
{
    /// <summary>The sine of <paramref name="x"/> radians (not a number for an infinity or not a number).</summary>
    public static float Sin(float x)
    {
        // A zero (a turn about one axis leaves the other two at zero) is its own sine, sign and all, as the kernel gives it.
        if (x == 0f) return x;
        return (float)SinCore(x);
    }

    /// <summary>The cosine of <paramref name="x"/> radians (not a number for an infinity or not a number).</summary>
    public static float Cos(float x)
    {
        if (x == 0f) return 1f;
        return (float)CosCore(x);
    }

    /// <summary>The sine and the cosine of <paramref name="x"/> radians, from one reduction.</summary>
    public static (float Sin, float Cos) SinCos(float x)
    {
        if (x == 0f) return (x, 1f);
        var (s, c) = SinCosCore(x);
        return ((float)s, (float)c);
    }

    /// <summary>The tangent of <paramref name="x"/> radians, their sine over their cosine rounded once.</summary>
    public static float Tan(float x)
    {
        var (s, c) = SinCosCore(x);
        return (float)(s / c);
    }

    /// <summary>The arctangent of <paramref name="x"/>, in [−π/2, π/2].</summary>
    public static float Atan(float x) => (float)AtanCore(x);

    /// <summary>The angle of the point (<paramref name="x"/>, <paramref name="y"/>), in [−π, π], zeros and infinities as IEEE 754 says.</summary>
    public static float Atan2(float y, float x) => (float)Atan2Core(y, x);

    /// <summary>The arcsine of <paramref name="x"/>, in [−π/2, π/2]; not a number outside [−1, 1].</summary>
    public static float Asin(float x)
    {
        if (!(x >= -1f && x <= 1f)) return float.NaN;
        double d = x;
        // (1 − x)(1 + x) of a float is exact in doubles, where 1 − x² would round.
        return (float)Atan2Core(d, Math.Sqrt((1.0 - d) * (1.0 + d)));
    }

    /// <summary>The arccosine of <paramref name="x"/>, in [0, π]; not a number outside [−1, 1].</summary>
    public static float Acos(float x)
    {
        if (!(x >= -1f && x <= 1f)) return float.NaN;
        double d = x;
        return (float)Atan2Core(Math.Sqrt((1.0 - d) * (1.0 + d)), d);
    }

    /// <summary>e to the power <paramref name="x"/> (exactly 1 at 0, 0 far below, infinity far above).</summary>
    public static float Exp(float x)
    {
        if (float.IsNaN(x)) return x;
        if (x > 89f) return float.PositiveInfinity;
        // Below −104 the result is under half the smallest float.
        if (x < -104f) return 0f;
        return (float)ExpCore(x);
    }

    /// <summary>The natural logarithm of <paramref name="x"/> (−infinity at 0, not a number below 0, exactly 0 at 1).</summary>
    public static float Log(float x)
    {
        if (float.IsNaN(x) || x < 0f) return float.NaN;
        if (x == 0f) return float.NegativeInfinity;
        if (float.IsPositiveInfinity(x)) return x;
        return (float)LogCore(x);
    }

    /// <summary>The base-10 logarithm of <paramref name="x"/>, the natural one over ln 10 in doubles (exactly 0 at 1).</summary>
    public static float Log10(float x)
    {
        if (float.IsNaN(x) || x < 0f) return float.NaN;
        if (x == 0f) return float.NegativeInfinity;
        if (float.IsPositiveInfinity(x)) return x;
        return (float)(LogCore(x) * InverseLn10);
    }

    /// <summary>The hyperbolic tangent of <paramref name="x"/>, in [−1, 1].</summary>
    public static float Tanh(float x)
    {
        if (float.IsNaN(x)) return x;
        double a = Math.Abs((double)x);
        double t;
        // From 10 on the result rounds to 1; under 2⁻¹⁰ e²ˣ − 1 would lose digits, and three terms of the series suffice.
        if (a > 10.0) t = 1.0;
        else if (a < 0.0009765625)
        {
            double z = a * a;
            t = a + a * z * (-1.0 / 3.0 + z * (2.0 / 15.0));
        }
        else
        {
            double e = ExpCore(2.0 * a);
            t = (e - 1.0) / (e + 1.0);
        }
        return (float)(float.IsNegative(x) ? -t : t);
    }

    /// <summary>The real cube root of <paramref name="x"/> (negative for a negative x; exact for cubes of small integers).</summary>
    public static float Cbrt(float x)
    {
        if (!float.IsFinite(x) || x == 0f) return x;
        double a = Math.Abs((double)x);
        long bits = BitConverter.DoubleToInt64Bits(a);
        int e = (int)((bits >> 52) & 0x7FF) - 1023;
        // x = m · 2^(3q + j) with m in [1, 2) and j in {0, 1, 2}: the root is 2^q times the root of m · 2^j, in [1, 2).
        int q = (e + 1200) / 3 - 400;
        int j = e - 3 * q;
        double m = BitConverter.Int64BitsToDouble((bits & 0x000F_FFFF_FFFF_FFFFL) | ((long)(1023 + j) << 52));
        // The chord from (1, 1) to (8, 2) starts below the root (within 11 %); each Newton step squares the error.
        double y = 1.0 + (m - 1.0) / 7.0;
        for (int i = 0; i < 6; i++) y = (2.0 * y + m / (y * y)) / 3.0;
        double r = y * PowerOfTwo(q);
        return (float)(float.IsNegative(x) ? -r : r);
    }

    /// <summary>
    /// <paramref name="x"/> to the power <paramref name="y"/>, as e^(y · ln x) in doubles, with the zeros, ones,
    /// infinities, negative bases and not-a-numbers of IEEE 754 (1 for y = 0, x itself for y = 1, x · x for y = 2).
    /// </summary>
    public static float Pow(float x, float y)
    {
        if (y == 0f || x == 1f) return 1f;
        if (float.IsNaN(x) || float.IsNaN(y)) return float.NaN;
        if (y == 1f) return x;
        if (y == 2f) return x * x;
        float ax = Math.Abs(x);
        if (float.IsInfinity(y))
        {
            if (ax == 1f) return 1f;
            return (ax < 1f) == (y > 0f) ? 0f : float.PositiveInfinity;
        }
        bool integral = MathF.Floor(y) == y;
        // Floats from 2²⁴ up are all even integers.
        bool odd = integral && Math.Abs(y) < 16777216f && ((long)y & 1L) == 1L;
        if (x == 0f || float.IsInfinity(x))
        {
            // ∞ to a power is 1/0 to the opposite power; a negative base keeps its sign only under an odd power.
            bool large = (x == 0f) == (y < 0f);
            float magnitude = large ? float.PositiveInfinity : 0f;
            return odd && float.IsNegative(x) ? -magnitude : magnitude;
        }
        if (x < 0f && !integral) return float.NaN;
        int bits = BitConverter.SingleToInt32Bits(ax);
        if (integral && (bits & 0x7F_FFFF) == 0 && Math.Abs(y) < 1024f)
        {
            // A power of two to an integral power is a power of two: laid in the exponent exactly, it rounds as IEEE
            // says even where it falls halfway between two subnormal floats.
            int n = ((bits >> 23) - 127) * (int)y;
            double exact = n > 1000 ? double.PositiveInfinity : n < -1000 ? 0.0 : PowerOfTwo(n);
            return (float)(x < 0f && odd ? -exact : exact);
        }
        double t = y * LogCore(ax);
        double r = t > 89.0 ? double.PositiveInfinity : t < -104.0 ? 0.0 : ExpCore(t);
        return (float)(x < 0f && odd ? -r : r);
    }
}
