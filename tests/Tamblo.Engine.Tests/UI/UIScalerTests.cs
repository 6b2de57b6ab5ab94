/*
 * Checks how the 1080 x 1920 reference frame is placed in windows of other shapes. The first two
 * tests feed window sizes straight to a UIScaler and compare scale, offset and point conversion in
 * both directions. The last goes through the view registry, to show that hit tests apply the same
 * mapping.
 */
using System.Numerics;
using Tamblo.Engine.UI;

namespace Tamblo.Engine.Tests.UI;

public class UIScalerTests
{
    /// <summary>
    /// FitInside takes the smaller of the two ratios. For 1920 x 1080 that is 1080 / 1920 = 0.5625,
    /// so the frame is 607.5 wide and starts at (1920 - 607.5) / 2 = 656.25. A negative offset
    /// means the frame is larger than the window and is cut equally on both sides.
    /// </summary>
    [Theory]
    // mode, window, expected scale, expected top-left of the frame in the window
    [InlineData(UIScaleMode.FitInside, 1080f, 1920f, 1f, 0f, 0f)]
    [InlineData(UIScaleMode.FitInside, 540f, 960f, 0.5f, 0f, 0f)]
    [InlineData(UIScaleMode.FitInside, 1920f, 1080f, 0.5625f, 656.25f, 0f)]
    [InlineData(UIScaleMode.FitInside, 1000f, 3000f, 0.9259259f, 0f, 611.1111f)]
    [InlineData(UIScaleMode.MatchHeight, 1000f, 3000f, 1.5625f, -343.75f, 0f)]
    [InlineData(UIScaleMode.MatchHeight, 1920f, 1080f, 0.5625f, 656.25f, 0f)]
    [InlineData(UIScaleMode.MatchWidth, 1920f, 1080f, 1.7777778f, 0f, -1166.6667f)]
    public void The_frame_is_scaled_uniformly_and_centred(UIScaleMode mode, float w, float h, float scale, float offsetX, float offsetY)
    {
        var scaler = new UIScaler { Mode = mode };
        var window = new Vector2(w, h);

        Assert.Equal(scale, scaler.GetScale(window), 4);
        var offset = scaler.GetOffset(window);
        Assert.Equal(offsetX, offset.X, 2);
        Assert.Equal(offsetY, offset.Y, 2);
    }

    /// <summary>
    /// The reference point is (pixel - offset) / scale. Pixel 100 in the wide window gives (100 -
    /// 656.25) / 0.5625 = -988.89: points beside the frame are not clamped, so the way back is
    /// exact.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 270f, 480f, 540f, 960f)]
    [InlineData(1920f, 1080f, 656.25f, 0f, 0f, 0f)]
    [InlineData(1920f, 1080f, 960f, 540f, 540f, 960f)]
    [InlineData(1920f, 1080f, 100f, 540f, -988.8889f, 960f)]
    public void A_window_pixel_maps_to_the_reference_point_under_it_and_back(float w, float h, float px, float py, float rx, float ry)
    {
        var scaler = new UIScaler();
        var window = new Vector2(w, h);

        var reference = scaler.ScreenToReference(new(px, py), window);
        Assert.Equal(rx, reference.X, 2);
        Assert.Equal(ry, reference.Y, 2);
        var back = scaler.ReferenceToScreen(reference, window);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void A_letterboxed_window_hits_the_same_widget_as_the_reference_window()
    {
        var scene = UITestKit.NewScene();
        var view = UITestKit.MakeView("play");
        // The widget covers 980 to 1080 at the top. Pixel 1256.25 maps to 600 / 0.5625 = 1066.67,
        // inside it, while pixel 1900 maps to about 2211, beyond the frame.
        UITestKit.Target(UITestKit.Child(view, "pause", new(980, 0), new(100, 100)));
        view.Show(instant: true);
        var registry = Tamblo.Engine.UI.ViewRegistry.For(scene);

        // Top-right corner of the frame in a landscape window: the frame is 607.5 wide, starting at 656.25.
        Assert.True(registry.IsPointerOverUI(new(656.25f + 600f, 5f), new(1920, 1080)));
        Assert.False(registry.IsPointerOverUI(new(1900f, 5f), new(1920, 1080)));
    }
}
