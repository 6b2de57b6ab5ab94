/*
 * Checks that LabelPlacement.KeepInside holds a label's centre between 64 and 476 here, half its
 * width plus 4 from either side, and leaves one wider than the window alone.
 */
using Tamblo.Desktop.Rendering;

namespace Tamblo.Desktop.Tests.Rendering;

public class LabelPlacementTests
{
    [Theory]
    [InlineData(60f, 120f, 540f, 64f)]
    [InlineData(270f, 120f, 540f, 270f)]
    [InlineData(530f, 120f, 540f, 476f)]
    [InlineData(-40f, 120f, 540f, 64f)]
    [InlineData(100f, 600f, 540f, 100f)]
    public void A_label_at_a_side_of_the_window_moves_in_to_be_read_whole(float centre, float width, float window, float expected)
    {
        Assert.Equal(expected, LabelPlacement.KeepInside(centre, width, window));
    }
}
