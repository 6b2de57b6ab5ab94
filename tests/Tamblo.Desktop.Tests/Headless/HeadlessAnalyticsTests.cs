/*
 * Runs the game headless for a second and checks that its analytics reports end in a recording
 * transport, where a test can read them, and reach neither the printed output nor a log file.
 */
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Analytics;

namespace Tamblo.Desktop.Tests.Headless;

public sealed class HeadlessAnalyticsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_headless_run_keeps_its_reports_in_memory_and_off_the_output()
    {
        var output = new StringWriter();
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Seconds = 1 }, output, new StringWriter());

        Assert.Equal(0, host.Run());

        var reports = Assert.IsType<RecordingAnalyticsTransport>(host.Scene!.Services.Get<IAnalyticsTransport>());
        // The launch is reported once; a second activation would fail here.
        Assert.Single(reports.Named(FacebookAppEvents.ServiceName, "activate_app"));
        Assert.NotNull(host.Scene.Services.Get<ApplicationPause>());
        Assert.DoesNotContain("activate_app", output.ToString());
        Assert.False(File.Exists(_data.File("analytics.log")));
    }
}
