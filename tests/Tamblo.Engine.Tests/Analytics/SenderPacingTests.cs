using Tamblo.Engine.Analytics;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>Light traffic gathered into few posts: a service's pause between two posts, and what does not wait it out.</summary>
public class SenderPacingTests
{
    private static readonly TimeSpan Pause = TimeSpan.FromSeconds(5);

    // The first post is held unanswered until the next reports are queued behind it, so that they can only go together.
    private static (SenderRig Rig, HandClock Clock, ManualResetEventSlim Answer) Started()
    {
        var answer = new ManualResetEventSlim(false);
        var clock = new HandClock();
        var rig = SenderRig.Collector(r =>
        {
            if (r.Index == 0) answer.Wait(TimeSpan.FromSeconds(10));
            return LoopbackServer.Reply.Ok;
        }, new AnalyticsSenderOptions { Pause = Pause }, clock: clock);
        rig.Start();
        // An idle service posts at once.
        rig.QueueScreens(1);
        rig.Server.WaitFor(1);
        return (rig, clock, answer);
    }

    [Fact]
    public void Reports_queued_close_together_wait_out_the_pause_and_go_in_one_post()
    {
        var (rig, clock, answer) = Started();
        using var disposeClock = clock;
        using var disposeRig = rig;
        using var disposeAnswer = answer;
        rig.QueueScreens(3, from: 1);
        answer.Set();
        Assert.Equal(1, rig.Next().Reports);

        // The sender waits on the clock rather than posting what it has.
        Assert.True(clock.Waiting.Wait(TimeSpan.FromSeconds(10)), "the sender did not wait out its pause");
        Assert.Single(rig.Server.Requests);
        clock.Advance(Pause);

        var second = rig.Next();
        Assert.Equal(3, second.Reports);
        Assert.Equal(["S1", "S2", "S3"], rig.Server.Requests[1].Text.Split("\"screen_name\":\"").Skip(1).Select(t => t[..t.IndexOf('"')]));
        Assert.Equal(0, rig.Queue.Count("collector"));
    }

    [Theory]
    [InlineData("level end")]
    [InlineData("whole batch")]
    [InlineData("exit")]
    public void What_may_not_wait_goes_without_waiting_out_the_pause(string why)
    {
        var (rig, clock, answer) = Started();
        using var disposeClock = clock;
        using var disposeRig = rig;
        using var disposeAnswer = answer;
        var transport = new QueuedAnalyticsTransport(rig.Queue, [rig.Endpoint], rig.Sender.Wake, () => clock.Now, rig.Log.Enqueue,
            grouped: true, hurry: rig.Sender.Hurry);
        answer.Set();
        Assert.Equal(1, rig.Next().Reports);
        Send(transport, 2, from: 1);
        transport.Commit();
        Assert.True(clock.Waiting.Wait(TimeSpan.FromSeconds(10)), "the sender did not wait out its pause");

        int more = why == "whole batch" ? rig.Options.BatchSize - 2 : 1;
        Send(transport, more, from: 3);
        transport.Commit(sendNow: why == "level end");
        if (why == "exit") rig.Stop();

        // The clock never moved: nothing waited out the pause.
        Assert.Equal(2 + more, rig.Next().Reports);
        Assert.Equal(0, rig.Queue.Count("collector"));
    }

    private static void Send(QueuedAnalyticsTransport transport, int count, int from)
    {
        for (int i = from; i < from + count; i++)
            transport.Send(new AnalyticsEvent("StandardEvents", "screen_visit", [new("screen_name", "S" + i)]));
    }
}
