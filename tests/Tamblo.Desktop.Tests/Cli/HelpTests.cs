/*
 * Runs the command line in process through LaunchCommand.Run, with string writers in place of the
 * console, and checks what the help, version and log-level options print and which exit code comes
 * back. Two tests build a LaunchCommand instead, to read its declared subcommands or the window
 * options it parses without launching anything. Where a test passes TextWriter.Null for one
 * stream, text sent to that stream is lost, so a message on the wrong one fails the test.
 */
using Tamblo.Content;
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
        // Each text is looked for as an exact substring: the wording around it may change, but a
        // line wrapped in the middle of one of these phrases would fail.
        foreach (var expected in (string[])["Space or Enter", "P, Escape", "F3", "F9", "F11, Alt+Enter", "gamepad", "Start pauses", "--debug-keys",
                     "Exit codes: 0", "2 bad arguments", "no display", "1 an unhandled error",
                     "--screenshot", "a fresh temporary one for --screenshot", "a window takes a fresh one", "validate-levels",
                     "--log-level", "debug|info|warning|error", "tamblo.log"])
            Assert.Contains(expected, help);
    }

    // A launch that cannot ask for help is parsed without the help option: every way of asking still finds it.
    [Theory]
    [InlineData("-h")]
    [InlineData("/?")]
    [InlineData("--seed", "1", "--help")]
    [InlineData("map", "--help")]
    public void Help_asked_for_in_any_of_its_forms_is_given(params string[] args)
    {
        var output = new StringWriter();

        Assert.Equal(0, LaunchCommand.Run(args, output, TextWriter.Null));

        Assert.Contains("Usage:", output.ToString());
    }

    // A subcommand left out of the names would be refused whenever the help option is not asked for.
    [Fact]
    public void Every_subcommand_is_named_among_those_that_need_the_whole_command_line()
    {
        // The static names are compared with those a constructed command reports, so the two
        // cannot drift apart unnoticed.
        Assert.Equal(LaunchCommand.SubcommandNames, new LaunchCommand(TextWriter.Null, TextWriter.Null).DeclaredSubcommands);
    }

    [Fact]
    public void Help_asked_for_in_a_response_file_is_given()
    {
        using var folder = new TempFolder();
        // The command line itself holds only the @ argument, so help can be found only once the
        // file's content has been read as arguments.
        File.WriteAllText(folder.File("args.rsp"), "--help");
        var output = new StringWriter();

        Assert.Equal(0, LaunchCommand.Run(["@" + folder.File("args.rsp")], output, TextWriter.Null));

        Assert.Contains("--debug-keys", output.ToString());
    }

    [Fact]
    public void Version_prints_the_version_the_game_records_its_runs_with()
    {
        var output = new StringWriter();

        Assert.Equal(0, LaunchCommand.Run(["--version"], output, TextWriter.Null));

        // Not the program's own assembly version (the SDK's 1.0.0, or the test host's here).
        string line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
        // Escape keeps dots in the version literal, and the optional tail admits a plus sign with
        // lowercase hex digits. For a version 1.2.3, both "1.2.3" and "1.2.3+0af9" pass, while
        // "1.2.3-beta" does not.
        Assert.Matches($"^{System.Text.RegularExpressions.Regex.Escape(GameVersion.Current)}(\\+[0-9a-f]+)?$", line);
    }

    /// <summary>
    /// An abbreviation such as "warn" is refused like an unknown word, and an empty value is echoed
    /// as '' in the message.
    /// </summary>
    [Theory]
    [InlineData("loud")]
    [InlineData("")]
    [InlineData("warn")]
    public void A_log_level_that_is_none_of_the_four_exits_2_with_one_line(string level)
    {
        var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(["--log-level", level], TextWriter.Null, error));

        Assert.Equal($"--log-level expects debug, info, warning or error, got '{level}'{Environment.NewLine}", error.ToString());
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--headless", "--replay", "run.txt")]
    public void A_headless_run_refuses_a_log_level_since_it_prints_its_whole_log(params string[] args)
    {
        var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run([.. args, "--log-level", "error"], TextWriter.Null, error));

        // In the replay row this one line must be about the log level, so the refusal has to win
        // over any complaint about run.txt.
        Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--log-level", error.ToString());
    }

    /// <summary>
    /// The upper-case row shows that case is ignored, and null stands for the option being left
    /// out, which gives Info.
    /// </summary>
    [Theory]
    [InlineData("debug", TerminalLogLevel.Debug)]
    [InlineData("WARNING", TerminalLogLevel.Warning)]
    [InlineData(null, TerminalLogLevel.Info)]
    public void A_window_run_shows_the_log_level_it_is_given(string? level, TerminalLogLevel expected)
    {
        var options = new LaunchCommand(TextWriter.Null, TextWriter.Null).ParseWindow(level is null ? [] : ["--log-level", level]);

        Assert.Equal(expected, options.LogLevel);
    }
}
