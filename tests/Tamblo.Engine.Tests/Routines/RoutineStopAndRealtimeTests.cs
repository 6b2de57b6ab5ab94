/*
 * Checks that stopping a routine touches that routine alone, and that real-time waits ignore the
 * time scale. Make gives each test a scene and a Host component to own the routines, which then
 * advance only as the test steps the scene. The routines write to a list, and its contents show in
 * which frames they ran.
 */
using System.Collections;
using Tamblo.Engine.Logging;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Routines;

public class RoutineStopAndRealtimeTests
{
    private sealed class Host : Component { }

    private static (SceneT, Host) Make()
    {
        var scene = new SceneT(log: new CapturingLogSink());
        return (scene, new GameObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Logs its name once per frame and never ends by itself, so the number of entries equals the
    /// frames it was alive for.
    /// </summary>
    private static IEnumerator Count(List<string> log, string name)
    {
        while (true)
        {
            log.Add(name);
            yield return null;
        }
    }

    /// <summary>
    /// First, middle and last handle, so that taking one out is tried at both ends and in between.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Stopping_one_routine_by_its_handle_leaves_the_others_of_its_owner_and_of_other_owners_running(int stopped)
    {
        var (scene, host) = Make();
        var other = new GameObject("other").AddComponent<Host>();
        var log = new List<string>();
        string[] names = ["a", "b", "c"];
        var handles = names.Select(n => host.StartRoutine(Count(log, n))).ToList();
        other.StartRoutine(Count(log, "elsewhere"));
        scene.StepFrames(2);

        host.StopRoutine(handles[stopped]);
        // Clears what was logged before the stop, leaving exactly five entries for each routine
        // still running.
        log.Clear();
        scene.StepFrames(5);

        Assert.True(handles[stopped].IsDone);
        Assert.Equal(0, log.Count(n => n == names[stopped]));
        foreach (var name in names.Where((_, i) => i != stopped).Append("elsewhere"))
            Assert.Equal(5, log.Count(n => n == name));
        Assert.All(handles.Where((_, i) => i != stopped), h => Assert.False(h.IsDone));
        // Two routines left on host and one on other.
        Assert.Equal(3, scene.Routines.Count);
    }

    [Theory]
    // Frames of 1/8 s make the boundary exact: a 0.5 s wait is over at the end of the fourth frame, not before.
    [InlineData(1f, 0.5f, 4)]
    [InlineData(0f, 0.5f, 4)]
    [InlineData(0.5f, 0.5f, 4)]
    [InlineData(2f, 0.5f, 4)]
    [InlineData(0f, 0.375f, 3)]
    [InlineData(8f, 0.25f, 2)]
    public void A_real_time_wait_ends_on_the_frame_its_seconds_of_real_time_are_over_whatever_the_time_scale(float timeScale, float seconds, int frame)
    {
        var (scene, host) = Make();
        scene.Clock.TimeScale = timeScale;
        var resumed = new List<long>();
        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(seconds);
            // FrameCount has not yet moved on while a frame is running, so adding one gives the
            // number of the current step, counted from 1.
            resumed.Add(scene.Clock.FrameCount + 1);
        }
        host.StartRoutine(Wait());

        for (int i = 1; i <= 8; i++) scene.Step(0.125f);

        // A single entry is expected, so the wait must end on that frame and resume the routine
        // only once.
        Assert.Equal([frame], resumed);
    }

    [Fact]
    public void A_real_time_wait_yielded_again_counts_from_each_yield()
    {
        var (scene, host) = Make();
        scene.Clock.TimeScale = 3f;
        var wait = new WaitForSecondsRealtime(0.25f);
        var resumed = new List<long>();
        IEnumerator Twice()
        {
            yield return wait;
            resumed.Add(scene.Clock.FrameCount + 1);
            // The same object is yielded again on frame 2. Its 0.25 s are two more frames of 0.125
            // s, so it ends on frame 4; counted from the first yield it would already be over.
            yield return wait;
            resumed.Add(scene.Clock.FrameCount + 1);
        }
        host.StartRoutine(Twice());

        for (int i = 1; i <= 6; i++) scene.Step(0.125f);

        Assert.Equal([2, 4], resumed);
    }
}
