/*
 * Pins down what the on-disk queue promises its callers: a report is stored when Enqueue returns,
 * channels are independent, order is kept, and the oldest reports give way once the capacity is
 * passed. Tests about lasting data dispose one queue and open another on the same path, as a
 * relaunch would. The queue shares its database file with the preferences store, so its journal
 * and sync settings are checked too.
 */
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Storage;
using Tamblo.Engine.Tests.Storage;

namespace Tamblo.Engine.Tests.Analytics;

public class AnalyticsQueueTests
{
    /// <summary>
    /// The same number gives an equal report, so a test can compare what it reads back with a fresh
    /// Report(n). Report(1) has the id "id1" and the body {"n":1}.
    /// </summary>
    private static QueuedReport Report(int n) => new("id" + n, "{\"n\":" + n + "}");

    [Fact]
    public void A_queued_report_is_on_disk_before_the_call_returns_beside_the_preferences()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        // Store and queue hold separate connections to one file, both open for the whole test, so
        // a write through one must not shut out the other.
        using var store = new SqliteKeyValueStore(path, _ => { });
        using var queue = AnalyticsQueue.Open(path);

        queue.Enqueue("collector", [Report(1), Report(2)]);
        store.SetInt("Stats_PlayedGames", 3);

        // A second connection, as a relaunch after a crash would open it, sees both while the first is still open.
        using var reader = new SqliteConnection($"Data Source={path};Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT group_concat(id) FROM analytics_queue WHERE channel = 'collector' ORDER BY seq";
        Assert.Equal("id1,id2", command.ExecuteScalar());
        Assert.Equal(3, store.GetInt("Stats_PlayedGames"));
    }

    [Fact]
    public void Each_service_keeps_its_own_queue_in_order_until_its_reports_are_removed()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using (var queue = AnalyticsQueue.Open(path))
        {
            queue.Enqueue("a", [Report(1), Report(2), Report(3)]);
            queue.Enqueue("b", [Report(4)]);
            // Report(9) was never queued; removing it is harmless, and the removal from "a" leaves
            // "b" as it was.
            queue.Remove("a", [Report(1), Report(9)]);
        }

        using var reopened = AnalyticsQueue.Open(path);
        Assert.Equal([Report(2), Report(3)], reopened.Peek("a", 10));
        Assert.Equal([Report(2)], reopened.Peek("a", 1));
        Assert.Equal((2, 1), (reopened.Count("a"), reopened.Count("b")));
    }

    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 5, 2)]
    public void A_queue_past_its_capacity_drops_its_oldest_first(int capacity, int queued, int dropped)
    {
        using var folder = new TempFolder();
        using var queue = AnalyticsQueue.Open(folder.File("prefs.db"), capacity);

        // Reports go in one per call and Enqueue returns how many that call pushed out. With
        // capacity 3 and 5 reports the calls return 0, 0, 0, 1 and 1, which add up to 2.
        int lost = Enumerable.Range(1, queued).Sum(n => queue.Enqueue("a", [Report(n)]));

        Assert.Equal(dropped, lost);
        // For the same row this expects Range(3, 3), that is reports 3, 4 and 5, oldest first.
        Assert.Equal(Enumerable.Range(dropped + 1, queued - dropped).Select(Report), queue.Peek("a", 10));
        Assert.Equal(queued - dropped, queue.Count("a"));
    }

    [Fact]
    public void The_services_state_lasts_across_launches()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using (var queue = AnalyticsQueue.Open(path))
        {
            Assert.Null(queue.GetState("ga.user_id"));
            queue.SetState("ga.user_id", "u1");
            // The second write to a key replaces the first instead of failing on a duplicate.
            queue.SetState("ga.user_id", "u2");
        }

        using var reopened = AnalyticsQueue.Open(path);
        Assert.Equal("u2", reopened.GetState("ga.user_id"));
    }

    [Fact]
    public void The_queue_s_connection_logs_ahead_and_leaves_the_sync_to_the_store_s_saves()
    {
        using var folder = new TempFolder();
        string path = folder.File("analytics.db");
        using var queue = AnalyticsQueue.Open(path);

        // The queue keeps its connection to itself; the pragmas are read back on that very connection, since
        // synchronous holds for one connection only.
        var connection = (SqliteConnection)typeof(AnalyticsQueue)
            .GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .Single(field => field.FieldType == typeof(SqliteConnection))
            .GetValue(queue)!;
        Assert.Equal("wal", Pragma(connection, "journal_mode"));
        // 1 is NORMAL: a commit reaches the log shared with the store without a sync of its own; each save syncs it.
        Assert.Equal(1L, Pragma(connection, "synchronous"));
    }

    private static object? Pragma(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA " + name;
        return command.ExecuteScalar();
    }
}
