using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// Marks where the final stage's row of confetti begins. The stage keeps that place as a world position, which is
/// known only once the spawner has put the final ground at the end of the level, so the anchor hands it over as it wakes.
/// </summary>
public sealed class ConfettiRowAnchor : Component
{
    protected override void Awake()
    {
        if (GameObject.GetComponentInParent<FinalStage>() is { } stage) stage.confettiPosition = Transform.Position;
    }
}
