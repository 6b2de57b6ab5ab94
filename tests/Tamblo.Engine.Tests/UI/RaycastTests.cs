/*
 * Checks which widgets a point in the reference frame hits, in which order, and how the rectangles
 * behind those hits are worked out. Tests build views and child widgets with the kit, show the
 * views, and then read hit names, rectangles or the list of pointer targets. Many act right after
 * Show or Hide without stepping a frame, so they see the state those calls set at once. The last
 * test steps frames, to let a tween change an image's alpha.
 */
using System.Numerics;
using Tamblo.Engine.Tweens;
using Tamblo.Engine.UI;
using static Tamblo.Engine.Tests.UI.UITestKit;

namespace Tamblo.Engine.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void Hits_come_top_most_first_across_views_and_within_a_view()
    {
        NewScene();
        var lower = MakeView("lower");
        var card = Child(lower, "card", new(100, 100), new(400, 400));
        Target(card);
        Target(Child(card, "cardButton", new(50, 50), new(100, 100)));
        var upper = MakeView("upper");
        Target(Child(upper, "popup", new(0, 0), new(300, 300)));

        lower.Show(instant: true);
        // The upper view is shown second, which places it above the lower one.
        upper.Show(instant: true);

        // The button sits at 100 + 50 = 150 and reaches 250, so (200, 200) is inside the popup,
        // the button and the card. At (400, 400) only the card, which spans 100 to 500, is left.
        Assert.Equal(["popup", "cardButton", "card"], HitNames(new(200, 200)));
        Assert.Equal(["card"], HitNames(new(400, 400)));
        Assert.Empty(HitNames(new(600, 600)));
    }

    [Fact]
    public void Hidden_and_hiding_views_inactive_widgets_and_plain_widgets_take_no_hits()
    {
        NewScene();
        var hidden = MakeView("hidden");
        Target(Child(hidden, "inHidden", new(0, 0), new(1080, 1920)));
        var hiding = MakeView("hiding");
        Target(Child(hiding, "inHiding", new(0, 0), new(1080, 1920)));
        var shown = MakeView("shown");
        var off = Child(shown, "off", new(0, 0), new(1080, 1920));
        Target(off);
        off.SetActive(false);
        var disabled = Target(Child(shown, "disabled", new(0, 0), new(1080, 1920)));
        disabled.Enabled = false;
        // Neither this image nor the label below has its raycast flag set, so both stay out of the
        // hits though they cover the frame.
        Child(shown, "decoration", new(0, 0), new(1080, 1920)).AddComponent<UIImage>();
        Child(shown, "text", new(0, 0), new(1080, 1920)).AddComponent<UILabel>();
        // The one valid target is only 10 x 10, so at (500, 500) a hit can come only from a widget
        // that should have been passed over.
        Target(Child(shown, "hit", new(0, 0), new(10, 10)));

        hiding.Show(instant: true);
        // The hide is animated and no frame follows, so the view is still fading out, and still
        // drawn, when the hits are taken.
        hiding.Hide();
        shown.Show(instant: true);

        Assert.Equal(["hit"], HitNames(new(5, 5)));
        Assert.Empty(HitNames(new(500, 500)));
    }

    [Fact]
    public void A_backdrop_that_fills_the_window_takes_presses_past_the_frame_s_edges()
    {
        NewScene();
        var view = MakeView("pause");
        var backdrop = Target(Child(view, "backdrop", new(0, 0), new(1080, 1920)));
        // Both widgets have the same full-frame rectangle; this flag alone lets the backdrop be
        // hit at x = -200.
        backdrop.FillsWindow = true;
        Target(Child(view, "framed", new(0, 0), new(1080, 1920)));
        view.Show(instant: true);

        // A press in a wide window's side bar lands left of the frame.
        Assert.Equal(["backdrop"], HitNames(new(-200, 900)));
        Assert.Equal(["framed", "backdrop"], HitNames(new(540, 900)));
    }

    [Fact]
    public void A_showing_view_already_takes_hits()
    {
        NewScene();
        var view = MakeView("play");
        Target(Child(view, "pause", new(0, 0), new(100, 100)));
        // No frame is stepped after the animated show, so the view takes hits even at the very
        // start of its fade.
        view.Show();
        Assert.Equal(["pause"], HitNames(new(50, 50)));
    }

    /// <summary>
    /// On each axis the length is (anchorMax - anchorMin) * parent + size, and the start is
    /// anchorMin * parent + position - pivot * size. In the fourth row the width is 1080 - 100 =
    /// 980 starting at 0.5 * 100 = 50, and y is 1920 - 20 - 150 = 1750. A negative size therefore
    /// works as a margin between stretched anchors.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, size -> rect inside a 1080 x 1920 view
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 40f, 60f, 200f, 100f, 40f, 60f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -40f, 40f, 200f, 100f, 840f, 40f, 200f, 100f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -20f, -100f, 150f, 50f, 1750f, 980f, 150f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -80f, -80f, 40f, 40f, 1000f, 1840f)]
    public void A_rect_is_laid_out_from_its_anchors_pivot_position_and_size(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        NewScene();
        var view = MakeView("view");
        var obj = new GameObject("widget");
        obj.Transform.SetParent(view.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = new(aMinX, aMinY);
        rect.AnchorMax = new(aMaxX, aMaxY);
        rect.Pivot = new(pivotX, pivotY);
        rect.Position = new(posX, posY);
        rect.Size = new(sizeX, sizeY);

        Assert.Equal(new Rect(x, y, w, h), rect.GetRect());
    }

    [Fact]
    public void Nested_rects_follow_their_parents_and_an_object_without_a_rect_fills_its_parent()
    {
        NewScene();
        var view = MakeView("view");
        // The given point serves as anchor and pivot at once: x = 540 - 400 = 140 and y = 1920 -
        // 100 - 400 = 1420.
        var panelRect = view.GameObject.AddComponent<UIRect>().Place(new(0.5f, 1f), new(0, -100), new(800, 400));
        var card = Child(view, "card", new(20, 30), new(300, 200));
        var filler = new GameObject("filler");
        filler.Transform.SetParent(card.Transform, worldPositionStays: false);
        var image = filler.AddComponent<UIImage>();
        card.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.Equal(new Rect(140, 1420, 800, 400), panelRect.GetRect());
        // The layout rectangle leaves the card's own scale out: 140 + 20 and 1420 + 30, at the
        // full 300 x 200.
        Assert.Equal(new Rect(160, 1450, 300, 200), card.GetComponent<UIRect>()!.GetLayoutRect());
        // The filler has no UIRect and takes over its parent's area with the scale applied, 150 x
        // 100. The top-left corner stays put because the card's pivot is there.
        Assert.Equal(new Rect(160, 1450, 150, 100), image.GetRect());
    }

    [Fact]
    public void The_pointer_targets_list_names_every_hittable_widget_of_visible_views_with_its_rect()
    {
        var scene = NewScene();
        var shown = MakeView("shown");
        Target(Child(shown, "a", new(0, 0), new(10, 20)));
        // A button is listed without a raycast flag being set by hand, while the plain label after
        // it is not.
        Child(shown, "b", new(0, 0), new(10, 20)).AddComponent<UIButton>();
        Child(shown, "c", new(0, 0), new(10, 20)).AddComponent<UILabel>();
        Target(Child(MakeView("hidden"), "d", new(0, 0), new(10, 20)));
        shown.Show(instant: true);

        var targets = new List<PointerTarget>();
        ViewRegistry.For(scene).GetPointerTargets(targets);

        Assert.Equal(["shown/a", "shown/b"], targets.Select(t => t.Graphic.GameObject.Path));
        Assert.All(targets, t => Assert.Equal(new Rect(0, 0, 10, 20), t.Rect));
    }

    [Fact]
    public void A_fade_tween_drives_an_image_alpha_and_keeps_its_colour()
    {
        var scene = NewScene();
        var image = Target(Child(MakeView("play"), "compliment", new(0, 0), new(10, 10)));
        image.Color = new Tamblo.Engine.Rendering.Color4(1f, 0.5f, 0f, 1f);

        image.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        // Fifteen frames are a quarter second, half of the fade, so alpha is 0.5. The view is
        // never shown, and the tween runs all the same.
        scene.StepFrames(15);

        Assert.Equal(0.5f, image.Alpha, 2);
        Assert.Equal(0.5f, image.Color.G);
    }
}
