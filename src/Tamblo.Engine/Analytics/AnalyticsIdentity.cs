namespace Tamblo.Engine.Analytics;

/// <summary>Fresh ids for reports, players and sessions: the one place the engine draws on the machine's own chance.</summary>
internal static class AnalyticsIdentity
{
    /// <summary>A new random id, different on every launch and every machine.</summary>
    public static Guid NewGuid()
    {
        // The services tell players, sessions and resent reports apart by these ids, so they must differ between
        // launches and machines; they never reach the game, whose chance is the scene's seeded source.
#pragma warning disable RS0030
        return Guid.NewGuid();
#pragma warning restore RS0030
    }
}
