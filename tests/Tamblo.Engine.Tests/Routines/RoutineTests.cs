/*
 * Checks when a scene resumes the routines of a component and when it ends them. Make gives a
 * fresh scene with an owner, Steps is a routine that logs its step and the frame count, and
 * StepFrames drives the clock, so the log shows the frame in which each step ran. StartRoutine
 * runs a routine up to its first wait before it returns, so entries can be there before a frame is
 * stepped.
 */
using System.Collections;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (SceneT, Host) Make()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        return (scene, new GameObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Each step logs first and then waits, so the routine needs one more resume after its last
    /// entry to end: with a count of 3 it is done on the third resume.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"step{i}@{SceneT.Current!.Clock.FrameCount}");
            yield return wait;
        }
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_the_rest_once_per_frame()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Steps(log, null));
        Assert.Equal(["step0@0"], log);
        scene.StepFrames(3);
        // The frame count still reads 0 while the first frame runs, so step1 is logged at 0 as
        // well.
        Assert.Equal(["step0@0", "step1@0", "step2@1"], log);
    }

    [Fact]
    public void A_wait_in_game_seconds_resumes_on_the_first_frame_past_it_and_follows_the_time_scale()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        var wait = new WaitForSeconds(0.5f);
        host.StartRoutine(Steps(log, wait, 2));
        // Half a second is 30 frames here, so 29 are one too few; at half speed the same wait
        // takes 60.
        scene.StepFrames(29);
        Assert.Single(log);
        scene.StepFrames(1);
        Assert.Equal(2, log.Count);

        var slow = new List<string>();
        scene.Clock.TimeScale = 0.5f;
        host.StartRoutine(Steps(slow, new WaitForSeconds(0.5f), 2));
        scene.StepFrames(59);
        Assert.Single(slow);
        scene.StepFrames(1);
        Assert.Equal(2, slow.Count);
    }

    [Fact]
    public void A_realtime_wait_ignores_the_time_scale()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        scene.Clock.TimeScale = 0f;
        host.StartRoutine(Steps(log, new WaitForSecondsRealtime(0.25f), 2));
        // A quarter of a second is 15 frames, and they count although game time stands still at a
        // scale of 0.
        scene.StepFrames(15);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Routines_end_with_their_owner_deactivated_destroyed_or_stopped()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        var a = host.StartRoutine(Steps(log, null, 100));
        host.GameObject.SetActive(false);
        scene.StepFrames(2);
        Assert.True(a.IsDone);
        host.GameObject.SetActive(true);
        scene.StepFrames(2);
        Assert.Single(log);

        var b = host.StartRoutine(Steps(log, null, 100));
        host.StopRoutine(b);
        var c = host.StartRoutine(Steps(log, null, 100));
        host.StopAllRoutines();
        // Each start logs one entry at once, even if the routine is stopped right after: a, b, c
        // and d give four, and the last step of d makes five.
        var d = host.StartRoutine(Steps(log, null, 100));
        host.GameObject.Destroy();
        scene.StepFrames(3);
        Assert.True(b.IsDone && c.IsDone && d.IsDone);
        // The destroyed owner still answers until the end of the frame, so its routine takes one more step.
        Assert.Equal(5, log.Count);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void A_routine_waits_for_a_nested_one_and_carries_on_in_the_frame_it_ends()
    {
        var (scene, host) = Make();
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer-begin");
            // The nested routine logs step1 in frame 0 and ends in frame 1, where the outer one
            // goes on at once.
            yield return Steps(log, null, 2);
            log.Add($"outer-end@{scene.Clock.FrameCount}");
        }
        host.StartRoutine(Outer());
        Assert.Equal(["outer-begin", "step0@0"], log);
        scene.StepFrames(3);
        Assert.Equal(["outer-begin", "step0@0", "step1@0", "outer-end@1"], log);
    }

    /// <summary>
    /// With false the other routine starts before the waiter, with true inside the waiter's first
    /// step; the log must be the same either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_waiting_on_another_s_handle_goes_on_in_the_frame_that_one_ends(bool startedByTheWaiter)
    {
        var (scene, host) = Make();
        var log = new List<string>();
        var other = startedByTheWaiter ? null : host.StartRoutine(Steps(log, null));
        IEnumerator Waiter()
        {
            other ??= host.StartRoutine(Steps(log, null));
            yield return other;
            log.Add($"waiter-on@{scene.Clock.FrameCount}");
            yield return null;
            log.Add($"waiter-end@{scene.Clock.FrameCount}");
        }
        host.StartRoutine(Waiter());
        // The other one's three steps end in frame 2; a waiter that did not wait would go on in frame 0, and one
        // left behind would go on a frame late or stop at its next step.
        scene.StepFrames(5);
        Assert.Equal(["step0@0", "step1@0", "step2@1", "waiter-on@2", "waiter-end@3"], log);
    }
}
