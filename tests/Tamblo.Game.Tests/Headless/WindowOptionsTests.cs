/*
 * Parses window launch arguments through LaunchCommand, with both of its writers discarded, and
 * checks that DebugKeys comes out true when --debug-keys is given and false otherwise.
 */
using Tamblo.Desktop.Cli;

namespace Tamblo.Game.Tests.Headless;

public class WindowOptionsTests
{
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--seed", "4" }, false)]
    [InlineData(new[] { "--debug-keys" }, true)]
    public void The_player_s_game_offers_the_debug_keys_only_when_asked(string[] args, bool debugKeys)
    {
        var options = new LaunchCommand(TextWriter.Null, TextWriter.Null).ParseWindow(args);

        Assert.Equal(debugKeys, options.DebugKeys);
    }
}
