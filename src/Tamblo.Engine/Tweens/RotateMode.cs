namespace Tamblo.Engine.Tweens;

/// <summary>How a rotation tween gets from its start angles to its target angles.</summary>
public enum RotateMode
{
    /// <summary>Each Euler angle runs from its start (as the transform reports it, 0..360) to the target as written, so 0 → 360 is a full turn.</summary>
    Euler,

    /// <summary>The shortest arc between the two orientations, never more than half a turn.</summary>
    Shortest,
}
