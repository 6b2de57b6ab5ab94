using System.Net;
using System.Text.Json;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// Facebook app events through the Graph API's app activities endpoint: each "activate_app" report becomes the
/// custom app event "fb_mobile_activate_app", sent in batches with the installation's anonymous id and the app's
/// access token (the app id and the client token), both in the body, never in the address.
/// </summary>
public sealed class FacebookEndpoint : AnalyticsEndpoint
{
    /// <summary>The service name of the reports this endpoint takes.</summary>
    public const string Service = "Facebook";

    /// <summary>The app event an activation is reported as.</summary>
    public const string ActivateApp = "fb_mobile_activate_app";

    private readonly Uri _activities;
    private readonly string _accessToken;

    /// <summary>Reports for <paramref name="appId"/> to the Graph API at <paramref name="graphUrl"/>; the anonymous id is kept in <paramref name="state"/>.</summary>
    public FacebookEndpoint(string appId, string clientToken, Uri graphUrl, AnalyticsQueue state)
    {
        _activities = new Uri(graphUrl.AbsoluteUri.TrimEnd('/') + "/" + Uri.EscapeDataString(appId) + "/activities");
        _accessToken = appId + "|" + clientToken;
        // The service's own form of an anonymous id, made once per installation and kept with the queue.
        if (state.GetState("fb.anon_id") is { } kept) AnonymousId = kept;
        else
        {
            AnonymousId = "XZ" + AnalyticsIdentity.NewGuid().ToString().ToUpperInvariant();
            state.SetState("fb.anon_id", AnonymousId);
        }
    }

    public override string Name => Service;

    /// <summary>The installation's anonymous id, sent with every batch.</summary>
    public string AnonymousId { get; }

    public override void Take(AnalyticsEvent report, DateTimeOffset now, List<QueuedReport> into)
    {
        if (report.Service != Service || report.Name != "activate_app") return;
        string id = QueuedReport.NewId();
        into.Add(new QueuedReport(id, AnalyticsJson.Text(json =>
        {
            json.WriteStartObject();
            json.WriteString("_eventName", ActivateApp);
            json.WriteNumber("_logTime", AnalyticsJson.UnixSeconds(now));
            json.WriteString("event_id", id);
            json.WriteEndObject();
        })));
    }

    public override HttpRequestMessage Request(IReadOnlyList<QueuedReport> batch) => new(HttpMethod.Post, _activities)
    {
        Content = new FormUrlEncodedContent(
        [
            new("event", "CUSTOM_APP_EVENTS"),
            new("custom_events", AnalyticsJson.Array(batch)),
            new("anon_id", AnonymousId),
            // The game asks for no tracking beyond the events themselves.
            new("advertiser_tracking_enabled", "0"),
            new("application_tracking_enabled", "0"),
            new("access_token", _accessToken),
        ]),
    };

    // The Graph API answers a bad token with a 400 of kind OAuthException as often as with a 401 or 403.
    public override bool MeansBadKey(HttpStatusCode status, string body) =>
        base.MeansBadKey(status, body) || (status == HttpStatusCode.BadRequest && IsOAuthError(body));

    private static bool IsOAuthError(string body)
    {
        try
        {
            using var json = JsonDocument.Parse(body);
            return json.RootElement.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.Object
                && error.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "OAuthException";
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
