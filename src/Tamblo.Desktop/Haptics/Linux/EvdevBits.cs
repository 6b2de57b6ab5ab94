using System.Globalization;

namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>Reads the kernel's capability bitmaps: the bytes an EVIOCGBIT request fills, and the text sysfs shows of the same bits.</summary>
internal static class EvdevBits
{
    /// <summary>FF_RUMBLE, among the force-feedback codes.</summary>
    public const int Rumble = 0x50;

    /// <summary>Whether <paramref name="bit"/> is set in the bytes of an EVIOCGBIT answer (bit 0 is the lowest of byte 0).</summary>
    public static bool Has(ReadOnlySpan<byte> bits, int bit) =>
        bit >= 0 && bit / 8 < bits.Length && (bits[bit / 8] & (1 << (bit % 8))) != 0;

    /// <summary>
    /// Whether <paramref name="bit"/> is set in a sysfs capability file ("107030000 0"): hexadecimal words of the
    /// kernel's long (<paramref name="wordBits"/> bits), the highest word first, the lowest last.
    /// </summary>
    public static bool HasInText(string text, int bit, int wordBits = 64)
    {
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int word = bit / wordBits;
        if (bit < 0 || word >= words.Length) return false;
        return ulong.TryParse(words[^(word + 1)], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            && (value >> (bit % wordBits) & 1) != 0;
    }
}
