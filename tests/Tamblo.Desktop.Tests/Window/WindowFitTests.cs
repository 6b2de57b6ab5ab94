/*
 * Checks where the game window is placed: First sizes and centres a new window on a monitor, and
 * Restore decides whether a kept placement can still be used on the monitors at hand. A placement
 * that cannot be reached or does not fit is brought back to a centred window. The last test saves
 * a placement and loads it again.
 */
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Window;

public sealed class WindowFitTests
{
    private static readonly ScreenArea Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenArea FullHd = new(0, 0, 1920, 1080);

    /// <summary>
    /// On 1366 x 768, nine tenths of the height is 691.2, cut to 691, and 9/16 of that is 388. On
    /// the narrow monitor nine tenths of 600 gives a width of 540, and so a height of 960.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 388, 691)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(2560, 1440, 729, 1296)]
    // A monitor turned on its side: the width binds first.
    [InlineData(600, 1920, 540, 960)]
    public void The_first_window_is_portrait_and_fits_nine_tenths_of_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        // An origin other than 0, 0 shows whether the monitor's own position is added when
        // centring.
        var monitor = new ScreenArea(100, 50, monitorWidth, monitorHeight);

        var window = WindowFit.First(monitor);

        Assert.Equal((width, height), (window.Width, window.Height));
        // Whole pixels cannot hold 9:16 exactly, so one pixel of width is allowed: 388 * 16 = 6208
        // against 691 * 9 = 6219.
        Assert.InRange(window.Width * 16, window.Height * 9 - 16, window.Height * 9 + 16);
        Assert.True(window.Height <= monitorHeight * WindowFit.MonitorShare && window.Width <= monitorWidth * WindowFit.MonitorShare);
        // Centred on its own monitor, not on the desktop's origin.
        Assert.Equal(monitor.X + (monitorWidth - width) / 2, window.X);
        Assert.Equal(monitor.Y + (monitorHeight - height) / 2, window.Y);
    }

    [Fact]
    public void A_window_that_can_still_be_grabbed_stays_where_it_was_kept()
    {
        // From x = 1800 on a 1920-wide monitor, 120 pixels of the window still show.
        var kept = new WindowPlacement(500, 700, false) { X = 1800, Y = 30 };

        // Mostly off the right edge, but its title bar still shows a hand's width.
        Assert.Equal(new ScreenArea(1800, 30, 500, 700), WindowFit.Restore(kept, [FullHd], 0));
    }

    /// <summary>
    /// A window that still fits keeps its size and is centred: (1920 - 500) / 2 = 710 and (1080 -
    /// 700) / 2 = 190. The x of 300 is given up too when only y is out of range. At 1000 high the
    /// window cannot fit a 768-high monitor, so its size is dropped as well and it is placed like a
    /// first window.
    /// </summary>
    public static TheoryData<string, WindowPlacement, ScreenArea[], ScreenArea> MovedBack => new()
    {
        {
            "its second monitor was unplugged",
            new WindowPlacement(500, 700, false) { X = 2200, Y = 100 },
            [FullHd],
            new ScreenArea(710, 190, 500, 700)
        },
        {
            "its title bar is above the monitor's top",
            new WindowPlacement(500, 700, false) { X = 300, Y = -20 },
            [FullHd],
            new ScreenArea(710, 190, 500, 700)
        },
        {
            "it was kept on a bigger monitor than this one",
            new WindowPlacement(600, 1000, false) { X = 10, Y = 10 },
            [Laptop],
            WindowFit.First(Laptop)
        },
        {
            "an older file kept no place",
            new WindowPlacement(500, 700, false),
            [FullHd],
            new ScreenArea(710, 190, 500, 700)
        },
    };

    [Theory]
    [MemberData(nameof(MovedBack))]
    public void A_window_the_monitors_lost_comes_back_onto_its_monitor(string why, WindowPlacement kept, ScreenArea[] monitors, ScreenArea expected)
    {
        // The row's reason serves as the failure message, so it is clear which case broke.
        Assert.True(WindowFit.Restore(kept, monitors, 0) == expected, why);
    }

    [Fact]
    public void A_window_kept_on_a_second_monitor_stays_there_while_it_is_plugged_in()
    {
        var right = new ScreenArea(1920, 0, 1280, 1024);
        // The same placement as in the unplugged row above; only the extra monitor, which spans x
        // from 1920 to 3200, lets it stay.
        var kept = new WindowPlacement(500, 700, false) { X = 2200, Y = 100 };

        Assert.Equal(new ScreenArea(2200, 100, 500, 700), WindowFit.Restore(kept, [FullHd, right], 0));
    }

    [Fact]
    public void The_place_is_kept_with_the_size()
    {
        var folder = Directory.CreateTempSubdirectory("tamblo-fit-");
        try
        {
            // The x is negative, as on a monitor left of the main one, and must come back
            // unchanged.
            Assert.True(new WindowPlacement(500, 700, false) { X = -300, Y = 40 }.Save(folder.FullName));

            Assert.Equal(new WindowPlacement(500, 700, false) { X = -300, Y = 40 }, WindowPlacement.Load(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
