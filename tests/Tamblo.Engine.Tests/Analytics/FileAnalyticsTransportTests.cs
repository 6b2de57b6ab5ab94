/*
 * Checks that FileAnalyticsTransport writes each report as one line of text, and that a file it
 * cannot open or write costs the game a single warning and no exception. Time comes from a fixed
 * clock, so whole lines can be compared. The write test reads the file once while the transport
 * still holds it and again after it is closed.
 */
using System.Globalization;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Tests.Storage;

namespace Tamblo.Engine.Tests.Analytics;

public class FileAnalyticsTransportTests
{
    /// <summary>
    /// The half second is there to show that the stamp keeps its milliseconds, as .500.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 1, 12, 0, 0, 500, TimeSpan.Zero);

    [Fact]
    public void Each_report_is_one_stamped_line_and_a_reopened_file_is_added_to()
    {
        using var folder = new TempFolder();
        string path = folder.File("analytics.log");
        var previous = CultureInfo.CurrentCulture;
        // German number format writes 1.5 as 1,5, so the expected price=1.5 holds only if the
        // transport formats without regard to the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using (var first = new FileAnalyticsTransport(path, clock: () => Noon))
                first.Send(new AnalyticsEvent("StandardEvents", "ad_offer", [new("rewarded", true), new("price", 1.5f), new("extra", new Dictionary<string, object> { ["k"] = 2 })]));
            using (var second = new FileAnalyticsTransport(path, clock: () => Noon))
            {
                second.Send(new AnalyticsEvent("Facebook", "activate_app"));
                // Every line is on disk as soon as it is sent.
                Assert.Equal(2, ReadShared(path).Length);
            }
        }
        finally
        {
            // Put back even when an assert throws, so that later code on this thread does not
            // inherit the German culture.
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(
            [
                "2026-03-01T12:00:00.500Z StandardEvents ad_offer rewarded=true price=1.5 extra={k:2}",
                "2026-03-01T12:00:00.500Z Facebook activate_app",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_warns_once_and_drops_the_reports()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        // The folder "missing" is never created, so opening the file inside it fails.
        using var transport = new FileAnalyticsTransport(Path.Combine(folder.Path, "missing", "analytics.log"), warnings.Add);

        transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));

        Assert.Single(warnings);
    }

    [Fact]
    public void A_full_disk_warns_once_and_neither_a_send_nor_closing_throws()
    {
        // /dev/full takes the open and refuses every write, as a disk with no room left does.
        if (!File.Exists("/dev/full")) return;
        var warnings = new List<string>();
        var transport = new FileAnalyticsTransport("/dev/full", warnings.Add, () => Noon);

        transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        transport.Send(new AnalyticsEvent("Facebook", "activate_app"));
        // Closed by hand rather than by a using, so that a warning raised on closing would be in
        // the list before it is checked.
        transport.Dispose();

        Assert.Contains("/dev/full", Assert.Single(warnings));
    }

    /// <summary>
    /// Shares the file for writing because the transport still has it open to write, and a reader
    /// that refused this could be denied on Windows. Dropping empty pieces removes the one after
    /// the last newline, so two lines count as 2 and not 3.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
