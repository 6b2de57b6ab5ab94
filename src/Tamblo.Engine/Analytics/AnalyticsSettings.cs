using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Text.Json;
using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// Which outside analytics services this installation reports to, and with which keys: read from "analytics.json"
/// in the data folder and from the environment (which wins). Every service is off until it is configured; no key is
/// ever built in. <see cref="ToString"/> names the services that are on and never shows a key.
/// </summary>
public sealed class AnalyticsSettings
{
    // The addresses are parsed when first asked for: a start with every service off (the usual one) parses none,
    // and the first Uri cost the window's start about a millisecond. A race makes two equal Uris, no harm.
    private static Uri? s_gameAnalyticsProduction;
    private static Uri? s_facebookGraph;
    private Uri? _gameAnalyticsUrl;
    private Uri? _facebookUrl;

    /// <summary>The GameAnalytics collector used when no base URL is given.</summary>
    public static Uri GameAnalyticsProduction => s_gameAnalyticsProduction ??= new("https://api.gameanalytics.com");

    /// <summary>The Graph API used when no Facebook URL is given.</summary>
    public static Uri FacebookGraph => s_facebookGraph ??= new("https://graph.facebook.com/v19.0");

    /// <summary>The names of the settings, as environment variables; "analytics.json" uses them in lower case without the prefix.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "TAMBLO_GA_GAME_KEY", "TAMBLO_GA_SECRET_KEY", "TAMBLO_GA_URL",
        "TAMBLO_FB_APP_ID", "TAMBLO_FB_CLIENT_TOKEN", "TAMBLO_FB_URL",
        "TAMBLO_COLLECTOR_URL",
    ];

    private const string Prefix = "TAMBLO_";

    /// <summary>The GameAnalytics game key (TAMBLO_GA_GAME_KEY), or null.</summary>
    public string? GameKey { get; init; }
    /// <summary>The GameAnalytics secret key that signs every request (TAMBLO_GA_SECRET_KEY), or null.</summary>
    public string? SecretKey { get; init; }
    /// <summary>The GameAnalytics base URL (TAMBLO_GA_URL); requests go to &lt;base&gt;/v2/&lt;game key&gt;/init and /events.</summary>
    [AllowNull]
    public Uri GameAnalyticsUrl { get => _gameAnalyticsUrl ?? GameAnalyticsProduction; init => _gameAnalyticsUrl = value; }
    /// <summary>The Facebook app id (TAMBLO_FB_APP_ID), or null.</summary>
    public string? FacebookAppId { get; init; }
    /// <summary>The Facebook client token (TAMBLO_FB_CLIENT_TOKEN), or null.</summary>
    public string? FacebookClientToken { get; init; }
    /// <summary>The Graph API base URL (TAMBLO_FB_URL); activations go to &lt;base&gt;/&lt;app id&gt;/activities.</summary>
    [AllowNull]
    public Uri FacebookUrl { get => _facebookUrl ?? FacebookGraph; init => _facebookUrl = value; }
    /// <summary>The studio's collector (TAMBLO_COLLECTOR_URL), or null.</summary>
    public Uri? CollectorUrl { get; init; }

    /// <summary>True when both GameAnalytics keys are given.</summary>
    public bool GameAnalyticsOn => GameKey is not null && SecretKey is not null;

    /// <summary>True when both the Facebook app id and its client token are given.</summary>
    public bool FacebookOn => FacebookAppId is not null && FacebookClientToken is not null;

    /// <summary>True when a collector URL is given.</summary>
    public bool CollectorOn => CollectorUrl is not null;

    /// <summary>True when any service is on.</summary>
    public bool AnyOn => GameAnalyticsOn || FacebookOn || CollectorOn;

    /// <summary>
    /// Reads the settings of <paramref name="dataDir"/>'s "analytics.json" (when there is one) overridden by
    /// <paramref name="environment"/> (a lookup by variable name). A setting that cannot be used turns its service
    /// off with one line to <paramref name="warn"/> that names the setting where it was given, never its value.
    /// </summary>
    public static AnalyticsSettings Load(string dataDir, Func<string, string?> environment, Action<string> warn)
    {
        string path = Path.Combine(dataDir, "analytics.json");
        var file = ReadFile(path, warn);
        var fromFile = new HashSet<string>(StringComparer.Ordinal);
        string? Get(string name)
        {
            string? value = environment(name);
            if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
            if (!file.TryGetValue(FileKey(name), out value) || string.IsNullOrWhiteSpace(value)) return null;
            fromFile.Add(name);
            return value.Trim();
        }
        // A line points at the place to mend: the file's key when the value came from there, else the variable.
        string Where(string name) => fromFile.Contains(name) ? $"\"{FileKey(name)}\" in {path}" : name;
        return FromValues(Get, warn, Where);
    }

    /// <summary>
    /// The settings that <paramref name="get"/> gives by environment variable name, checked as <see cref="Load"/>
    /// checks them; <paramref name="where"/> names a setting that was given (the variable's name when null).
    /// </summary>
    public static AnalyticsSettings FromValues(Func<string, string?> get, Action<string> warn, Func<string, string>? where = null)
    {
        where ??= name => name;
        string? gameKey = get("TAMBLO_GA_GAME_KEY"), secretKey = get("TAMBLO_GA_SECRET_KEY");
        string? appId = get("TAMBLO_FB_APP_ID"), clientToken = get("TAMBLO_FB_CLIENT_TOKEN");
        var gaUrl = Url(get, "TAMBLO_GA_URL", warn, where, out bool gaBad);
        var fbUrl = Url(get, "TAMBLO_FB_URL", warn, where, out bool fbBad);
        var collectorUrl = Url(get, "TAMBLO_COLLECTOR_URL", warn, where, out _);
        // Half a pair of keys is a mistake worth a line: the service cannot sign or authorise anything with it.
        HalfPair("GameAnalytics", "TAMBLO_GA_GAME_KEY", gameKey, "TAMBLO_GA_SECRET_KEY", secretKey, warn, where);
        HalfPair("Facebook", "TAMBLO_FB_APP_ID", appId, "TAMBLO_FB_CLIENT_TOKEN", clientToken, warn, where);
        bool gaOn = gameKey is not null && secretKey is not null && !gaBad;
        bool fbOn = appId is not null && clientToken is not null && !fbBad;
        return new AnalyticsSettings
        {
            GameKey = gaOn ? gameKey : null,
            SecretKey = gaOn ? secretKey : null,
            // No address (null) is the service's own.
            GameAnalyticsUrl = gaOn ? gaUrl : null,
            FacebookAppId = fbOn ? appId : null,
            FacebookClientToken = fbOn ? clientToken : null,
            FacebookUrl = fbOn ? fbUrl : null,
            CollectorUrl = collectorUrl,
        };
    }

    // The given half is named where it was given; the missing half by both of the names it may be given under.
    private static void HalfPair(string service, string first, string? firstValue, string second, string? secondValue,
        Action<string> warn, Func<string, string> where)
    {
        if ((firstValue is null) == (secondValue is null)) return;
        var (given, missing) = firstValue is null ? (second, first) : (first, second);
        warn($"analytics: {service} needs both {first} and {second}: {where(given)} is given but neither {missing} " +
            $"nor \"{FileKey(missing)}\" in analytics.json is; it stays off");
    }

    private static string FileKey(string name) => name[Prefix.Length..].ToLowerInvariant();

    /// <summary>Every key and token, for scrubbing them out of any text before it is logged.</summary>
    public IEnumerable<string> Secrets()
    {
        foreach (var secret in new[] { GameKey, SecretKey, FacebookAppId, FacebookClientToken })
            if (secret is not null) yield return secret;
    }

    /// <summary><paramref name="text"/> with every key and token replaced by "***".</summary>
    public string Redact(string text)
    {
        foreach (var secret in Secrets()) text = text.Replace(secret, "***", StringComparison.Ordinal);
        return text;
    }

    /// <summary>Which services are on, without a key.</summary>
    public override string ToString() =>
        $"GameAnalytics {(GameAnalyticsOn ? "on" : "off")}, Facebook {(FacebookOn ? "on" : "off")}, collector {(CollectorOn ? "on" : "off")}";

    /// <summary>True for an address that reports may go to: https anywhere, http only to this machine's loopback.</summary>
    public static bool IsAllowed(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && IsLoopback(url)));

    private static bool IsLoopback(Uri url) =>
        url.IsLoopback || (IPAddress.TryParse(url.DnsSafeHost, out var address) && IPAddress.IsLoopback(address));

    // A URL that was given but cannot be used comes back null and marked bad, so that its service stays off rather
    // than going elsewhere.
    private static Uri? Url(Func<string, string?> get, string name, Action<string> warn, Func<string, string> where, out bool bad)
    {
        bad = false;
        if (get(name) is not { } text) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var url) && IsAllowed(url)) return url;
        // The address is not repeated: a collector's URL may carry a token of its own.
        warn($"analytics: {where(name)} must be an https URL (http only to 127.0.0.1 or localhost); that service stays off");
        bad = true;
        return null;
    }

    private static Dictionary<string, string> ReadFile(string path, Action<string> warn)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn($"analytics: {path} is not a JSON object; it is ignored");
                return values;
            }
            foreach (var property in json.RootElement.EnumerateObject())
            {
                // A misspelt name would otherwise leave its service silently off.
                if (!Names.Any(n => n[Prefix.Length..].Equals(property.Name, StringComparison.OrdinalIgnoreCase)))
                    warn($"analytics: {path}: \"{property.Name}\" is not a setting; it is ignored");
                else if (property.Value.ValueKind == JsonValueKind.String) values[property.Name.ToLowerInvariant()] = property.Value.GetString()!;
                else warn($"analytics: {path}: \"{property.Name}\" must be a string; it is ignored");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"analytics: {path} could not be read: {FailureText.Of(e)}; it is ignored");
        }
        return values;
    }
}
