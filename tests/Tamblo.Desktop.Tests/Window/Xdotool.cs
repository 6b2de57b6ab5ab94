using System.Diagnostics;

namespace Tamblo.Desktop.Tests.Window;

/// <summary>Moves and presses the X server's real mouse and keys for the tests that drive a window process as a player's hand does.</summary>
internal static class Xdotool
{
    /// <summary>Runs xdotool with <paramref name="args"/> and returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
