/*
 * Checks which areas of the screen are closed to labels drawn in the world. Each test builds a
 * view with widgets placed in layout units, steps the scene once, and has the collector gather
 * areas for a window half the layout's size. Label rectangles are then tested against those areas
 * in window units.
 */
using System.Numerics;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.UI;

namespace Tamblo.Desktop.Tests.Rendering;

public class HudKeepOutTests
{
    [Theory]
    [InlineData(270f, 50f, true)]     // on the progress bar
    [InlineData(270f, 120f, false)]   // below it, in the world
    [InlineData(270f, 600f, false)]   // over the big panel lower down, which is no HUD
    [InlineData(40f, 50f, false)]     // beside the bar in the top band
    public void World_labels_keep_out_of_the_HUD_s_widgets_only(float x, float y, bool under)
    {
        var scene = new Scene(log: new CapturingLogSink());
        var view = new GameObject("PlayView").AddComponent<View>();
        // In the 1080 x 1920 layout, shown at 540 x 960: a bar across the top and a panel in the middle.
        Widget(view, "ProgressBar", new Vector2(240f, 80f), new Vector2(600f, 40f));
        // Halved, the bar covers x 120 to 420 and y 40 to 60, and this panel x 70 to 470 and y 450
        // to 750. The label at y 600 therefore lies over the panel and must still be allowed.
        Widget(view, "Panel", new Vector2(140f, 900f), new Vector2(800f, 600f));
        view.Show(instant: true);
        scene.Step(1f / 60f);
        var hud = new HudKeepOut();

        hud.Collect(scene, new Vector2(540f, 960f));

        // One area from two widgets: the bar is collected and the panel is not.
        Assert.Single(hud.Areas);
        Assert.Equal(under, hud.Overlaps(new Vector2(x, y), new Vector2(60f, 20f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_anywhere_keeps_labels_out_also_while_its_view_fades_in(bool fading)
    {
        var scene = new Scene(log: new CapturingLogSink());
        var view = new GameObject("FinishView").AddComponent<View>();
        // "Try again" low on the screen, far below the HUD's band.
        var button = new GameObject("TryAgain");
        button.Transform.SetParent(view.Transform, worldPositionStays: false);
        // In the window this covers x 120 to 420 and y 750 to 830, so the label at y 790 meets it
        // and the one at y 600 does not.
        button.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(240f, 1500f), new Vector2(600f, 160f));
        button.AddComponent<UIButton>();
        view.Show(instant: !fading);
        scene.Step(1f / 60f);
        // Makes sure the fading case really is partway through its fade after one step, and the
        // other fully shown.
        Assert.Equal(fading, view.DisplayAlpha < 1f);
        var hud = new HudKeepOut();

        hud.Collect(scene, new Vector2(540f, 960f));

        Assert.True(hud.Overlaps(new Vector2(270f, 790f), new Vector2(60f, 20f)));
        Assert.False(hud.Overlaps(new Vector2(270f, 600f), new Vector2(60f, 20f)));
    }

    [Fact]
    public void A_hidden_view_keeps_nothing_out()
    {
        var scene = new Scene(log: new CapturingLogSink());
        var view = new GameObject("PlayView").AddComponent<View>();
        // The same bar that is collected in the first test; here Show is not called on its view.
        Widget(view, "ProgressBar", new Vector2(240f, 80f), new Vector2(600f, 40f));
        scene.Step(1f / 60f);
        var hud = new HudKeepOut();

        hud.Collect(scene, new Vector2(540f, 960f));

        Assert.Empty(hud.Areas);
    }

    /// <summary>
    /// Adds an image without a button, so the widget's place on the screen decides whether it
    /// counts.
    /// </summary>
    private static void Widget(View view, string name, Vector2 topLeft, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(view.Transform, worldPositionStays: false);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, topLeft, size);
        obj.AddComponent<UIImage>();
    }
}
