using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;
using Tamblo.Content;

namespace Tamblo.Desktop.Cli;

/// <summary>What --version prints: the game's version, the one its recordings and analytics carry, with the source revision of the build when it has one.</summary>
internal sealed class GameVersionAction : SynchronousCommandLineAction
{
    /// <summary>The line --version prints, "major.minor.patch" or "major.minor.patch+revision".</summary>
    public static string Line { get; } = Read();

    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(Line);
        return 0;
    }

    // The program's own assembly keeps the SDK's default version: the game's is set once, on the game's project.
    private static string Read()
    {
        string? full = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return full is not null && full.StartsWith(GameVersion.Current + "+", StringComparison.Ordinal) ? full : GameVersion.Current;
    }
}
