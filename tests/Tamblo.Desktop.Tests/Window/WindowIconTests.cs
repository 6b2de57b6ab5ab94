/*
 * Draws the window icon with WindowIcon.Draw and checks its size and three sampled pixels; the
 * image is unloaded in a finally block because Raylib's native memory is not garbage collected.
 */
using Raylib_cs;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Window;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_reaper_on_a_disc_with_clear_corners()
    {
        var image = WindowIcon.Draw();
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (image.Width, image.Height));
            var corner = Raylib.GetImageColor(image, 0, 0);
            var cloak = Raylib.GetImageColor(image, WindowIcon.Size / 2, WindowIcon.Size * 3 / 4);
            // Four pixels in from the left edge, at mid-height, the sample falls on the disc and
            // misses the cloak.
            var disc = Raylib.GetImageColor(image, 4, WindowIcon.Size / 2);

            Assert.Equal(0, corner.A);
            Assert.True(cloak.R < 60 && cloak.A == 255, "the cloak is dark");
            Assert.True(disc.B > 150 && disc.A == 255, "the disc is violet");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
