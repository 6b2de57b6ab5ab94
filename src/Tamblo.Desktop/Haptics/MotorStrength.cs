namespace Tamblo.Desktop.Haptics;

/// <summary>A motor's strength, 0..1, as the 16-bit speed that XInput and the Linux kernel's rumble both take (0..65535).</summary>
internal static class MotorStrength
{
    /// <summary>The speed of <paramref name="strength"/>: cut to 0..1 (a NaN is still), then rounded to the nearest of 0..65535.</summary>
    public static ushort ToSpeed(float strength) =>
        float.IsNaN(strength) ? (ushort)0 : (ushort)MathF.Round(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
}
