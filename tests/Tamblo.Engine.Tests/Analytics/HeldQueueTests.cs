/*
 * Tests the mode in which a frame's reports and state are kept in memory after Hold and written
 * together by Commit. One test works on the queue itself, the other on a grouped transport that
 * commits once per frame. A separate connection to the same file shows what is really on disk at
 * each point, since it sees committed data only.
 */
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Tests.Storage;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>A frame's reports and state held in memory and committed together.</summary>
public class HeldQueueTests
{
    private static QueuedReport Report(int n) => new("id" + n, "{\"n\":" + n + "}");

    /// <summary>
    /// Opens its own connection for each query. The cast turns a missing row, a database null and
    /// any value that is not text into null, so use it only for queries that return text.
    /// </summary>
    private static string? Scalar(string path, string sql)
    {
        using var reader = new SqliteConnection($"Data Source={path};Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }

    [Fact]
    public void Held_reports_and_state_reach_the_disk_together_at_the_commit_and_drop_past_the_capacity()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using var queue = AnalyticsQueue.Open(path, capacity: 2);
        // Queued before Hold, so it is written at once and is the oldest report in "a".
        queue.Enqueue("a", [Report(0)]);

        queue.Hold();
        // Returns 0 although "a" now has three reports for a capacity of two: while held, nothing
        // is dropped yet, and the loss is counted at the commit.
        Assert.Equal(0, queue.Enqueue("a", [Report(1), Report(2)]));
        queue.Enqueue("b", [Report(3)]);
        queue.SetState("ga.session_num", "4");

        // The game reads back what it holds; a relaunch would see none of it yet.
        Assert.Equal("4", queue.GetState("ga.session_num"));
        Assert.Equal("id0", Scalar(path, "SELECT group_concat(id) FROM analytics_queue"));
        Assert.Null(Scalar(path, "SELECT value FROM analytics_state"));

        var dropped = queue.Commit();

        Assert.False(queue.Holding);
        // Of id0, id1 and id2 the oldest goes, which gives "a" a count of 1. Channel "b" lost
        // nothing and has no entry.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, dropped);
        Assert.Equal("id1,id2,id3", Scalar(path, "SELECT group_concat(id) FROM (SELECT id FROM analytics_queue ORDER BY seq)"));
        Assert.Equal("4", Scalar(path, "SELECT value FROM analytics_state WHERE key = 'ga.session_num'"));
        Assert.Equal([2, 1], [queue.Count("a"), queue.Count("b")]);
    }

    [Fact]
    public void A_grouped_transport_commits_at_the_frame_s_end_and_a_refused_commit_costs_that_frame_s_reports_and_one_warning()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using var queue = AnalyticsQueue.Open(path);
        var warnings = new List<string>();
        int wakes = 0;
        var transport = new QueuedAnalyticsTransport(queue, [new CollectorEndpoint(new Uri("http://127.0.0.1:9/c"))], () => wakes++,
            () => DateTimeOffset.UnixEpoch, warnings.Add, grouped: true);
        // Plays one frame: sending must not wake the sender, because the report is not on disk
        // before Commit. The counter is reset so that the next frame's check starts from zero.
        void Frame(string screen)
        {
            transport.Send(new AnalyticsEvent("StandardEvents", "screen_visit", [new("screen_name", screen)]));
            Assert.Equal(0, wakes);
            transport.Commit();
            wakes = 0;
        }

        using (var refuse = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            refuse.Open();
            using var command = refuse.CreateCommand();
            // The trigger is stored in the database, so it also refuses inserts made through the
            // queue's own connection and makes its commit fail.
            command.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON analytics_queue BEGIN SELECT RAISE(ABORT, 'no room'); END";
            command.ExecuteNonQuery();
            Frame("Lost");
            Frame("LostToo");
            command.CommandText = "DROP TRIGGER refuse";
            command.ExecuteNonQuery();
        }
        Frame("Kept");

        // Two frames failed in a row, yet one warning is written.
        Assert.Contains("no room", Assert.Single(warnings));
        // Only the last frame's report is there: those of a refused commit are given up, not
        // carried over into the next one.
        var body = Assert.Single(queue.Peek("collector", 10)).Body;
        Assert.Contains("\"screen_name\":\"Kept\"", body);
    }
}
