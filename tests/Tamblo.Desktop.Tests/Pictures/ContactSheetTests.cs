using Raylib_cs;
using Tamblo.Desktop.Pictures;

namespace Tamblo.Desktop.Tests.Pictures;

public class ContactSheetTests
{
    private const int LabelHeight = 28;
    private static readonly (int, int) Portrait = (540, 960);
    private static readonly (int, int) Wide = (1280, 720);

    // The shots docs/look/shoot.sh lays on its sheet, and the sizes it asks for.
    private static SheetLayout ShootSheet() =>
        SheetGrid.Lay([.. Enumerable.Repeat(Portrait, 17), .. Enumerable.Repeat(Wide, 9)], 400, 1900, LabelHeight);

    private static IEnumerable<Rectangle> Taken(SheetLayout sheet) => sheet.Pictures.Concat(sheet.Labels);

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_looks_sheet_is_two_blocks_of_equal_cells_in_full_rows_with_little_left_empty()
    {
        var sheet = ShootSheet();
        var portraits = sheet.Pictures[..17];
        var wides = sheet.Pictures[17..];

        Assert.Single(portraits.Select(p => (p.Width, p.Height)).Distinct());
        Assert.Single(wides.Select(p => (p.Width, p.Height)).Distinct());
        Assert.All(portraits, p => Assert.Equal(540f / 960f, p.Width / p.Height, 0.01f));
        Assert.All(wides, p => Assert.Equal(1280f / 720f, p.Width / p.Height, 0.01f));
        Assert.True(portraits.Max(p => p.Y) < wides.Min(p => p.Y));
        // No ragged edge: every block's full rows end at the sheet's right edge, to the pixels of rounding the cells.
        Assert.Equal(sheet.Width - SheetGrid.Gap, portraits.Max(p => p.X + p.Width), 6f);
        Assert.Equal(sheet.Width - SheetGrid.Gap, wides.Max(p => p.X + p.Width), 6f);
        var taken = Taken(sheet).ToArray();
        for (int i = 0; i < taken.Length; i++)
            for (int j = i + 1; j < taken.Length; j++)
                Assert.False(Overlap(taken[i], taken[j]), $"{taken[i]} overlaps {taken[j]}");
        Assert.All(taken, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= sheet.Width && r.Y + r.Height <= sheet.Height));
        float empty = 1f - taken.Sum(r => r.Width * r.Height) / (sheet.Width * (float)sheet.Height);
        // What is neither picture nor name: the gaps, and at most one short row in each block.
        Assert.InRange(empty, 0f, 0.15f);
    }

    [Theory]
    // Four portraits fit one row at the asked height.
    [InlineData(4, 0, 240, 800, 1, 4)]
    // Seventeen portraits in balanced rows: six, six and five, not eight, eight and one.
    [InlineData(17, 0, 400, 1900, 3, 6)]
    // Nine wide shots under the portraits.
    [InlineData(17, 9, 400, 1900, 5, 2)]
    // A wide shot wider than the limit still gets a row of its own, at the asked height.
    [InlineData(0, 2, 480, 600, 2, 1)]
    public void Each_block_takes_rows_of_equal_cells(int portraits, int wides, int height, int maxWidth, int rows, int columns)
    {
        var sheet = SheetGrid.Lay([.. Enumerable.Repeat(Portrait, portraits), .. Enumerable.Repeat(Wide, wides)], height, maxWidth, LabelHeight);
        var last = sheet.Pictures[(wides > 0 ? portraits : 0)..];

        Assert.Equal(rows, last.Select(p => p.Y).Distinct().Count());
        Assert.Equal(columns, last.GroupBy(p => p.Y).Max(row => row.Count()));
        Assert.InRange(last[0].Height, height * 0.8f, height * SheetGrid.MostGrowth);
    }

    [Fact]
    public void Shapes_keep_the_order_their_first_picture_comes_in_and_each_name_sits_under_its_picture()
    {
        var sheet = SheetGrid.Lay([Wide, Portrait, Wide], 200, 1000, LabelHeight);

        Assert.Equal(sheet.Pictures[0].Y, sheet.Pictures[2].Y);
        Assert.True(sheet.Pictures[1].Y > sheet.Pictures[0].Y);
        Assert.All(Enumerable.Range(0, 3), i =>
            Assert.Equal(new Rectangle(sheet.Pictures[i].X, sheet.Pictures[i].Y + sheet.Pictures[i].Height, sheet.Pictures[i].Width, LabelHeight), sheet.Labels[i]));
    }

    [Fact]
    public void The_command_writes_a_sheet_of_the_layouts_size_with_the_names_drawn_and_no_window()
    {
        using var folder = new TempFolder();
        string[] files = [folder.File("first-shot.png"), folder.File("wide-shot.png")];
        foreach (var (file, size) in files.Zip((ValueTuple<int, int>[])[Portrait, Wide]))
        {
            var image = Raylib.GenImageColor(size.Item1, size.Item2, Color.Black);
            Assert.True(Raylib.ExportImage(image, file));
            Raylib.UnloadImage(image);
        }
        string target = folder.File("sheet.png");

        var output = new StringWriter();
        Assert.Equal(0, Tamblo.Desktop.Cli.LaunchCommand.Run(["contact-sheet", "--out", target, "--height", "120", "--width", "600", .. files], output, TextWriter.Null));

        var layout = SheetGrid.Lay([Portrait, Wide], 120, 600, LabelHeight);
        var sheet = Raylib.LoadImage(target);
        try
        {
            Assert.Equal((layout.Width, layout.Height), (sheet.Width, sheet.Height));
            foreach (var strip in layout.Labels)
            {
                // Light ink on the dark ground somewhere in the strip: the name is drawn.
                bool inked = false;
                for (int y = (int)strip.Y; y < strip.Y + strip.Height && !inked; y++)
                    for (int x = (int)strip.X; x < strip.X + strip.Width && !inked; x++)
                        inked = Raylib.GetImageColor(sheet, x, y).R > 150;
                Assert.True(inked, $"no name drawn in {strip}");
            }
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }
}
