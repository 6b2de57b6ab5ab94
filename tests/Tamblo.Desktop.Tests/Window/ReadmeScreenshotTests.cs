/*
 * Keeps the README's screenshot command working by pulling it out of the text, running it in this
 * process and checking the size of the picture. A second test covers the temporary data folder
 * that a screenshot run gets when none is given: when it is made, that it starts empty, and that
 * disposing it deletes it.
 */
using System.Text.RegularExpressions;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed partial class ReadmeScreenshotTests
{
    [DisplayFact]
    public void The_readme_s_screenshot_command_still_makes_the_picture()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var command = MadeWith().Match(readme);
        Assert.True(command.Success, "the README says how docs/screenshot.png is made");
        // A plain split at spaces, so the README's command cannot use quoted arguments that
        // contain spaces.
        var args = command.Groups["args"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var folder = Directory.CreateTempSubdirectory("tamblo-readme-shot-");
        try
        {
            var shot = Path.Combine(folder.FullName, "screenshot.png");
            // Only an argument that is exactly this path is redirected, so the run writes to the
            // temporary folder and leaves the repository's picture alone.
            args = [.. args.Select(a => a == "docs/screenshot.png" ? shot : a)];

            Assert.Equal(0, LaunchCommand.Run(args, TextWriter.Null, TextWriter.Null));

            var picture = PngPicture.Load(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(true, null, true)]
    [InlineData(true, "given", false)]
    [InlineData(false, null, false)]
    public void A_screenshot_without_a_data_folder_gets_a_fresh_one_that_goes_at_the_end(bool screenshot, string? dataDir, bool fresh)
    {
        var options = new WindowOptions { ScreenshotFile = screenshot ? "shot.png" : null, Frames = 1, DataDir = dataDir };

        // A folder is made only for a screenshot without a data folder; the other two rows expect
        // null.
        var folder = ScreenshotDataFolder.For(options);

        Assert.Equal(fresh, folder is not null);
        if (folder is null) return;
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        Assert.StartsWith(Path.GetTempPath(), folder.Path);
        folder.Dispose();
        Assert.False(Directory.Exists(folder.Path));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so it does not
    /// depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tamblo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Tamblo.slnx above the test's folder");
    }

    /// <summary>
    /// The README must keep this exact wording; the arguments are all that follows "-- " up to the
    /// closing backtick.
    /// </summary>
    [GeneratedRegex(@"\(Made with `dotnet run --project src/Tamblo.Desktop -- (?<args>[^`]+)`")]
    private static partial Regex MadeWith();
}
