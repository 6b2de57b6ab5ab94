using System.Numerics;

namespace Tamblo.Engine;

/// <summary>
/// The vector, matrix and rotation operations whose System.Numerics forms give other bits on other processors,
/// written out in single floats in one fixed order. .NET computes those forms on the vector unit with a fused
/// multiply-add wherever the processor has one (an x64 with AVX2, every Arm), and rounds each product apart where it
/// has none, so a run took other turns on another machine. The JIT neither fuses nor reorders these plain sums, so
/// each gives the same bits everywhere; the engine and the game use these and never the System.Numerics forms (the
/// build refuses those, see BannedSymbols.txt).
/// </summary>
public static class ScalarMath
{
    /// <summary>a × (1 − t) + b × t per axis, t unclamped (a at 0 and b at 1 exactly).</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        float s = 1f - t;
        return new Vector3(a.X * s + b.X * t, a.Y * s + b.Y * t, a.Z * s + b.Z * t);
    }

    /// <summary>The point <paramref name="p"/> through the matrix (row vector, translation included).</summary>
    public static Vector3 Transform(Vector3 p, in Matrix4x4 m) => new(
        p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41,
        p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42,
        p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43);

    /// <summary>The product a × b (a applied first, row vectors).</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>The matrix that scales, then turns, then moves (scale × rotation × translation), built directly.</summary>
    public static Matrix4x4 TranslationRotationScale(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float xx = rotation.X * rotation.X, yy = rotation.Y * rotation.Y, zz = rotation.Z * rotation.Z;
        float xy = rotation.X * rotation.Y, wz = rotation.Z * rotation.W, xz = rotation.Z * rotation.X;
        float wy = rotation.Y * rotation.W, yz = rotation.Y * rotation.Z, wx = rotation.X * rotation.W;
        // The rows of the rotation, each scaled by its own axis: the scale acts first, in local space.
        return new Matrix4x4(
            (1f - 2f * (yy + zz)) * scale.X, 2f * (xy + wz) * scale.X, 2f * (xz - wy) * scale.X, 0f,
            2f * (xy - wz) * scale.Y, (1f - 2f * (zz + xx)) * scale.Y, 2f * (yz + wx) * scale.Y, 0f,
            2f * (xz + wy) * scale.Z, 2f * (yz - wx) * scale.Z, (1f - 2f * (yy + xx)) * scale.Z, 0f,
            position.X, position.Y, position.Z, 1f);
    }

    /// <summary>
    /// The inverse of <paramref name="m"/> by cofactors; false, and not a number throughout, when its determinant is
    /// too small to divide by.
    /// </summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 result)
    {
        // The 2 x 2 minors of the lower two rows, then of the upper two, each used by four cofactors.
        float s0 = m.M31 * m.M42 - m.M32 * m.M41, s1 = m.M31 * m.M43 - m.M33 * m.M41, s2 = m.M31 * m.M44 - m.M34 * m.M41;
        float s3 = m.M32 * m.M43 - m.M33 * m.M42, s4 = m.M32 * m.M44 - m.M34 * m.M42, s5 = m.M33 * m.M44 - m.M34 * m.M43;
        float c0 = m.M11 * m.M22 - m.M12 * m.M21, c1 = m.M11 * m.M23 - m.M13 * m.M21, c2 = m.M11 * m.M24 - m.M14 * m.M21;
        float c3 = m.M12 * m.M23 - m.M13 * m.M22, c4 = m.M12 * m.M24 - m.M14 * m.M22, c5 = m.M13 * m.M24 - m.M14 * m.M23;
        float det = c0 * s5 - c1 * s4 + c2 * s3 + c3 * s2 - c4 * s1 + c5 * s0;
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        float d = 1f / det;
        result = new Matrix4x4(
            (m.M22 * s5 - m.M23 * s4 + m.M24 * s3) * d,
            (-m.M12 * s5 + m.M13 * s4 - m.M14 * s3) * d,
            (m.M42 * c5 - m.M43 * c4 + m.M44 * c3) * d,
            (-m.M32 * c5 + m.M33 * c4 - m.M34 * c3) * d,
            (-m.M21 * s5 + m.M23 * s2 - m.M24 * s1) * d,
            (m.M11 * s5 - m.M13 * s2 + m.M14 * s1) * d,
            (-m.M41 * c5 + m.M43 * c2 - m.M44 * c1) * d,
            (m.M31 * c5 - m.M33 * c2 + m.M34 * c1) * d,
            (m.M21 * s4 - m.M22 * s2 + m.M24 * s0) * d,
            (-m.M11 * s4 + m.M12 * s2 - m.M14 * s0) * d,
            (m.M41 * c4 - m.M42 * c2 + m.M44 * c0) * d,
            (-m.M31 * c4 + m.M32 * c2 - m.M34 * c0) * d,
            (-m.M21 * s3 + m.M22 * s1 - m.M23 * s0) * d,
            (m.M11 * s3 - m.M12 * s1 + m.M13 * s0) * d,
            (-m.M41 * c3 + m.M42 * c1 - m.M43 * c0) * d,
            (m.M31 * c3 - m.M32 * c1 + m.M33 * c0) * d);
        return true;
    }

    /// <summary>
    /// The rotation by <paramref name="roll"/> about z, then <paramref name="pitch"/> about x, then <paramref name="yaw"/>
    /// about y (radians), from DeterministicMath's sine and cosine rather than .NET's vector ones.
    /// </summary>
    public static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        var (sr, cr) = DeterministicMath.SinCos(roll * 0.5f);
        var (sp, cp) = DeterministicMath.SinCos(pitch * 0.5f);
        var (sy, cy) = DeterministicMath.SinCos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>
    /// <paramref name="x"/> modulo a float length <paramref name="y"/> as the remainder operator gives it, to the bit,
    /// without its library call in the usual case of a time past its start: n·y is exact for such a y and n below
    /// 2²⁸, the remainder is always representable, so x − n·y is it exactly once n is the true quotient, and the
    /// signs of the first try tell when the rounded quotient was one out.
    /// </summary>
    internal static double Remainder(double x, float y)
    {
        double length = y;
        if (!(x > 0.0 && length > 0.0 && x < length * 268435456.0)) return x % length;
        double n = Math.Floor(x / length);
        double r = x - n * length;
        if (r < 0.0) return x - (n - 1.0) * length;
        if (r >= length) return x - (n + 1.0) * length;
        return r;
    }
}
