/*
 * Runs validate-levels with --report into a temporary folder and reads back what was written. The
 * tests check the page's sections and pictures, compare its kills per style with the table printed
 * by the same run, and check that an unusable folder is refused. The two kill counts are parsed by
 * separate patterns because the table and the page spell the styles differently, and are brought
 * to the same names before they are compared.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Tests.Validation;

/// <summary>validate-levels --report: the page and the plots it names.</summary>
public sealed partial class ReportTests
{
    /// <summary>
    /// Finds Markdown images and captures the target: ![Level 1](a.png) gives a.png.
    /// </summary>
    [GeneratedRegex(@"!\[[^\]]*\]\(([^)]+)\)")]
    private static partial Regex Picture();

    // A style and its kills in the table's gates fired column: "Grenade 43 (35 blast)".
    [GeneratedRegex(@"([A-Za-z]+) (\d+)(?: \(\d+ blast\))?")]
    private static partial Regex TableKills();

    // A style and its kills in the page's kills per style column: "Shark Attack 12".
    [GeneratedRegex(@"([A-Za-z ]+) (\d+)")]
    private static partial Regex PageKills();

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
        // The order counts: the page shows the stairs plot before the plots of the levels.
        Assert.Equal([ReportPage.StairsPlotName, ReportRecorder.PlotName(1), ReportRecorder.PlotName(2)], pictures);
        foreach (string picture in pictures)
        {
            // LoadImage decodes into main memory, so no window is needed. The pixels are
            // unmanaged, and UnloadImage has to release them.
            var image = Raylib.LoadImage(folder.File(picture));
            Assert.True(Raylib.IsImageValid(image), picture);
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_report_counts_each_style_the_people_the_table_puts_down_to_its_strikes()
    {
        // Two gates on opposite sides and a banana further on, so that the run has kills by styles
        // as well as a source of kills that belongs to no style.
        using var data = Maps.LevelDataCopy.FirstLevelOf("""
            [{"type": "Gate", "x": -3.45, "z": 70, "level": 1},
             {"type": "Gate", "x": 3.45, "z": 100, "level": 3},
             {"type": "Banana", "x": 4, "z": 120}]
            """);
        using var folder = new TempFolder();
        var output = new StringWriter();

        Assert.Equal(0, LaunchCommand.Run(["validate-levels", "--content", data.Path, "--levels", "1", "--seeds", "1", "--report", folder.Path], output, TextWriter.Null));

        string row = output.ToString().Split('\n').Single(line => line.TrimStart().StartsWith("1  Level_1", StringComparison.Ordinal));
        // The fired column starts after the game time: in "42.1 s  Grenade 43 (35 blast)" the text
        // from Grenade on is read. The 35 is part of the 43, so it is matched but not added.
        // StyleName turns SharkAttack into the page's "Shark Attack", and kinds that share a name
        // are summed.
        var table = TableKills().Matches(row[(row.LastIndexOf(" s  ", StringComparison.Ordinal) + 4)..])
            .GroupBy(m => GateTemplate.StyleName(Enum.Parse<DeathTypes>(m.Groups[1].Value)))
            .ToDictionary(g => g.Key, g => g.Sum(m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        // The row ends with a pipe, so [^1] is what follows it and [^2] is the last cell.
        string cell = File.ReadAllLines(folder.File(ReportRecorder.PageName)).Single(line => line.StartsWith("| 1 | won |", StringComparison.Ordinal)).Split('|')[^2];
        // The pattern lets names contain spaces, so a match can begin with the space after a
        // separator; Trim removes it from the key.
        var page = PageKills().Matches(cell).ToDictionary(m => m.Groups[1].Value.Trim(), m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

        Assert.Equal(["Grenade", "Shark Attack"], table.Keys.Order());
        // The page lists banana and scythe kills in the same cell, but the table's column has no
        // such entry, so they are left out. Sorting is needed because the two dictionaries are
        // filled in different orders.
        Assert.Equal(table.OrderBy(k => k.Key), page.Where(k => k.Key != "banana or scythe").OrderBy(k => k.Key));
    }

    [Fact]
    public void A_report_folder_that_cannot_be_made_is_refused_before_anything_runs()
    {
        using var folder = new TempFolder();
        // A plain file already has this path, so no folder can be created there.
        string file = folder.Write("taken", "a file");
        var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(["validate-levels", "--levels", "1", "--report", file], TextWriter.Null, error));
        Assert.Contains("--report", error.ToString(), StringComparison.Ordinal);
    }
}
