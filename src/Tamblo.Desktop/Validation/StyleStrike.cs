using System.Numerics;

namespace Tamblo.Desktop.Validation;

/// <summary>A killing style set off by a gate in one frame, and where the crowd's front was in the game camera's picture then.</summary>
/// <param name="Style">The style of the gate that fired.</param>
/// <param name="CrowdFront">The front-most living person, in world units, or null when nobody was left standing.</param>
/// <param name="CrowdOnScreen">The front's place in the picture, -1..1 on both axes when it is inside (y up).</param>
/// <param name="Standing">How many people were standing then.</param>
/// <param name="Strike">The strike's number, which the people it kills keep in their <see cref="DeathCause"/>.</param>
public readonly record struct StyleStrike(DeathTypes Style, Vector3? CrowdFront, Vector2 CrowdOnScreen, int Standing = 0, int Strike = 0)
{
    /// <summary>True when nobody was standing, or the front was inside the picture.</summary>
    public bool CrowdInView => CrowdFront is null || (MathF.Abs(CrowdOnScreen.X) <= 1f && MathF.Abs(CrowdOnScreen.Y) <= 1f);
}
