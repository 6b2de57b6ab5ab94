namespace Tamblo.Engine.Analytics;

/// <summary>What GameAnalytics is told of the machine: its platform and system version in the service's own words, and a device and manufacturer it cannot know on a desktop.</summary>
public sealed record GameAnalyticsDevice(string Platform, string OsVersion, string Device, string Manufacturer)
{
    /// <summary>This machine as the service names it ("linux 6.1.0", "windows 10.0.19045", "mac_osx 14.1.0").</summary>
    public static GameAnalyticsDevice OfThisMachine()
    {
        string platform = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "mac_osx" : "linux";
        var version = Environment.OSVersion.Version;
        string osVersion = $"{platform} {version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
        // A desktop reports no model; the service's word for that is "unknown".
        return new GameAnalyticsDevice(platform, osVersion, "unknown", "unknown");
    }
}
