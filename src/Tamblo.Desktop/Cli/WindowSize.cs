using System.Globalization;

namespace Tamblo.Desktop.Cli;

/// <summary>Reads a window size written as WIDTHxHEIGHT, such as 540x960.</summary>
internal static class WindowSize
{
    // The smallest window the host allows, and a bound well past any monitor.
    public const int Least = 180;
    public const int Most = 16384;

    /// <summary>The size <paramref name="text"/> names; throws <see cref="OptionException"/> when it names none.</summary>
    public static (int Width, int Height) Parse(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= Least and <= Most && height is >= Least and <= Most)
            return (width, height);
        throw new OptionException($"--size must be WIDTHxHEIGHT in pixels, each from {Least} to {Most} (such as 540x960), got \"{text}\"");
    }
}
