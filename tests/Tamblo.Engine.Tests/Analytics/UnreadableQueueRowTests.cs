/*
 * Plants damaged rows in the SQLite table behind the report queue and checks that the readable
 * ones still get through. Damage already there when the queue is opened is deleted and summed up
 * in one warning, while damage done to an open queue is only skipped on reading. The tests write
 * through a separate connection of their own, so the queue meets the rows as stored data. The
 * first test goes through a whole delivery to a loopback server; the other two ask the queue
 * directly.
 */
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Tests.Storage;

namespace Tamblo.Engine.Tests.Analytics;

public class UnreadableQueueRowTests
{
    // The table as this game makes it, and one as another build or tool might have left it, without its constraints.
    private const string Strict = "strict";
    /// <summary>
    /// Columns declared without a type keep a value as it was given, so 7 and 7.5 stay numbers and
    /// NULL is accepted.
    /// </summary>
    private const string Loose = "CREATE TABLE analytics_queue (seq INTEGER PRIMARY KEY AUTOINCREMENT, channel, id, body)";

    /// <summary>
    /// xUnit builds a new instance for each case, so the log starts empty; within a case it is
    /// shared by successive launches.
    /// </summary>
    private readonly CapturingLogSink _log = new();

    [Theory]
    [InlineData(Strict, "(2, 'collector', 'bad', '{not json')", "not a JSON object")]
    [InlineData(Strict, "(2, 'collector', 'bad', '[1, 2]')", "not a JSON object")]
    [InlineData(Strict, "(2, 'collector', 'bad', 42)", "not a JSON object")]
    [InlineData(Strict, "(2, 'collector', X'0102', '{}')", "another type")]
    [InlineData(Strict, "(2, 'collector', 'bad', X'7B7D')", "another type")]
    [InlineData(Loose, "(2, 'collector', NULL, '{}')", "another type")]
    [InlineData(Loose, "(2, NULL, 'bad', '{}')", "another type")]
    [InlineData(Loose, "(2, 'collector', 'bad', NULL)", "another type")]
    [InlineData(Loose, "(2, 'collector', 7, '{}')", "another type")]
    [InlineData(Loose, "(2, 'collector', 'bad', 7.5)", "another type")]
    public void A_row_of_another_shape_is_deleted_with_one_line_and_the_rest_are_delivered(string table, string badRow, string why)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        if (table == Strict) AnalyticsQueue.Open(path).Dispose();
        else Sql(path, table);
        // The explicit seq values put the bad row between two good ones, so a reader that stopped
        // at it would lose row 3. The doubled dollar sign leaves the single braces of the JSON as
        // text.
        Sql(path, $$"""INSERT INTO analytics_queue (seq, channel, id, body) VALUES (1, 'collector', 'a', '{"n":1}'), {{badRow}}, (3, 'collector', 'c', '{"n":3}')""");
        using var server = new LoopbackServer();

        // The request is checked straight after this, so the test relies on Dispose returning only
        // once the queued rows have gone out.
        Launch(folder, server).Dispose();

        Assert.Equal("[{\"n\":1},{\"n\":3}]", Assert.Single(server.Requests).Text);
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning).Text;
        Assert.StartsWith("analytics: 1 row of the report queue could not be read", warning);
        Assert.Contains(why, warning);
        Assert.Equal(0L, Scalar(path, "SELECT count(*) FROM analytics_queue"));

        // The next launch finds nothing to warn about and sends what it makes.
        _log.Clear();
        using (var next = Launch(folder, server))
            next.Transport.Send(new AnalyticsEvent("StandardEvents", "level_fail", [new("level_name", "4")]));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void Many_bad_rows_cost_one_line_that_counts_them_by_kind()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        AnalyticsQueue.Open(path).Dispose();
        // Of the 300 rows, each remainder of i divided by 3 gets 100: remainder 0 is a good body,
        // 1 is text that is not JSON, 2 is a blob.
        Sql(path, """
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 300)
            INSERT INTO analytics_queue (channel, id, body)
            SELECT 'collector', 'r' || i, CASE WHEN i % 3 = 0 THEN '{"n":' || i || '}' WHEN i % 3 = 1 THEN 'oops' ELSE zeroblob(2) END FROM n
            """);
        var lines = new List<string>();

        using var queue = AnalyticsQueue.Open(path, warn: lines.Add);

        Assert.Equal(
            ["analytics: 200 rows of the report queue could not be read (100 with a column of another type, 100 whose body is not a JSON object); they are deleted and the rest are sent"],
            lines);
        Assert.Equal(100, queue.Count("collector"));
        // The limit is above all 300 rows, so it cannot be what brings the result down to 100.
        Assert.Equal(100, queue.Peek("collector", 1000).Count);
    }

    [Fact]
    public void A_row_spoilt_after_the_launch_is_passed_over_not_sent_and_holds_nothing_up()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using var queue = AnalyticsQueue.Open(path);
        queue.Enqueue("collector", [new("a", "{}"), new("b", "{}")]);

        // The queue is already open, so the check made on opening cannot catch this row; Peek has
        // to pass over it.
        Sql(path, "UPDATE analytics_queue SET body = zeroblob(4) WHERE id = 'a'");

        Assert.Equal([new QueuedReport("b", "{}")], queue.Peek("collector", 10));
    }

    private AnalyticsDelivery Launch(TempFolder folder, LoopbackServer server) =>
        AnalyticsDelivery.Start(folder.Path, n => n == "TAMBLO_COLLECTOR_URL" ? server.Url + "c" : null, _log, "1.0.0")!;

    private static void Sql(string path, string sql) => Scalar(path, sql);

    /// <summary>
    /// Serves statements as well as queries, since ExecuteScalar gives null when there is no result
    /// row. Without pooling, disposing the connection really closes the file, so no handle outlives
    /// the call.
    /// </summary>
    private static object? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
