using System.Diagnostics;

namespace Tamblo.Desktop.Rendering;

/// <summary>Finds the TrueType font of the game's text: the one shipped in its content, else one on the machine.</summary>
public static class FontLocator
{
    /// <summary>The font the game ships, DejaVu Sans, beside the program in its content folder.</summary>
    public static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");

    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>
    /// The first usable font file: the configured path if it exists, then the shipped font, then (for a build that
    /// lost its content) fontconfig's choice for "sans" on Linux and the usual font folders; null when there is none.
    /// </summary>
    public static string? Find(string? configuredPath = null)
    {
        if (!string.IsNullOrWhiteSpace(configuredPath) && IsUsable(configuredPath))
            return Path.GetFullPath(configuredPath);
        // Text looks the same on every machine only in the game's own font.
        if (IsUsable(ShippedFont))
            return ShippedFont;
        if (OperatingSystem.IsLinux() && AskFontconfig() is { } matched && IsUsable(matched))
            return matched;
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
        {
            foreach (var name in (ReadOnlySpan<string>)["segoeui.ttf", "arial.ttf"])
            {
                var path = Path.Combine(windows, name);
                if (IsUsable(path))
                    return path;
            }
        }

        return KnownFiles.FirstOrDefault(IsUsable);
    }

    /// <summary>True for an existing file that the font loader reads: TrueType, OpenType or a collection.</summary>
    public static bool IsUsable(string path)
    {
        var extension = Path.GetExtension(path).ToLowerInvariant();
        return extension is ".ttf" or ".otf" or ".ttc" && File.Exists(path);
    }

    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine: the usual folders are tried next.
            return null;
        }
    }
}
