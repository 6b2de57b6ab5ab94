/*
 * Measures that running and recycled tweens put nothing on the managed heap. Both tests follow the
 * same order: set up, run the same work once unmeasured so that one-time costs are paid, then read
 * the thread's allocation counter before and after a second run. Dropping the warm-up would count
 * those first costs as well.
 */
using System.Numerics;
using Tamblo.Engine.Tweens;

namespace Tamblo.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    private sealed class Picture : IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    /// <summary>A thousand endless tweens of every kind, past their first frame.</summary>
    private static TweenFixture Busy()
    {
        var f = new TweenFixture();
        var picture = new Picture();
        float value = 0f;
        for (int i = 0; i < 1000; i++)
        {
            var t = new GameObject($"o{i}").Transform;
            // The remainder picks one of eight kinds, so a thousand objects give 125 of each. All
            // loop without end, so none leaves the runner during the measurement.
            _ = (i % 8) switch
            {
                0 => t.MoveTo(new Vector3(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo),
                1 => t.LocalMoveYTo(2f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutSine),
                2 => t.LocalRotateTo(new Vector3(0f, 360f, 0f), 2f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear),
                3 => t.RotateTo(new Vector3(10f, 20f, 30f), 1f, RotateMode.Shortest).SetLoops(-1, LoopType.Yoyo),
                4 => t.LocalJumpTo(new Vector3(3f, 0f, 0f), 1f, 2, 1.5f).SetLoops(-1, LoopType.Yoyo),
                5 => t.ShakeRotation(0.5f, 5f, 30, 90f).SetLoops(-1),
                6 => picture.FadeTo(1f, 0.9f, t.GameObject).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true),
                _ => TweenRunner.Of(f.Scene).To(() => value, v => value = v, 1f, 1.1f, t.GameObject).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack),
            };
        }
        f.Run(0.5f, 1f / 60f);
        return f;
    }

    [Fact]
    public void A_thousand_running_tweens_allocate_nothing_per_frame()
    {
        var f = Busy();
        var runner = TweenRunner.Of(f.Scene);
        // Guards the result: zero bytes would mean little if tweens had been dropped before the
        // measurement.
        Assert.Equal(1000, runner.Count);

        // Two seconds unmeasured first: every kind of loop has ended once, so each path the runner takes is warm.
        for (int i = 0; i < 120; i++) runner.Advance(1f / 60f, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Another 2 s. No loop is longer than that, so the measured stretch includes loop ends as
        // well as plain frames.
        for (int i = 0; i < 120; i++) runner.Advance(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Recycled_tweens_allocate_nothing_once_the_pool_is_warm()
    {
        var f = new TweenFixture();
        var t = f.T;
        // One frame of 0.25 s outlasts the 0.1 s tweens, so all hundred have ended when a burst
        // returns.
        void Burst()
        {
            for (int i = 0; i < 100; i++) t.LocalMoveXTo(i, 0.1f).SetEase(Ease.Linear);
            f.Run(0.25f);
        }
        // The first burst fills the pool with finished tweens; the second, of the same size, can
        // then be served from it.
        Burst();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
