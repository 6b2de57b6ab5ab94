/*
 * Checks how ExitCodes turns the exception that stopped a launch into an exit code and into text
 * on the error writer. The theory hands each row's exception to both For and Report, then lets the
 * expected code decide what the printed text must look like. The fact drives the same rule through
 * HeadlessHost.Run, with a scene builder that throws.
 */
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Recording;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Cli;

/// <summary>The one map from what stopped a launch to its exit code, and what the player is shown of it.</summary>
public sealed class ExitCodesTests
{
    public static TheoryData<Exception, int> Exceptions => new()
    {
        { new OptionException("--fps must be between 1 and 1000 frames a second, got 0"), ExitCodes.BadInput },
        { new ContentDataException("levels.json: entry 4 (\"Level_5\"): chunkLenght: missing"), ExitCodes.BadInput },
        { new InputScriptException("in.txt", 3, "unknown event"), ExitCodes.BadInput },
        { new RecordingException("run.txt", 0, "is damaged"), ExitCodes.BadInput },
        { new StoreUnavailableException("The preferences database 'p' is locked by another program"), ExitCodes.BadInput },
        // A fault of the game's own, even one whose type sounds like input, is a fault: the whole exception, code 1.
        { new FormatException("Input string was not in a correct format."), ExitCodes.Failed },
        { new IOException("disk full"), ExitCodes.Failed },
        { new InvalidOperationException("a scene stepped twice"), ExitCodes.Failed },
        { new ArgumentOutOfRangeException("frame"), ExitCodes.Failed },
    };

    [Theory]
    [MemberData(nameof(Exceptions))]
    public void Each_exception_gives_its_code_and_bad_input_is_shown_as_its_line_alone(Exception e, int code)
    {
        var error = new StringWriter();

        Assert.Equal(code, ExitCodes.For(e));
        Assert.Equal(code, ExitCodes.Report(e, error));

        // TrimEnd drops the closing line break, so for bad input the whole text must equal the
        // message and an added type name or stack trace fails. A fault need only begin with its
        // full type name, such as System.IO.IOException.
        string shown = error.ToString().TrimEnd();
        if (code == ExitCodes.BadInput) Assert.Equal(e.Message, shown);
        else Assert.StartsWith(e.GetType().FullName!, shown);
    }

    [Fact]
    public void A_fault_inside_a_headless_run_ends_with_1_and_the_whole_exception()
    {
        var error = new StringWriter();
        // The new GUID in the folder name keeps test runs on one machine from sharing a store.
        var host = new HeadlessHost(new HeadlessOptions { Frames = 1, DataDir = Path.Combine(Path.GetTempPath(), "tamblo-tests", Guid.NewGuid().ToString("N")) },
            TextWriter.Null, error, build: _ => throw new FormatException("a bug of the game's"));

        try
        {
            Assert.Equal(ExitCodes.Failed, host.Run());
        }
        finally
        {
            // The fault may come before or after the folder is made, hence the existence check.
            if (host.Options.DataDir is { } dir && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }

        Assert.Contains("System.FormatException: a bug of the game's", error.ToString());
        // The thrown message has no " at " in it, so a match can only come from the stack trace.
        Assert.Contains(" at ", error.ToString());
    }
}
