/*
 * Covers how analytics settings are gathered from analytics.json and the environment, and what is
 * said about those that cannot be used. Load merges both sources, while FromValues takes a lookup
 * function alone and needs no folder. A bad setting never throws: it leaves its service off and
 * produces a warning through the callback. Warnings name the setting and where it was given but
 * must not repeat its value, which may be a secret.
 */
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Tests.Storage;

namespace Tamblo.Engine.Tests.Analytics;

public class AnalyticsSettingsTests
{
    /// <summary>
    /// Load and FromValues report through this list's Add. It is new for each test case, so
    /// Assert.Single counts the warnings of one case only, unless a test loads twice and clears it
    /// between.
    /// </summary>
    private readonly List<string> _warnings = [];

    [Fact]
    public void Nothing_configured_means_every_service_is_off_and_nothing_is_said()
    {
        using var folder = new TempFolder();

        var settings = AnalyticsSettings.Load(folder.Path, _ => null, _warnings.Add);

        Assert.False(settings.AnyOn);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void The_file_uses_lower_case_names_without_the_prefix_and_the_environment_wins()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("analytics.json"), """
            { "ga_game_key": "file-game", "ga_secret_key": "file-secret", "collector_url": "https://file.example/c",
              "fb_app_id": "42", "fb_client_token": "file-token" }
            """);
        // A name missing from the dictionary yields null through GetValueOrDefault, which means
        // "not given" and lets the file's value stand.
        var environment = new Dictionary<string, string> { ["TAMBLO_GA_SECRET_KEY"] = "env-secret", ["TAMBLO_COLLECTOR_URL"] = "https://env.example/c" };

        var settings = AnalyticsSettings.Load(folder.Path, environment.GetValueOrDefault, _warnings.Add);

        // The merge works setting by setting, not file against environment as a whole: the game
        // key comes from the file and its secret from the environment, and the two still form a
        // pair.
        Assert.Equal(("file-game", "env-secret"), (settings.GameKey, settings.SecretKey));
        // Neither source gives this address, so the production default applies.
        Assert.Equal(AnalyticsSettings.GameAnalyticsProduction, settings.GameAnalyticsUrl);
        Assert.Equal(("42", "file-token"), (settings.FacebookAppId, settings.FacebookClientToken));
        Assert.Equal(new Uri("https://env.example/c"), settings.CollectorUrl);
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("https://collect.example/in", true)]
    [InlineData("http://127.0.0.1:8080/in", true)]
    [InlineData("http://localhost:8080/in", true)]
    [InlineData("http://[::1]:8080/in", true)]
    [InlineData("http://collect.example/in", false)]
    [InlineData("http://10.0.0.1/in?token=hush", false)]
    [InlineData("ftp://collect.example/in", false)]
    [InlineData("not a url", false)]
    public void Reports_go_over_https_and_over_http_only_to_the_loopback(string url, bool on)
    {
        var settings = AnalyticsSettings.FromValues(name => name == "TAMBLO_COLLECTOR_URL" ? url : null, _warnings.Add);

        Assert.Equal(on, settings.CollectorOn);
        if (on) Assert.Empty(_warnings);
        else
        {
            // The line names the setting and keeps the address itself, which may hold a token, out of the log.
            var warning = Assert.Single(_warnings);
            Assert.Contains("TAMBLO_COLLECTOR_URL", warning);
            Assert.DoesNotContain(url, warning);
        }
    }

    [Theory]
    [InlineData("TAMBLO_GA_GAME_KEY", "GameAnalytics")]
    [InlineData("TAMBLO_GA_SECRET_KEY", "GameAnalytics")]
    [InlineData("TAMBLO_FB_APP_ID", "Facebook")]
    [InlineData("TAMBLO_FB_CLIENT_TOKEN", "Facebook")]
    public void Half_a_pair_of_keys_leaves_the_service_off_with_a_line_that_shows_no_key(string given, string service)
    {
        // One name gets a value and its partner gets null. The value is a recognisable word so
        // that a leak into the warning would be found.
        var settings = AnalyticsSettings.FromValues(name => name == given ? "hush-hush" : null, _warnings.Add);

        Assert.False(settings.AnyOn);
        var warning = Assert.Single(_warnings);
        Assert.StartsWith($"analytics: {service} needs both", warning);
        Assert.DoesNotContain("hush-hush", warning);
    }

    [Theory]
    [InlineData("TAMBLO_COLLECTOR_URL", "http://collect.example/in", false)]
    [InlineData("TAMBLO_COLLECTOR_URL", "http://collect.example/in", true)]
    [InlineData("TAMBLO_GA_URL", "not a url", false)]
    [InlineData("TAMBLO_GA_URL", "not a url", true)]
    [InlineData("TAMBLO_FB_URL", "ftp://graph.example/", false)]
    [InlineData("TAMBLO_FB_URL", "ftp://graph.example/", true)]
    [InlineData("TAMBLO_GA_GAME_KEY", "hush-hush", false)]
    [InlineData("TAMBLO_GA_SECRET_KEY", "hush-hush", true)]
    [InlineData("TAMBLO_FB_APP_ID", "hush-hush", true)]
    [InlineData("TAMBLO_FB_CLIENT_TOKEN", "hush-hush", false)]
    public void A_setting_that_cannot_be_used_is_named_where_it_was_given(string variable, string value, bool inFile)
    {
        using var folder = new TempFolder();
        // Turns the variable's name into the file's key: TAMBLO_GA_URL loses its prefix and
        // becomes ga_url.
        string key = variable["TAMBLO_".Length..].ToLowerInvariant();
        // In a string opened with $$ single braces are literal and doubled ones insert a value, so
        // this writes { "ga_url": "not a url" }.
        if (inFile) File.WriteAllText(folder.File("analytics.json"), $$"""{ "{{key}}": "{{value}}" }""");

        // The value is given in one place only: when it is in the file, the environment lookup
        // returns null for all names. The returned settings are not needed, as the test is about
        // the warning.
        AnalyticsSettings.Load(folder.Path, n => !inFile && n == variable ? value : null, _warnings.Add);

        var warning = Assert.Single(_warnings);
        string expected = inFile ? $"\"{key}\" in {folder.File("analytics.json")}" : variable;
        // A bad address is said first thing; half a pair of keys says which half was given.
        Func<string, string> said = variable.EndsWith("_URL", StringComparison.Ordinal) ? n => $"analytics: {n} must be" : n => $": {n} is given";
        Assert.Contains(said(expected), warning);
        // A setting from the file must not be blamed on the environment. The check rules out the
        // whole phrase, not any mention of the variable.
        if (inFile) Assert.DoesNotContain(said(variable), warning);
        Assert.DoesNotContain(value, warning);
    }

    [Fact]
    public void A_broken_or_misspelt_file_is_named_in_the_log_and_the_environment_still_counts()
    {
        using var folder = new TempFolder();
        // Holds two separate faults: an unknown name, and a known name with a number where a
        // string belongs.
        File.WriteAllText(folder.File("analytics.json"), """{ "colector_url": "https://x.example/", "ga_game_key": 5 }""");

        var settings = AnalyticsSettings.Load(folder.Path, n => n == "TAMBLO_COLLECTOR_URL" ? "https://y.example/" : null, _warnings.Add);

        Assert.True(settings.CollectorOn);
        // The unusable game key counts as not given, so there is no third warning about half a
        // pair of keys.
        Assert.Equal(2, _warnings.Count);
        Assert.Contains("\"colector_url\" is not a setting", _warnings[0]);
        Assert.Contains("\"ga_game_key\" must be a string", _warnings[1]);

        File.WriteAllText(folder.File("analytics.json"), "{ not json");
        _warnings.Clear();
        // Loading again from the same folder reads the file anew. A file that does not parse is
        // ignored whole, and with no environment either, no service is on.
        Assert.False(AnalyticsSettings.Load(folder.Path, _ => null, _warnings.Add).AnyOn);
        Assert.Equal($"analytics: {folder.File("analytics.json")} could not be read: it is not valid JSON (line 1); it is ignored", Assert.Single(_warnings));
    }

    [Fact]
    public void The_settings_never_show_their_keys_and_scrub_them_from_any_text()
    {
        var settings = new AnalyticsSettings { GameKey = "game-k", SecretKey = "secret-k", FacebookAppId = "app-k", FacebookClientToken = "token-k" };

        Assert.Equal("GameAnalytics on, Facebook on, collector off", settings.ToString());
        // All four keys are replaced wherever they occur in the text, while the characters around
        // them stay, so the shape of a request can still be read in a log.
        Assert.Equal("POST /v2/***/events signed with *** for ***|***", settings.Redact("POST /v2/game-k/events signed with secret-k for app-k|token-k"));
    }
}
