using System.Reflection;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Cli;

/// <summary>How both hosts start the delivery of analytics reports to the services configured for the data folder, and put it beside their local transport.</summary>
internal static class AnalyticsLaunch
{
    /// <summary>The game's version as the services are told it: the program's version without its source stamp.</summary>
    public static string Build { get; } = Version();

    /// <summary>The delivery for <paramref name="dataDir"/> with the settings of its analytics.json and <paramref name="environment"/> (the process's environment when null), or null when no service is configured.</summary>
    public static AnalyticsDelivery? Start(string dataDir, Func<string, string?>? environment, ILogSink log) =>
        AnalyticsDelivery.Start(dataDir, environment ?? Environment.GetEnvironmentVariable, log, Build);

    /// <summary>The transport a scene is given: <paramref name="local"/> alone, or the local one first and then the services' queue.</summary>
    public static IAnalyticsTransport Around(IAnalyticsTransport local, AnalyticsDelivery? delivery) =>
        delivery is null ? local : new CompositeAnalyticsTransport(local, delivery.Transport);

    private static string Version()
    {
        var assembly = typeof(AnalyticsLaunch).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3);
        return version is null ? "0.0.0" : version.Split('+')[0];
    }
}
