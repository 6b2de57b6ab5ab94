/*
 * Checks what LaunchCommand makes of the window-related arguments. The accepted cases go through
 * ParseWindow and look at the resulting options, while the refused ones go through the static Run
 * and look at its exit code and error text.
 */
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Cli;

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

    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--size", "1280x720" }, 1280, 720)]
    [InlineData(new[] { "--size", "540X960" }, 540, 960)]
    public void A_window_run_takes_the_size_it_is_given(string[] args, int? width, int? height)
    {
        var options = new LaunchCommand(TextWriter.Null, TextWriter.Null).ParseWindow(args);

        // Without --size the option stays null instead of holding a default size. The separator is
        // accepted in either case, as "540X960" shows.
        Assert.Equal(width is null ? null : (width.Value, height!.Value), options.Size);
    }

    /// <summary>
    /// "100x960" is well formed, so it is refused for its width alone; 540 passes above.
    /// </summary>
    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("-540x960")]
    [InlineData("100x960")]
    [InlineData("540x960x2")]
    public void A_size_that_is_not_width_by_height_stops_the_launch_with_exit_code_2(string size)
    {
        var error = new StringWriter();

        // The screenshot comes with a positive frame count, which it requires, so the size is what
        // gets refused.
        var code = LaunchCommand.Run(["--size", size, "--screenshot", "x.png", "--frames", "1"], TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.Contains("--size must be WIDTHxHEIGHT", error.ToString());
    }

    [Fact]
    public void A_headless_run_refuses_a_window_size()
    {
        var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(["--headless", "--size", "540x960"], TextWriter.Null, error));
        Assert.Contains("--size", error.ToString());
    }
}
