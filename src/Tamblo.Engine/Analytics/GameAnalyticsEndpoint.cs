using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// GameAnalytics through its REST API v2: an init call, then the events as one gzip-compressed JSON array per
/// batch, signed in the Authorization header with the base64 HMAC-SHA256 of the sent bytes under the secret key.
/// An "initialize" report starts a session (a "user" event, ending the session before it with its length); a
/// "progression" report becomes a progression event "Status:label"; closing ends the open session. Every event
/// carries the default annotations and its own id. The open session is kept in the state table with the time of its
/// last event, so a session that a crash or a kill cut short gets its end at the next launch, with the length it had
/// when it last reported.
/// </summary>
public sealed class GameAnalyticsEndpoint : AnalyticsEndpoint
{
    /// <summary>The service name of the reports this endpoint takes.</summary>
    public const string Service = "GameAnalytics";

    /// <summary>The SDK version the REST API expects of a client that speaks it directly.</summary>
    public const string SdkVersion = "rest api v2";

    /// <summary>How far the machine's clock may stray from the service's before the events' times are corrected.</summary>
    public static readonly TimeSpan ClockTolerance = TimeSpan.FromSeconds(10);

    private readonly byte[] _secret;
    private readonly Uri _init;
    private readonly Uri _events;
    private readonly AnalyticsQueue _state;
    private readonly GameAnalyticsDevice _device;
    private readonly string _build;
    private readonly string _userId;
    // The open session as the state table keeps it: "id number start last", the times in Unix seconds; empty once ended.
    private const string OpenSessionKey = "ga.session";
    private string? _sessionId;
    private int _sessionNum;
    private DateTimeOffset _sessionStart;
    // What the service's clock is ahead of this machine's, in seconds, once its init answer said so; read and written
    // on the sender's thread only.
    private long _clockOffset;

    /// <summary>Reports to the game <paramref name="gameKey"/> at <paramref name="baseUrl"/>; the user id and the session count are kept in <paramref name="state"/>; <paramref name="build"/> is the game's version.</summary>
    public GameAnalyticsEndpoint(string gameKey, string secretKey, Uri baseUrl, AnalyticsQueue state, string build, GameAnalyticsDevice? device = null)
    {
        _secret = Encoding.UTF8.GetBytes(secretKey);
        string root = baseUrl.AbsoluteUri.TrimEnd('/') + "/v2/" + Uri.EscapeDataString(gameKey) + "/";
        _init = new Uri(root + "init");
        _events = new Uri(root + "events");
        _state = state;
        _build = build;
        _device = device ?? GameAnalyticsDevice.OfThisMachine();
        // One anonymous id per installation, made on the first launch that reports.
        _userId = state.GetState("ga.user_id") ?? NewState("ga.user_id", AnalyticsIdentity.NewGuid().ToString());
        EndSessionLeftOpen();
    }

    public override string Name => Service;

    /// <summary>The id of the open session, or null before the first "initialize".</summary>
    public string? SessionId => _sessionId;

    public override void Take(AnalyticsEvent report, DateTimeOffset now, List<QueuedReport> into)
    {
        if (report.Service != Service) return;
        switch (report.Name)
        {
            case "initialize":
                // Initialising again (back from the background) is a new session; the one before it has ended.
                EndSession(now, into);
                StartSession(now, into);
                break;
            case "progression":
                if (_sessionId is null) StartSession(now, into);
                string eventId = report["status"] + ":" + report["progression01"];
                into.Add(Event(now, "progression", json => json.WriteString("event_id", eventId)));
                KeepOpenSession(now);
                break;
        }
    }

    public override void Close(DateTimeOffset now, List<QueuedReport> into) => EndSession(now, into);

    // A refused write took the session's start or end with it; the session on disk is the one that goes on (and is
    // ended, here or at the next launch), so that no later event names a session the service never heard begin.
    public override void Refused()
    {
        if (OpenSession() is var (id, num, start, _))
        {
            (_sessionId, _sessionNum, _sessionStart) = (id, num, DateTimeOffset.FromUnixTimeSeconds(start));
        }
        else _sessionId = null;
    }

    public override HttpRequestMessage Handshake() => Signed(_init, AnalyticsJson.Text(json =>
    {
        json.WriteStartObject();
        json.WriteString("platform", _device.Platform);
        json.WriteString("os_version", _device.OsVersion);
        json.WriteString("sdk_version", SdkVersion);
        json.WriteString("user_id", _userId);
        json.WriteString("build", _build);
        // The number of the latest session, the one the queued events mostly belong to; 1 before the first.
        json.WriteNumber("session_num", int.TryParse(_state.GetState("ga.session_num"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 1);
        json.WriteEndObject();
    }));

    // The init answer carries the service's time; a machine clock off by more than the tolerance would misdate
    // every event, so the offset is added to the times as they are sent (never to what is queued).
    public override void Greeted(string answer, DateTimeOffset now)
    {
        _clockOffset = 0;
        try
        {
            using var json = JsonDocument.Parse(answer);
            if (json.RootElement.ValueKind != JsonValueKind.Object || !json.RootElement.TryGetProperty("server_ts", out var serverTs)
                || serverTs.ValueKind != JsonValueKind.Number || !serverTs.TryGetInt64(out long server)) return;
            long offset = server - AnalyticsJson.UnixSeconds(now);
            if (Math.Abs(offset) > ClockTolerance.TotalSeconds) _clockOffset = offset;
        }
        catch (JsonException)
        {
        }
    }

    // The init answer carries a switch with which the service turns a game's collection off.
    public override string? Declines(string answer)
    {
        try
        {
            using var json = JsonDocument.Parse(answer);
            return json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("enabled", out var enabled)
                && enabled.ValueKind == JsonValueKind.False ? "its init answered \"enabled\": false" : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public override HttpRequestMessage Request(IReadOnlyList<QueuedReport> batch) =>
        Signed(_events, AnalyticsJson.Array(_clockOffset == 0 ? batch : batch.Select(Corrected).ToList()));

    // Only the time moves; every other field goes as it was queued.
    private QueuedReport Corrected(QueuedReport report)
    {
        try
        {
            if (JsonNode.Parse(report.Body) is not JsonObject body || body["client_ts"] is not JsonValue ts || !ts.TryGetValue(out long clientTs))
                return report;
            body["client_ts"] = clientTs + _clockOffset;
            return report with { Body = body.ToJsonString() };
        }
        catch (JsonException)
        {
            return report;
        }
    }

    // The signature is taken over the bytes that go on the wire, so the compression comes first.
    private HttpRequestMessage Signed(Uri url, string json)
    {
        byte[] body = AnalyticsJson.Gzip(json);
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        content.Headers.ContentEncoding.Add("gzip");
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        request.Headers.TryAddWithoutValidation("Authorization", Convert.ToBase64String(HMACSHA256.HashData(_secret, body)));
        return request;
    }

    private void StartSession(DateTimeOffset now, List<QueuedReport> into)
    {
        _sessionNum = int.TryParse(_state.GetState("ga.session_num"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n + 1 : 1;
        _state.SetState("ga.session_num", _sessionNum.ToString(CultureInfo.InvariantCulture));
        _sessionId = AnalyticsIdentity.NewGuid().ToString();
        _sessionStart = now;
        into.Add(Event(now, "user", _ => { }));
        KeepOpenSession(now);
    }

    private void EndSession(DateTimeOffset now, List<QueuedReport> into)
    {
        if (_sessionId is null) return;
        long length = Math.Max(0, (long)(now - _sessionStart).TotalSeconds);
        into.Add(Event(now, "session_end", json => json.WriteNumber("length", length)));
        _sessionId = null;
        _state.SetState(OpenSessionKey, "");
    }

    // Written with every event of the session, so that its length is known up to its last event if the game dies.
    private void KeepOpenSession(DateTimeOffset now) => _state.SetState(OpenSessionKey, string.Join(' ',
        _sessionId, _sessionNum.ToString(CultureInfo.InvariantCulture), Unix(_sessionStart), Unix(now)));

    // A session the last launch never ended (a crash, a kill) ends now, as long as it was when it last reported.
    // A state that cannot be read is dropped rather than guessed at.
    private void EndSessionLeftOpen()
    {
        if (OpenSession() is not var (id, sessionNum, startTs, lastTs))
        {
            if (!string.IsNullOrEmpty(_state.GetState(OpenSessionKey))) _state.SetState(OpenSessionKey, "");
            return;
        }
        long length = Math.Max(0, lastTs - startTs);
        var end = Event(DateTimeOffset.FromUnixTimeSeconds(lastTs), "session_end", json => json.WriteNumber("length", length), id, sessionNum);
        // The end and the cleared session go in one commit: a kill between two would leave the session open with its
        // end already queued, and the launch after would end it a second time. A failed commit keeps neither, so
        // the next launch still ends it once.
        bool joined = _state.Holding;
        if (!joined) _state.Hold();
        _state.Enqueue(Service, [end]);
        _state.SetState(OpenSessionKey, "");
        if (!joined) _state.Commit();
    }

    // The open session the state table holds (times in Unix seconds), or null when none is, or it cannot be read.
    private (string Id, int Num, long Start, long Last)? OpenSession()
    {
        string[] kept = (_state.GetState(OpenSessionKey) ?? "").Split(' ');
        return kept is [{ Length: > 0 } id, var num, var start, var last]
            && int.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out int sessionNum)
            && long.TryParse(start, NumberStyles.None, CultureInfo.InvariantCulture, out long startTs)
            && long.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out long lastTs)
                ? (id, sessionNum, startTs, lastTs)
                : null;
    }

    private static string Unix(DateTimeOffset time) => AnalyticsJson.UnixSeconds(time).ToString(CultureInfo.InvariantCulture);

    private QueuedReport Event(DateTimeOffset now, string category, Action<Utf8JsonWriter> fields) =>
        Event(now, category, fields, _sessionId, _sessionNum);

    private QueuedReport Event(DateTimeOffset now, string category, Action<Utf8JsonWriter> fields, string? sessionId, int sessionNum)
    {
        string id = QueuedReport.NewId();
        return new QueuedReport(id, AnalyticsJson.Text(json =>
        {
            json.WriteStartObject();
            json.WriteString("category", category);
            fields(json);
            json.WriteNumber("v", 2);
            json.WriteString("user_id", _userId);
            json.WriteString("session_id", sessionId);
            json.WriteNumber("session_num", sessionNum);
            json.WriteString("sdk_version", SdkVersion);
            json.WriteString("os_version", _device.OsVersion);
            json.WriteString("manufacturer", _device.Manufacturer);
            json.WriteString("device", _device.Device);
            json.WriteString("platform", _device.Platform);
            json.WriteString("build", _build);
            json.WriteNumber("client_ts", AnalyticsJson.UnixSeconds(now));
            json.WriteString("event_uuid", id);
            json.WriteEndObject();
        }));
    }

    private string NewState(string key, string value)
    {
        _state.SetState(key, value);
        return value;
    }
}
