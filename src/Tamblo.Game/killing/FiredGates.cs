using System.Numerics;
using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// Finds the gate that just fired: the one the reaper stands in. Both gates of a row stand at the same point along
/// the track, so the one a lane away is told apart by its distance across it too.
/// </summary>
public static class FiredGates
{
    /// <summary>The gate nearest to <paramref name="reaperAt"/> on the ground plane; <paramref name="scratch"/> is the caller's list, reused to find the gates without allocating.</summary>
    public static GateController? Nearest(Scene scene, Vector3 reaperAt, List<GameObject> scratch)
    {
        scratch.Clear();
        scene.FindAllWithTag(PlayerController.gameTagName, scratch);
        GateController? nearest = null;
        float distance = float.MaxValue;
        foreach (var go in scratch)
        {
            if (!go.TryGetComponent<GateController>(out var gate)) continue;
            var offset = go.Transform.Position - reaperAt;
            float d = offset.X * offset.X + offset.Z * offset.Z;
            if (d < distance) (nearest, distance) = (gate, d);
        }
        scratch.Clear();
        return nearest;
    }
}
