using System.Numerics;

namespace Tamblo.Engine;

// The double kernels behind the float functions: each exact for float arguments to well under a float's ulp, with
// every constant either exact or a correctly rounded literal, so the same code gives the same bits on any system.
public static partial class DeterministicMath
{
    private const double HalfPi = 1.5707963267948966;
    private const double QuarterPi = 0.7853981633974483;
    private const double Pi = 3.141592653589793;
    private const double TwoOverPi = 0.6366197723675814;

    // π/2 in three parts: the first two of 33 bits, so k times each is exact for every k under 2²⁰.
    private const double HalfPi1 = 1.5707963267341256;
    private const double HalfPi2 = 6.077100506303966e-11;
    private const double HalfPi3 = 2.0222662487959506e-21;

    // ln 2 in two parts, the first of 32 bits, so k times it is exact for every exponent k a double has.
    private const double Ln2High = 0.6931471803691238;
    private const double Ln2Low = 1.9082149292705877e-10;
    private const double InverseLn2 = 1.4426950408889634;
    private const double InverseLn10 = 0.4342944819032518;

    /// <summary>Arguments up to 2¹⁹ are reduced with the three parts of π/2; beyond, with 2/π to 400 bits.</summary>
    private const double CodyWaiteLimit = 524288.0;

    private static (double Sin, double Cos) SinCosCore(float x)
    {
        double r = Reduce(x, out int quadrant);
        double s = SinKernel(r), c = CosKernel(r);
        (double sin, double cos) = quadrant switch
        {
            0 => (s, c),
            1 => (c, -s),
            2 => (-s, -c),
            _ => (-c, s),
        };
        return (float.IsNegative(x) ? -sin : sin, cos);
    }

    private static double SinCore(float x)
    {
        double r = Reduce(x, out int quadrant);
        double v = (quadrant & 1) == 0 ? SinKernel(r) : CosKernel(r);
        if ((quadrant & 2) != 0) v = -v;
        return float.IsNegative(x) ? -v : v;
    }

    private static double CosCore(float x)
    {
        double r = Reduce(x, out int quadrant);
        double v = (quadrant & 1) == 0 ? CosKernel(r) : SinKernel(r);
        return ((quadrant + 1) & 2) != 0 ? -v : v;
    }

    /// <summary>|x| less the nearest multiple k of π/2, with k mod 4; not a number for an infinity or not a number.</summary>
    private static double Reduce(float x, out int quadrant)
    {
        double a = Math.Abs((double)x);
        if (a <= CodyWaiteLimit)
        {
            double k = Math.Floor(a * TwoOverPi + 0.5);
            quadrant = (int)k & 3;
            return a - k * HalfPi1 - k * HalfPi2 - k * HalfPi3;
        }
        quadrant = 0;
        if (!float.IsFinite(x)) return double.NaN;
        (double r, quadrant) = ReduceLarge(a);
        return r;
    }

    // Taylor series to the 15th power on |r| ≤ π/4: the first term left out is under 5 · 10⁻¹⁷. The terms are summed
    // in pairs and the pairs by powers of r⁴ (Estrin's order), shorter chains than one long Horner sum, and as fixed.
    private static double SinKernel(double r)
    {
        double z = r * r, z2 = z * z;
        double p01 = -1.0 / 6.0 + z * (1.0 / 120.0);
        double p23 = -1.0 / 5040.0 + z * (1.0 / 362880.0);
        double p45 = -1.0 / 39916800.0 + z * (1.0 / 6227020800.0);
        double p = p01 + z2 * (p23 + z2 * (p45 + z2 * (-1.0 / 1307674368000.0)));
        return r + r * z * p;
    }

    private static double CosKernel(double r)
    {
        double z = r * r, z2 = z * z;
        double p01 = -0.5 + z * (1.0 / 24.0);
        double p23 = -1.0 / 720.0 + z * (1.0 / 40320.0);
        double p45 = -1.0 / 3628800.0 + z * (1.0 / 479001600.0);
        double p67 = -1.0 / 87178291200.0 + z * (1.0 / 20922789888000.0);
        double p = p01 + z2 * (p23 + z2 * (p45 + z2 * p67));
        return 1.0 + z * p;
    }

    /// <summary>2/π to 400 bits after the point, from Machin's formula in integers once.</summary>
    private static readonly BigInteger TwoOverPiBits = ComputeTwoOverPiBits(400);

    private static BigInteger ComputeTwoOverPiBits(int bits)
    {
        int guard = bits + 64;
        BigInteger one = BigInteger.One << guard;
        // π = 16 atan(1/5) − 4 atan(1/239), each by its alternating series, scaled by 2^guard.
        BigInteger pi = 16 * ArctanOfInverse(5, one) - 4 * ArctanOfInverse(239, one);
        return (BigInteger.One << (bits + 1 + guard)) / pi;
    }

    private static BigInteger ArctanOfInverse(int n, BigInteger one)
    {
        BigInteger power = one / n, sum = power, n2 = n * n;
        for (int k = 1; !power.IsZero; k++)
        {
            power /= n2;
            BigInteger term = power / (2 * k + 1);
            sum = (k & 1) == 1 ? sum - term : sum + term;
        }
        return sum;
    }

    // a · 2/π with every bit it needs: a = M · 2^E exactly, so the product with 2/π scaled by 2⁴⁰⁰ splits into the
    // quadrant above the point and the remainder below it, with no rounding but the last.
    private static (double R, int Quadrant) ReduceLarge(double a)
    {
        long bits = BitConverter.DoubleToInt64Bits(a);
        int e = (int)((bits >> 52) & 0x7FF) - 1075;
        long mantissa = (bits & 0x000F_FFFF_FFFF_FFFFL) | (1L << 52);
        int shift = 400 - e;
        BigInteger product = mantissa * TwoOverPiBits;
        BigInteger whole = product >> shift;
        BigInteger fraction = product - (whole << shift);
        if (fraction >= BigInteger.One << (shift - 1))
        {
            whole += 1;
            fraction -= BigInteger.One << shift;
        }
        double part = (double)(long)(fraction >> (shift - 62)) * PowerOfTwo(-62);
        return (part * HalfPi, (int)(whole & 3));
    }

    private static double AtanCore(double x)
    {
        if (double.IsNaN(x)) return x;
        double a = Math.Abs(x);
        // Above 1, atan a = π/2 − atan(1/a).
        double r = a > 1.0 ? HalfPi - AtanUnit(1.0 / a) : AtanUnit(a);
        return double.IsNegative(x) ? -r : r;
    }

    // atan on [0, 1]: past tan(π/8), atan t = π/4 + atan((t − 1)/(t + 1)); then one halving,
    // atan u = 2 atan(u / (1 + √(1 + u²))), leaves |v| ≤ 0.2, where 13 terms of the series suffice.
    private static double AtanUnit(double t)
    {
        double offset = 0.0;
        if (t > 0.41421356237309503)
        {
            offset = QuarterPi;
            t = (t - 1.0) / (t + 1.0);
        }
        double v = t / (1.0 + Math.Sqrt(1.0 + t * t));
        double z = v * v;
        double p = 1.0 / 25.0;
        p = -1.0 / 23.0 + z * p;
        p = 1.0 / 21.0 + z * p;
        p = -1.0 / 19.0 + z * p;
        p = 1.0 / 17.0 + z * p;
        p = -1.0 / 15.0 + z * p;
        p = 1.0 / 13.0 + z * p;
        p = -1.0 / 11.0 + z * p;
        p = 1.0 / 9.0 + z * p;
        p = -1.0 / 7.0 + z * p;
        p = 1.0 / 5.0 + z * p;
        p = -1.0 / 3.0 + z * p;
        return offset + 2.0 * (v + v * z * p);
    }

    private static double Atan2Core(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        bool negative = double.IsNegative(y);
        double r;
        if (y == 0.0) r = double.IsNegative(x) ? Pi : 0.0;
        else if (x == 0.0) r = HalfPi;
        else if (double.IsInfinity(x))
        {
            if (double.IsInfinity(y)) r = x > 0.0 ? QuarterPi : 3.0 * QuarterPi;
            else r = x > 0.0 ? 0.0 : Pi;
        }
        else if (double.IsInfinity(y)) r = HalfPi;
        else
        {
            double angle = AtanCore(Math.Abs(y / x));
            r = x > 0.0 ? angle : Pi - angle;
        }
        return negative ? -r : r;
    }

    // e^x for |x| ≤ 745: x = k ln 2 + r with |r| ≤ ln 2 / 2, e^r by 14 terms of its series, 2^k laid in the exponent.
    private static double ExpCore(double x)
    {
        double k = Math.Floor(x * InverseLn2 + 0.5);
        double r = x - k * Ln2High - k * Ln2Low;
        double r2 = r * r, r4 = r2 * r2;
        double q0 = 1.0 + r + r2 * (0.5 + r * (1.0 / 6.0));
        double q1 = 1.0 / 24.0 + r * (1.0 / 120.0) + r2 * (1.0 / 720.0 + r * (1.0 / 5040.0));
        double q2 = 1.0 / 40320.0 + r * (1.0 / 362880.0) + r2 * (1.0 / 3628800.0 + r * (1.0 / 39916800.0));
        double q3 = 1.0 / 479001600.0 + r * (1.0 / 6227020800.0);
        double p = q0 + r4 * (q1 + r4 * (q2 + r4 * q3));
        int n = (int)k;
        // 2^n is split in two where it alone would leave the doubles' range.
        return n > 1000 || n < -1000 ? p * PowerOfTwo(n / 2) * PowerOfTwo(n - n / 2) : p * PowerOfTwo(n);
    }

    // ln x for a positive normal double: x = m · 2^e with m in [√½, √2), ln m = 2 atanh s with s = (m − 1)/(m + 1),
    // |s| ≤ 0.172, where 12 terms of the series suffice.
    private static double LogCore(double x)
    {
        long bits = BitConverter.DoubleToInt64Bits(x);
        int e = (int)((bits >> 52) & 0x7FF) - 1023;
        double m = BitConverter.Int64BitsToDouble((bits & 0x000F_FFFF_FFFF_FFFFL) | (1023L << 52));
        if (m > 1.4142135623730951)
        {
            m *= 0.5;
            e++;
        }
        double f = m - 1.0;
        double s = f / (2.0 + f);
        double z = s * s;
        double z2 = z * z, z4 = z2 * z2;
        double q0 = 1.0 / 3.0 + z * (1.0 / 5.0) + z2 * (1.0 / 7.0 + z * (1.0 / 9.0));
        double q1 = 1.0 / 11.0 + z * (1.0 / 13.0) + z2 * (1.0 / 15.0 + z * (1.0 / 17.0));
        double q2 = 1.0 / 19.0 + z * (1.0 / 21.0) + z2 * (1.0 / 23.0);
        double p = q0 + z4 * (q1 + z4 * q2);
        double logM = 2.0 * s + 2.0 * s * z * p;
        return e * Ln2High + (e * Ln2Low + logM);
    }

    /// <summary>2^n for n in the normal doubles' exponents, laid directly in the bits.</summary>
    private static double PowerOfTwo(int n) => BitConverter.Int64BitsToDouble((long)(n + 1023) << 52);
}
