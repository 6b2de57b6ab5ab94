/*
 * Runs the game in a window for 90 frames with a collector on the local machine, then compares the
 * trace kept in the data folder with the reports that the collector received. The number of traced
 * lines must equal the number of reports over all requests.
 */
using System.Text.Json;
using Tamblo.Desktop.Cli;
using Tamblo.Engine.Tests.Analytics;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowAnalyticsTests
{
    [DisplayFact]
    public void A_windowed_run_keeps_its_trace_and_delivers_to_the_collector_of_its_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("tamblo-window-analytics-");
        using var server = new LoopbackServer();
        try
        {
            // Must be written before the launch, as the run takes the collector's address from its
            // data folder.
            File.WriteAllText(Path.Combine(folder.FullName, "analytics.json"), JsonSerializer.Serialize(new { collector_url = server.Url + "collect" }));
            var output = new StringWriter();
            int code = LaunchCommand.Run(
                ["--screenshot", Path.Combine(folder.FullName, "shot.png"), "--frames", "90", "--data-dir", folder.FullName], output, new StringWriter());
            Assert.Equal(0, code);

            var trace = File.ReadAllLines(Path.Combine(folder.FullName, "analytics.log")).Where(l => l.Contains(" StandardEvents ")).ToList();
            Assert.NotEmpty(trace);
            // However the reports were batched, each line of the trace reached the collector once.
            int sent = server.Requests.Sum(r => { using var batch = JsonDocument.Parse(r.Text); return batch.RootElement.GetArrayLength(); });
            Assert.Equal(trace.Count, sent);
            Assert.Contains("analytics: reports go to collector", output.ToString());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
