using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Tweens;

namespace Tamblo;

/// <summary>
/// Throws the grenade in an arc to where the middle of the crowd will be when its fuse burns out: the crowd walks
/// on while the grenade flies, so the throw leads it by the crowd's pace times the fuse. Without a walking crowd
/// the grenade lands at a fixed place ahead of where it was thrown from.
/// </summary>
public sealed class GrenadeThrow : Component
{
    public float throwHeight = 1.5f;
    public float landingHeight = 0.3f;
    // In the frame of the grenade's parent, as the dispatcher places it.
    public Vector3 fallbackLanding = new(0f, -4.7f, 16f);
    public float finishMargin = 1f;

    private readonly List<GameObject> _found = [];

    protected override void Start()
    {
        float flight = GameObject.GetComponent<GrenadeExplosion>()?.delay ?? 3f;
        if (flight <= 0f) return;
        Transform.LocalJumpTo(Landing(flight), throwHeight, 1, flight);
    }

    private Vector3 Landing(float flight)
    {
        if (NPCPopulousManager.Instance is not { } crowd || NPCMovementReference.Instance is not { isStart: true } marker
            || CrowdMiddle(crowd) is not { } middle)
            return fallbackLanding;
        float pace = MathF.Max(0f, marker.npcForwardSpeed);
        // People leave the platform at the finish line: a crowd that will be past it is met at the line.
        float z = MathF.Min(middle.Z + pace * flight, FinishLine(middle.Z) - finishMargin);
        var landing = new Vector3(middle.X, landingHeight, z);
        return Transform.Parent?.InverseTransformPoint(landing) ?? landing;
    }

    private float FinishLine(float from)
    {
        _found.Clear();
        Scene.FindAllWithTag(PlayerController.finishTagName, _found);
        float nearest = float.MaxValue;
        foreach (var line in _found)
        {
            float z = line.Transform.Position.Z;
            if (z > from && z < nearest) nearest = z;
        }
        return nearest;
    }

    private static Vector3? CrowdMiddle(NPCPopulousManager crowd)
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var person in crowd.npcControllers)
        {
            if (person is not { isAlive: true } || !person.GameObject.ActiveInHierarchy) continue;
            sum += person.Transform.Position;
            count++;
        }
        return count == 0 ? null : sum / count;
    }
}
