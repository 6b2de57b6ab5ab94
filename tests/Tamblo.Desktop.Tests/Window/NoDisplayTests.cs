/*
 * Checks how a missing display is reported, first through DisplayProbe.Problem with a fake
 * environment and a fake server answer, then by starting the real program with both display
 * variables removed. The probe returns null when a window may be opened, and otherwise a message
 * that names the cause and the ways round it.
 */
using System.Diagnostics;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Window;

public sealed class NoDisplayTests
{
    /// <summary>
    /// Empty variables count the same as unset ones. An X11 name needs a server that answers, while
    /// a Wayland name alone passes even though the callback says false.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":0", null, false, "DISPLAY=:0 does not answer")]
    [InlineData(":0", null, true, null)]
    [InlineData(null, "wayland-0", false, null)]
    public void A_unix_desktop_without_a_display_is_named_before_the_window_opens(string? x11, string? wayland, bool serverAnswers, string? expected)
    {
        // Looking up any name but these two throws, so the test also fails if the probe reads
        // another variable.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };

        var problem = DisplayProbe.Problem(name => environment[name], unixDesktop: true, _ => serverAnswers);

        if (expected is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("--headless", problem);
        Assert.Contains("xvfb-run", problem);
    }

    [Fact]
    public void Windows_and_macOS_are_never_asked()
    {
        // The callback throws, so a null result shows that the server was not tried.
        Assert.Null(DisplayProbe.Problem(_ => null, unixDesktop: false, _ => throw new InvalidOperationException("asked")));
    }

    // The real program, since what went wrong before was a crash of the whole process inside the window library.
    [Fact]
    public async Task The_game_without_a_display_says_so_in_one_line_and_exits_with_2()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var data = Directory.CreateTempSubdirectory("tamblo-nodisplay-");
        try
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tamblo.dll"), "--data-dir", data.FullName])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Only the child's copy of the environment changes; other tests in this process still
            // see their display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var process = Process.Start(start)!;
            // Reading of standard output starts before standard error is awaited, so the child
            // cannot block on a full pipe that nobody drains.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));

            Assert.Equal(DisplayProbe.ExitCode, process.ExitCode);
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains("--headless", lines[0]);
            Assert.Equal("", await output);
            // The program must stop before it writes anything to its data folder.
            Assert.Empty(data.GetFileSystemInfos());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
