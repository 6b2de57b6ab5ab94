namespace Tamblo.Engine.Analytics;

/// <summary>Where the game's analytics reports go, put in the scene's services by the host; a send returns at once and never throws into the game.</summary>
public interface IAnalyticsTransport
{
    /// <summary>Takes one report; the transport owns it from here on.</summary>
    void Send(AnalyticsEvent report);
}
