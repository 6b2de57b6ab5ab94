using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Tests.Storage;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>
/// A session's end and the stored session it clears land in one commit: a commit the file refuses keeps neither,
/// so however a launch is cut short, each session is ended exactly once.
/// </summary>
public class SessionEndTests
{
    // Each refuses one half of a session's end: the queued end itself, or the clearing of the stored session.
    private const string RefuseEnd =
        "CREATE TRIGGER refuse BEFORE INSERT ON analytics_queue WHEN NEW.body LIKE '%\"session_end\"%' BEGIN SELECT RAISE(ABORT, 'refused'); END";
    private const string RefuseClear =
        "CREATE TRIGGER refuse BEFORE UPDATE ON analytics_state WHEN NEW.key = 'ga.session' AND NEW.value = '' BEGIN SELECT RAISE(ABORT, 'refused'); END";

    private static readonly DateTimeOffset Start = DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);

    private sealed class Launch : IDisposable
    {
        public Launch(string path, bool grouped = false)
        {
            Queue = AnalyticsQueue.Open(path);
            try
            {
                Endpoint = new GameAnalyticsEndpoint("game", "secret", new Uri("http://127.0.0.1:9/"), Queue, "1.0.0",
                    new GameAnalyticsDevice("linux", "linux 6.1.0", "unknown", "unknown"));
            }
            catch
            {
                Queue.Dispose();
                throw;
            }
            Transport = new QueuedAnalyticsTransport(Queue, [Endpoint], () => { }, () => Now, Warnings.Add, grouped);
        }

        public AnalyticsQueue Queue { get; }
        public GameAnalyticsEndpoint Endpoint { get; }
        public QueuedAnalyticsTransport Transport { get; }
        public DateTimeOffset Now { get; set; } = Start;
        public List<string> Warnings { get; } = [];

        // A kill: the connection goes with nothing more written (nothing is held between frames).
        public void Dispose() => Queue.Dispose();
    }

    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // The session ends queued in the file at path, as "length session_num", and the stored open session.
    private static (List<string> Ends, string? Open) OnDisk(string path)
    {
        using var queue = AnalyticsQueue.Open(path);
        var ends = queue.Peek(GameAnalyticsEndpoint.Service, 100)
            .Select(r => JsonDocument.Parse(r.Body).RootElement)
            .Where(e => e.GetProperty("category").GetString() == "session_end")
            .Select(e => $"{e.GetProperty("length").GetInt64()} {e.GetProperty("session_num").GetInt32()}")
            .ToList();
        return (ends, queue.GetState("ga.session"));
    }

    // A session that reported for 40 s, then was killed.
    private static void KilledSession(string path)
    {
        using var launch = new Launch(path);
        launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        launch.Now = Start.AddSeconds(40);
        launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Start"), new("progression01", "1")]));
    }

    [Theory]
    [InlineData(RefuseEnd)]
    [InlineData(RefuseClear)]
    public void A_killed_session_s_recovered_end_and_its_cleared_state_commit_together(string refuse)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        KilledSession(path);
        string? open = OnDisk(path).Open;
        Assert.False(string.IsNullOrEmpty(open));

        Execute(path, refuse);
        Assert.Throws<SqliteException>(() => new Launch(path).Dispose());
        Execute(path, "DROP TRIGGER refuse");

        // Neither half landed: the session is still open and no end is queued.
        var (none, kept) = OnDisk(path);
        Assert.Empty(none);
        Assert.Equal(open, kept);
        using (new Launch(path)) { }
        using (new Launch(path)) { }
        var (ends, cleared) = OnDisk(path);
        Assert.Equal(["40 1"], ends);
        Assert.Equal("", cleared);
    }

    [Theory]
    [InlineData(RefuseEnd, false)]
    [InlineData(RefuseClear, false)]
    [InlineData(RefuseEnd, true)]
    [InlineData(RefuseClear, true)]
    public void A_session_s_end_at_exit_and_its_cleared_state_commit_together(string refuse, bool grouped)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using (var launch = new Launch(path, grouped))
        {
            launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
            launch.Now = Start.AddSeconds(25);
            launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Start"), new("progression01", "1")]));
            launch.Transport.Commit();
            launch.Now = Start.AddSeconds(90);
            Execute(path, refuse);
            launch.Transport.Close();
            Assert.Contains("refused", Assert.Single(launch.Warnings));
        }
        Execute(path, "DROP TRIGGER refuse");

        // The end at exit was lost with the state that said it was sent, so the next launch ends the session as a
        // killed one, as long as it was at its last event.
        using (new Launch(path)) { }
        using (new Launch(path)) { }
        Assert.Equal(["25 1"], OnDisk(path).Ends);
    }

    [Fact]
    public void Initialising_again_keeps_the_old_session_open_until_its_end_is_on_disk()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using (var launch = new Launch(path))
        {
            launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
            launch.Now = Start.AddSeconds(15);
            launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Start"), new("progression01", "1")]));
            launch.Now = Start.AddSeconds(60);
            Execute(path, RefuseEnd);
            // Back from the background: the first session's end and the second's start are refused together.
            launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        }
        Execute(path, "DROP TRIGGER refuse");

        using (new Launch(path)) { }
        var (ends, open) = OnDisk(path);
        Assert.Equal(["15 1"], ends);
        Assert.Equal("", open);
    }

    [Fact]
    public void After_a_refused_frame_the_reports_go_on_in_the_session_on_disk()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using (var launch = new Launch(path, grouped: true))
        {
            void Frame(int at, AnalyticsEvent report)
            {
                launch.Now = Start.AddSeconds(at);
                launch.Transport.Send(report);
                launch.Transport.Commit();
            }
            Frame(0, new AnalyticsEvent("GameAnalytics", "initialize"));
            Execute(path, RefuseEnd);
            // The first session's end and the second's start are lost together ...
            Frame(30, new AnalyticsEvent("GameAnalytics", "initialize"));
            Execute(path, "DROP TRIGGER refuse");
            // ... so this level belongs to the first, which the service heard begin and never end.
            Frame(70, new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Start"), new("progression01", "2")]));
        }

        using (new Launch(path)) { }
        using var queue = AnalyticsQueue.Open(path);
        var events = queue.Peek(GameAnalyticsEndpoint.Service, 100).Select(r => JsonDocument.Parse(r.Body).RootElement).ToList();
        Assert.Equal(["user 1", "progression 1", "session_end 1"],
            events.Select(e => $"{e.GetProperty("category").GetString()} {e.GetProperty("session_num").GetInt32()}"));
        Assert.Single(events.Select(e => e.GetProperty("session_id").GetString()).Distinct());
        Assert.Equal(70, events[2].GetProperty("length").GetInt64());
    }

    [Theory]
    [InlineData(true, "90 1")]
    [InlineData(false, "40 1")]
    public void A_session_is_ended_once_over_launches_whether_the_game_closed_or_was_killed(bool closed, string end)
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        using (var launch = new Launch(path, grouped: true))
        {
            launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
            launch.Now = Start.AddSeconds(40);
            launch.Transport.Send(new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Start"), new("progression01", "1")]));
            launch.Transport.Commit();
            launch.Now = Start.AddSeconds(90);
            if (closed) launch.Transport.Close();
        }

        for (int i = 0; i < 3; i++) using (new Launch(path)) { }
        var (ends, open) = OnDisk(path);
        Assert.Equal([end], ends);
        Assert.Equal("", open);
    }
}
