/*
 * Checks fades of an IAlphaTarget, both a plain object that is given an owner and a component that
 * belongs to its own game object.
 */
using Tamblo.Engine.Tweens;

namespace Tamblo.Engine.Tests.Tweens;

public class FadeTests
{
    private sealed class Picture : IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    private sealed class PictureWidget : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void A_fade_on_real_time_runs_through_a_paused_game()
    {
        var f = new TweenFixture();
        // Game time stands still, so the logo can move on unscaled time alone.
        f.Scene.Clock.TimeScale = 0f;
        var logo = new Picture();
        logo.FadeTo(1f, 1f, f.Box).SetUpdate(unscaled: true).SetEase(Ease.Linear);
        f.Run(0.5f);
        TweenFixture.Close(0.5f, logo.Alpha);
        f.Run(0.5f);
        Assert.Equal(1f, logo.Alpha);
    }

    [Fact]
    public void A_fading_widget_is_owned_by_its_object()
    {
        var f = new TweenFixture();
        var widget = f.Box.AddComponent<PictureWidget>();
        var fade = widget.FadeTo(0f, 1f).SetEase(Ease.Linear);
        f.Run(0.25f);
        TweenFixture.Close(0.75f, widget.Alpha);
        f.Box.Destroy();
        f.Run(0.5f);
        Assert.False(fade.IsActive);
        // The alpha was 0.75 at the Destroy. One more frame of 0.25 s still ran, giving 0.5; a
        // fade that lived through both frames would be at 0.25.
        TweenFixture.Close(0.5f, widget.Alpha);
    }
}
