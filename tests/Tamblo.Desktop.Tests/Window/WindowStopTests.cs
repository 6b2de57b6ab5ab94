using System.Diagnostics;
using System.Globalization;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Window;

/// <summary>The window closed as a player closes it, or stopped by a termination request, over whatever stands at window.json.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStopTests
{
    private const string Unread = "is not used";
    private const string Unkept = "could not be kept";

    // A termination request ends the game the way its close button does, with the exit of a clean close, whatever
    // window.json turned out to be; only the warnings tell them apart.
    [DisplayTheory]
    [InlineData("a plain data folder", 0, 0)]
    [InlineData("a folder", 1, 1)]
    [InlineData("a link to /dev/full", 1, 0)]
    [InlineData("a fifo", 1, 0)]
    public async Task A_termination_request_ends_the_window_cleanly_whatever_stands_at_window_json(string form, int unread, int unkept)
    {
        using var data = new TempFolder();
        var file = data.File(WindowPlacement.FileName);
        if (form != "a plain data folder" && !HostileEntries.Make(form, file, data.File("outside")))
            return;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tamblo.dll"), "--data-dir", data.Path, "--first-frame-ms" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var lines = new List<string>();
        var drawn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("first frame ", StringComparison.Ordinal)) drawn.TrySetResult();
        };
        var error = game.StandardError.ReadToEndAsync();
        game.BeginOutputReadLine();
        try
        {
            // The first frame is drawn once the window listens for the request.
            await drawn.Task.WaitAsync(TimeSpan.FromMinutes(2));
            using (var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!)
                await kill.WaitForExitAsync();
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await error}");
        List<string> output;
        lock (lines) output = [.. lines];
        Assert.Equal(unread, output.Count(l => l.Contains(Unread, StringComparison.Ordinal)));
        Assert.Equal(unkept, output.Count(l => l.Contains(Unkept, StringComparison.Ordinal)));
        if (unkept == 0)
            Assert.NotNull(WindowPlacement.Load(data.Path, w => Assert.Fail(w)));
        else
            Assert.True(Directory.Exists(file));
    }

    // The same, closed at the end of its frames as the close button closes it, in the game's own process.
    [DisplayTheory]
    [InlineData("a folder", 1)]
    [InlineData("a link to /dev/full", 0)]
    [InlineData("a loop of links", 0)]
    public void A_closed_window_exits_as_it_always_does_whatever_stands_at_window_json(string form, int unkept)
    {
        using var data = new TempFolder();
        if (!HostileEntries.Make(form, data.File(WindowPlacement.FileName), data.File("outside")))
            return;
        var output = new StringWriter();
        var error = new StringWriter();

        int code = LaunchCommand.Run(["--frames", "30", "--data-dir", data.Path], output, error);

        Assert.True(code == 0, error.ToString());
        var lines = output.ToString().Split('\n');
        Assert.Single(lines, l => l.Contains(Unread, StringComparison.Ordinal));
        Assert.Equal(unkept, lines.Count(l => l.Contains(Unkept, StringComparison.Ordinal)));
        Assert.Contains(Unread, File.ReadAllText(data.File("tamblo.log")));
    }
}
