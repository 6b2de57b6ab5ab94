/*
 * Pins down when tweens start, move, loop and end, by stepping a scene and reading back the values
 * they drive. A test starts a tween on the fixture's transform or on another object, lets a number
 * of seconds pass with Run, then compares the position and the state of the returned handle. Tests
 * that look at a position part way through set a linear ease, so that distance is proportional to
 * time; those that look only at end values can leave the ease alone. Elapsed time adds up over
 * successive Run calls, so the order of the steps is part of each case.
 */
using System.Numerics;
using Tamblo.Engine.Tweens;

namespace Tamblo.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The samples fall at 0.5, 1.25, 2.25 and 3 seconds of three one-second loops. At 1.25 the
    /// second loop is a quarter done: Restart gives 2.5, Yoyo runs back from 10 to 7.5, and
    /// Incremental adds the finished loop, 10 + 2.5 = 12.5. An odd yoyo count ends on the target,
    /// and three increments end at 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5f, 2.5f, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 7.5f, 2.5f, 10f)]
    [InlineData(LoopType.Incremental, 5f, 12.5f, 22.5f, 30f)]
    public void Three_loops_of_each_type(LoopType type, float at0_5, float at1_25, float at2_25, float atEnd)
    {
        var f = new TweenFixture();
        var tween = f.T.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        f.Run(0.5f);
        TweenFixture.Close(at0_5, f.T.LocalPosition.X);
        f.Run(0.75f);
        TweenFixture.Close(at1_25, f.T.LocalPosition.X);
        f.Run(1f);
        TweenFixture.Close(at2_25, f.T.LocalPosition.X);
        f.Run(0.75f);
        TweenFixture.Close(atEnd, f.T.LocalPosition.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_yoyo_keeps_swinging_and_an_even_count_ends_where_it_began()
    {
        var f = new TweenFixture();
        var endless = f.T.LocalMoveYTo(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // The 102nd loop runs backward.
        f.Run(101.5f);
        Assert.True(endless.IsActive);
        TweenFixture.Close(0.5f, f.T.LocalPosition.Y);
        // Another quarter second lowers the value from 0.5 to 0.25, which shows the direction; the
        // midpoint alone would look the same in a forward loop.
        f.Run(0.25f);
        TweenFixture.Close(0.25f, f.T.LocalPosition.Y);
        endless.Kill();

        var other = new GameObject("other").Transform;
        // One loop goes out and one comes back, so the end is the starting 0 under whatever ease
        // is in force, and can be compared exactly.
        other.LocalMoveZTo(4f, 1f).SetLoops(2, LoopType.Yoyo);
        f.Run(2f);
        Assert.Equal(0f, other.LocalPosition.Z);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_is_read_when_it_ends()
    {
        var f = new TweenFixture();
        var tween = f.T.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        f.Run(0.25f);
        // The object is moved while the delay still runs. The start is read at 0.5 seconds, so the
        // tween covers 4 to 10 and stands at 4 + 6 * 0.5 = 7 half way; a start taken at creation
        // would give 5.
        f.T.LocalPosition = new Vector3(4f, 0f, 0f);
        // A tween waiting out its delay already counts as playing.
        Assert.True(tween.IsPlaying);
        f.Run(0.25f);
        TweenFixture.Close(4f, f.T.LocalPosition.X);
        f.Run(0.5f);
        TweenFixture.Close(7f, f.T.LocalPosition.X);
        f.Run(0.5f);
        Assert.Equal(10f, f.T.LocalPosition.X);
    }

    [Fact]
    public void With_time_frozen_only_an_unscaled_tween_moves()
    {
        var f = new TweenFixture();
        var other = new GameObject("other").Transform;
        f.Scene.Clock.TimeScale = 0f;
        f.T.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear);
        // Both tweens see the same frames, but the scaled one gets zero time from each, while this
        // one gets the real half second.
        other.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        f.Run(0.5f);
        Assert.Equal(0f, f.T.LocalPosition.X);
        TweenFixture.Close(0.5f, other.LocalPosition.X);
    }

    [Fact]
    public void Relative_targets_are_added_to_the_start()
    {
        var f = new TweenFixture();
        f.T.LocalPosition = new Vector3(1f, 2f, 3f);
        // The end is start plus target for each axis: (1, 2, 3) + (1, 0, -1) = (2, 2, 2).
        f.T.LocalMoveTo(new Vector3(1f, 0f, -1f), 1f).SetRelative();
        f.Run(1f);
        Assert.Equal(new Vector3(2f, 2f, 2f), f.T.LocalPosition);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_calls_back_once()
    {
        var f = new TweenFixture();
        int completions = 0;
        var tween = f.T.LocalMoveXTo(10f, 2f).SetLoops(3, LoopType.Incremental).OnComplete(() => completions++);
        f.Run(0.5f);
        // Complete goes to the end of the last loop, not of the current one: three increments of
        // 10 make 30, though only a quarter of the first loop has run.
        tween.Complete();
        Assert.Equal(30f, f.T.LocalPosition.X);
        Assert.False(tween.IsActive);
        // The handle is inactive by now, so neither a second Complete nor a completing Kill may
        // run the callback again.
        tween.Complete();
        tween.Kill(complete: true);
        f.Run(1f);
        Assert.Equal(1, completions);

        // Completed during its delay, a tween still reads its start first.
        var delayed = new GameObject("d").Transform;
        delayed.LocalPosition = new Vector3(5f, 0f, 0f);
        // The start of 5 has to be read before the jump, since a relative target is added to it: 5
        // + 2 = 7.
        delayed.LocalMoveXTo(2f, 1f).SetRelative().SetDelay(3f).Complete();
        Assert.Equal(7f, delayed.LocalPosition.X);
    }

    [Fact]
    public void Completing_an_endless_tween_stops_at_the_end_of_its_current_loop()
    {
        var f = new TweenFixture();
        var tween = f.T.LocalMoveXTo(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // At 1.5 seconds the second loop is running back towards 0, so the end of the current loop
        // is 0 and not the target of 1. An endless tween has no last loop to jump to.
        f.Run(1.5f);
        tween.Complete();
        Assert.Equal(0f, f.T.LocalPosition.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_calling_back_and_kill_complete_finishes()
    {
        var f = new TweenFixture();
        int completions = 0;
        var tween = f.T.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        f.Run(0.5f);
        tween.Kill();
        f.Run(1f);
        // Half of the linear second had run, so the value stays at 5 through the further second
        // after the kill.
        Assert.Equal(5f, f.T.LocalPosition.X);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, completions);

        // Kill with complete finishes inside the call, with no frame stepped. The count of one
        // comes from this tween alone, because the plain kill above added nothing.
        f.T.LocalMoveXTo(20f, 1f).OnComplete(() => completions++).Kill(complete: true);
        Assert.Equal(20f, f.T.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.Equal(0, TweenRunner.Of(f.Scene).Count);
    }

    [Fact]
    public void A_stale_handle_never_steers_the_tween_that_reuses_its_slot()
    {
        var f = new TweenFixture();
        // This tween ends at 1 after a quarter second, which makes 1 the start of the next one.
        var old = f.T.LocalMoveXTo(1f, 0.25f);
        f.Run(0.25f);
        Assert.False(old.IsActive);

        var fresh = f.T.LocalMoveXTo(5f, 1f).SetEase(Ease.Linear);
        // These calls go through the handle of an ended tween and must not reach the new one: a
        // kill would make it inactive, and a completion would put it at 5 instead of 1 + 4 * 0.5 =
        // 3.
        old.Kill();
        old.Complete();
        old.SetLoops(-1);
        Assert.True(fresh.IsActive);
        f.Run(0.5f);
        TweenFixture.Close(3f, f.T.LocalPosition.X);
        // A handle that was never given a tween equals the default one and reports itself
        // inactive, so it can be queried without a null check.
        Assert.Equal(default, new Tween());
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void A_tween_ends_silently_with_the_object_it_animates_or_its_owner()
    {
        var f = new TweenFixture();
        var child = new GameObject("child").Transform;
        child.SetParent(f.T);
        var owner = new GameObject("owner");
        int completions = 0;
        float value = 0f;
        var onChild = child.LocalMoveXTo(1f, 1f).OnComplete(() => completions++);
        // This tween drives a plain float through a getter and a setter, so there is no animated
        // object to end it; the owner argument ties its life to an object instead.
        var onFloat = TweenRunner.Of(f.Scene).To(() => value, v => value = v, 1f, 1f, owner).OnComplete(() => completions++);
        f.Run(0.25f);

        f.Box.Destroy();
        owner.Destroy();
        // Destruction waits for the end of the frame, so this frame still moves them.
        f.Run(0.25f);
        Assert.True(onChild.IsActive && onFloat.IsActive);
        // The value is taken after the last movement, so a later write by the tween would show up
        // as a difference.
        float frozen = value;
        f.Run(1f);
        Assert.False(onChild.IsActive);
        Assert.False(onFloat.IsActive);
        Assert.Equal(frozen, value);
        Assert.Equal(0, completions);
        Assert.Equal(0, TweenRunner.Of(f.Scene).Count);
    }

    [Fact]
    public void KillAll_ends_only_the_tweens_of_its_target()
    {
        var f = new TweenFixture();
        var other = new GameObject("other").Transform;
        var a = f.T.LocalMoveXTo(1f, 1f);
        var b = f.T.LocalRotateTo(new Vector3(0f, 90f, 0f), 1f);
        var c = other.LocalMoveXTo(1f, 1f);
        // KillAll returns how many tweens it ended: here the move and the rotation on the same
        // object, while the tween on the other object lives on.
        Assert.Equal(2, TweenRunner.Of(f.Scene).KillAll(f.Box));
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(c.IsActive);
        // A transform is accepted as the target as well as a game object, and complete makes the
        // tween reach its end value of 1 rather than stop at 0.
        Assert.Equal(1, TweenRunner.Of(f.Scene).KillAll(other, complete: true));
        Assert.Equal(1f, other.LocalPosition.X);
    }

    [Fact]
    public void A_tween_made_by_a_completion_handler_starts_on_the_next_frame()
    {
        var f = new TweenFixture();
        // The handler runs when the first tween has put the object at 1, so the second one covers
        // 1 to 2.
        f.T.LocalMoveXTo(1f, 0.25f).OnComplete(() => f.T.LocalMoveXTo(2f, 0.5f).SetEase(Ease.Linear));
        f.Run(0.25f);
        Assert.Equal(1f, f.T.LocalPosition.X);
        f.Run(0.25f);
        // A quarter of a second is half of the new duration, giving 1.5. Had the new tween also
        // advanced in the frame that created it, it would be further along.
        TweenFixture.Close(1.5f, f.T.LocalPosition.X);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_lets_it_run_on()
    {
        var f = new TweenFixture();
        var tween = f.T.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear);
        f.Run(0.25f);
        tween.Pause();
        // The paused second must not count: 0.25 seconds before the pause and 0.25 after it add up
        // to 0.5.
        f.Run(1f);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        TweenFixture.Close(0.25f, f.T.LocalPosition.X);
        tween.Play();
        f.Run(0.25f);
        TweenFixture.Close(0.5f, f.T.LocalPosition.X);
    }
}
