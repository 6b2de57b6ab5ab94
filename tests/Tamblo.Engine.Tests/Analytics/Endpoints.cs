/*
 * Maps a service name to a factory for its endpoint and to a report that endpoint queues, so a
 * test can be run over the services by name. Both switches throw ArgumentException on an unknown
 * name, so a service added to one needs adding to the other.
 */
using Tamblo.Engine.Analytics;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>The three services' endpoints aimed at a loopback stand-in, with GameAnalytics' public sandbox keys and a made-up Facebook app.</summary>
internal static class Endpoints
{
    public const string GameKey = "5c6bcb5402204249437fb5a7a80a4959";
    public const string SecretKey = "16cc472e91296c839529e85491535e7e48899a1d";
    public const string AppId = "1234567890";
    public const string ClientToken = "fbclienttoken0123456789abcdef";

    public static readonly GameAnalyticsDevice Device = new("linux", "linux 6.1.0", "unknown", "unknown");

    public static Func<AnalyticsQueue, Uri, AnalyticsEndpoint> Named(string service) => service switch
    {
        "GameAnalytics" => (queue, url) => new GameAnalyticsEndpoint(GameKey, SecretKey, url, queue, "1.2.3", Device),
        "Facebook" => (queue, url) => new FacebookEndpoint(AppId, ClientToken, url, queue),
        "collector" => (_, url) => new CollectorEndpoint(new Uri(url, "collect")),
        _ => throw new ArgumentException(service),
    };

    /// <summary>A report that the service's endpoint queues something for.</summary>
    public static AnalyticsEvent ReportFor(string service) => service switch
    {
        "GameAnalytics" => new AnalyticsEvent("GameAnalytics", "initialize"),
        "Facebook" => new AnalyticsEvent("Facebook", "activate_app"),
        "collector" => new AnalyticsEvent("StandardEvents", "screen_visit", [new("screen_name", "Win")]),
        _ => throw new ArgumentException(service),
    };
}
