/*
 * Checks the layout of a contact sheet, where pictures are scaled to one height and set in rows
 * with a gap of 8 pixels.
 */
using Tamblo.Desktop.Pictures;

namespace Tamblo.Desktop.Tests.Pictures;

public class ContactSheetTests
{
    [Fact]
    public void Pictures_keep_their_shape_at_one_height_and_wrap_before_the_widest_row()
    {
        // Two portrait pictures fit beside a landscape one in 800 pixels; the third portrait starts a new row.
        (int, int)[] sizes = [(540, 960), (1280, 720), (540, 960), (540, 960)];

        var (places, width, height) = ContactSheetCommand.Layout(sizes, 240, 800);

        // At height 240 the portraits are 135 wide and the landscape 427. A fourth picture in the
        // first row would end at 729 + 135 + 8 = 872, past 800, so it goes to y 8 + 240 + 8 = 256.
        Assert.Equal([(8, 8, 135), (151, 8, 427), (586, 8, 135), (8, 256, 135)],
            places.Select(p => ((int)p.X, (int)p.Y, (int)p.Width)));
        Assert.All(places, p => Assert.Equal(240, p.Height));
        Assert.Equal((729, 504), (width, height));
    }

    [Fact]
    public void A_picture_wider_than_the_limit_still_gets_a_row_of_its_own()
    {
        var (places, width, _) = ContactSheetCommand.Layout([(1280, 720), (1280, 720)], 480, 600);

        Assert.Equal([(8f, 8f), (8f, 496f)], places.Select(p => (p.X, p.Y)));
        Assert.Equal(8 + 853 + 8, width);
    }
}
