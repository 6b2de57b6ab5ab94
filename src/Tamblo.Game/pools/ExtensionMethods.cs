/*
 * Recolours by a round trip: each colour changer splits its input with RGBToHSV, alters saturation
 * or value, and rebuilds it with HSVToRGB, so the result is opaque whatever alpha came in. The
 * remaining helpers are independent arithmetic on numbers and vectors. Nothing here keeps state,
 * so calls need no order.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

/// <summary>Colour changes in HSV space, range remapping and a few vector calculations shared by the game.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// Extrapolates outside the source range, as nothing is clamped; from1 and to1 must differ.
    /// </summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>
    /// In degrees: radius 1 seen from distance 2 gives 30. The point must not lie inside the
    /// circle.
    /// </summary>
    public static float CalculateAngleCenterToTangent(this Vector3 point, Vector3 circleCenter, float circleRadius) =>
        DeterministicMath.Asin(circleRadius / Vector3.Distance(point, circleCenter)) * 57.29578f;

    public static Vector3 RotatePointAroundPivot(this Vector3 point, Vector3 pivot, Vector3 angles) =>
        pivot + Vector3.Transform(point - pivot, MathUtil.FromEuler(angles));

    /// <summary>
    /// The amount is in percentage points: 20 turns saturation 0.5 into 0.7.
    /// </summary>
    public static Color4 AddToSaturation(this Color4 _col, float changeAmount)
    {
        RGBToHSV(_col, out float h, out float s, out float v);
        return HSVToRGB(h, Math.Clamp(s + changeAmount / 100f, 0f, 1f), v);
    }

    /// <summary>
    /// The percentage is what remains, not the change: 100 keeps the saturation, 50 halves it.
    /// </summary>
    public static Color4 ChangeSaturationPercent(this Color4 _col, float changePercent)
    {
        RGBToHSV(_col, out float h, out float s, out float v);
        return HSVToRGB(h, Math.Clamp(s * changePercent / 100f, 0f, 1f), v);
    }

    public static Color4 ChangeSaturationTo(this Color4 _col, float saturation)
    {
        RGBToHSV(_col, out float h, out _, out float v);
        return HSVToRGB(h, saturation, v);
    }

    public static Color4 ChangeSaturationToHalf(this Color4 _col)
    {
        RGBToHSV(_col, out float h, out float s, out float v);
        return HSVToRGB(h, s * 0.5f, v);
    }

    public static Color4 ChangeBrightnessTo(this Color4 _col, float brightness)
    {
        RGBToHSV(_col, out float h, out float s, out _);
        return HSVToRGB(h, s, brightness);
    }

    /// <summary>
    /// The distance is in units, not a 0..1 share, and can run past the end; the two points must
    /// differ to give a direction.
    /// </summary>
    public static Vector3 LerpByDistance(this float distance, Vector3 start, Vector3 end) =>
        start + distance * Vector3.Normalize(end - start);

    /// <summary>Hue, saturation and value of a colour, each in 0..1; alpha is dropped.</summary>
    public static void RGBToHSV(Color4 col, out float h, out float s, out float v)
    {
        float max = MathF.Max(col.R, MathF.Max(col.G, col.B));
        float min = MathF.Min(col.R, MathF.Min(col.G, col.B));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        // Greys have no hue, and leaving here avoids dividing by zero below.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        float sector;
        if (max == col.R) sector = (col.G - col.B) / delta;
        else if (max == col.G) sector = 2f + (col.B - col.R) / delta;
        else sector = 4f + (col.R - col.G) / delta;
        h = sector / 6f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.083, wrapped to 0.917.
        if (h < 0f) h += 1f;
    }

    /// <summary>The opaque colour of a hue, saturation and value, each in 0..1.</summary>
    public static Color4 HSVToRGB(float h, float s, float v)
    {
        if (s <= 0f) return new Color4(v, v, v, 1f);
        float scaled = (h - MathF.Floor(h)) * 6f;
        // A tiny negative hue can round up to 6 above; the remainder brings it back to red's
        // sector 0.
        int sector = (int)MathF.Floor(scaled) % 6;
        float f = scaled - MathF.Floor(scaled);
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color4(v, t, p, 1f),
            1 => new Color4(q, v, p, 1f),
            2 => new Color4(p, v, t, 1f),
            3 => new Color4(p, q, v, 1f),
            4 => new Color4(t, p, v, 1f),
            _ => new Color4(v, p, q, 1f),
        };
    }
}
