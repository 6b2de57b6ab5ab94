using System.Text.RegularExpressions;
using Raylib_cs;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Tests.Validation;

/// <summary>validate-levels --report: the page and the plots it names.</summary>
public sealed partial class ReportTests
{
    [GeneratedRegex(@"!\[[^\]]*\]\(([^)]+)\)")]
    private static partial Regex Picture();

    [Fact]
    public void The_report_has_a_section_per_level_and_every_picture_it_names_is_a_PNG_beside_it()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();

        Assert.Equal(0, LaunchCommand.Run(["validate-levels", "--levels", "1-2", "--seeds", "1", "--report", folder.Path], output, TextWriter.Null));

        string page = File.ReadAllText(folder.File(ReportRecorder.PageName));
        Assert.Contains("report written to", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("## Level 1 (Level_1", page, StringComparison.Ordinal);
        Assert.Contains("## Level 2 (Level_2", page, StringComparison.Ordinal);
        Assert.Contains("## Levels 1 to 2: the stairs", page, StringComparison.Ordinal);
        Assert.Contains("Won without steering: ", page, StringComparison.Ordinal);
        var pictures = Picture().Matches(page).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal([ReportPage.StairsPlotName, ReportRecorder.PlotName(1), ReportRecorder.PlotName(2)], pictures);
        foreach (string picture in pictures)
        {
            var image = Raylib.LoadImage(folder.File(picture));
            Assert.True(Raylib.IsImageValid(image), picture);
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_report_folder_that_cannot_be_made_is_refused_before_anything_runs()
    {
        using var folder = new TempFolder();
        string file = folder.Write("taken", "a file");
        var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(["validate-levels", "--levels", "1", "--report", file], TextWriter.Null, error));
        Assert.Contains("--report", error.ToString(), StringComparison.Ordinal);
    }
}
