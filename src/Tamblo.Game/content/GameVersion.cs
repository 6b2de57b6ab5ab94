using System.Reflection;

namespace Tamblo.Content;

/// <summary>The version of the game's rules and content, as the project file sets it; a recorded run keeps it.</summary>
public static class GameVersion
{
    /// <summary>The version, "major.minor.patch", without the build's source revision.</summary>
    public static string Current { get; } = Read();

    // The SDK appends "+<commit>" to the informational version; a recording outlives commits that play the same.
    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = text.IndexOf('+');
        return plus < 0 ? text : text[..plus];
    }
}
