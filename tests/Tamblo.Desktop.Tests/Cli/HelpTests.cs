using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Cli;

public sealed class HelpTests
{
    [Fact]
    public void Help_lists_every_key_option_and_exit_code_the_readme_does()
    {
        var output = new StringWriter();

        Assert.Equal(0, LaunchCommand.Run(["--help"], output, TextWriter.Null));

        var help = output.ToString();
        foreach (var expected in (string[])["Space or Enter", "P, Escape", "F3", "F9", "F11, Alt+Enter", "gamepad", "Start pauses", "--debug-keys",
                     "Exit codes: 0", "2 bad arguments", "no display", "1 an unhandled error",
                     "--screenshot", "a fresh temporary one for --screenshot", "a window takes a fresh one", "validate-levels"])
            Assert.Contains(expected, help);
    }
}
