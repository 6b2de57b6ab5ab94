using System.Numerics;

namespace Tamblo.Engine.Animation;

/// <summary>A clip's offsets for one part: a move, a turn in Euler degrees and a scale factor.</summary>
internal struct PoseOffsets
{
    public Vector3 Position, Euler, Scale;

    /// <summary>No move, no turn, unit scale: a part the clip leaves alone.</summary>
    public static PoseOffsets Rest => new() { Position = Vector3.Zero, Euler = Vector3.Zero, Scale = Vector3.One };
}
