namespace Tamblo.Content;

/// <summary>
/// Where things stand across the track: the crowd's row beside it, the two gates of a row and the lanes between them,
/// and how far the bot steers. Gameplay, the bot, the level data and whatever draws the track take these one
/// measures, so a level placed by hand and a level played agree on them.
/// </summary>
public static class TrackGeometry
{
    /// <summary>The x of the crowd's row, the middle of its platform left of the reaper's track; the reaper-attack sweep runs along it.</summary>
    public const float CrowdRowX = -7.5f;

    /// <summary>How far from the middle of the track each gate of a row stands: the left one at −GateX, the right one at +GateX.</summary>
    public const float GateX = 3.45f;

    /// <summary>The x of the left gate of a row.</summary>
    public const float LeftGateX = -GateX;

    /// <summary>The x of the right gate of a row.</summary>
    public const float RightGateX = GateX;

    /// <summary>The x of the middle lane, between the two gates, where enemies and pick-ups are mostly placed.</summary>
    public const float MiddleLaneX = 0f;

    /// <summary>The lanes of the track from left to right: through the left gate, between the gates, through the right gate.</summary>
    public static ReadOnlySpan<float> Lanes => [LeftGateX, MiddleLaneX, RightGateX];

    /// <summary>Half the width the reaper may steer across; every placement of the level data stays within it.</summary>
    public const float SteeringHalfWidth = TrackLayout.TrackHalfWidth;

    /// <summary>How far from the middle the bot steers, a little inside <see cref="SteeringHalfWidth"/> so that it never scrapes the edge.</summary>
    public const float BotSteeringLimit = 6.3f;
}
