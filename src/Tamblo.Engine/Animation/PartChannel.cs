namespace Tamblo.Engine.Animation;

/// <summary>Which local value of a part a clip's curve drives, always relative to the part's rest pose.</summary>
public enum PartChannel
{
    /// <summary>An offset in local units added to the rest position.</summary>
    Position,

    /// <summary>Euler angles in degrees turned on top of the rest rotation (roll, then pitch, then yaw).</summary>
    Rotation,

    /// <summary>A factor per axis multiplying the rest scale.</summary>
    Scale,
}
