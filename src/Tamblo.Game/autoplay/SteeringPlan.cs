using Tamblo.Content;
using Tamblo.Engine;

namespace Tamblo.Autoplay;

/// <summary>
/// Where a good player steers the reaper: through the strongest gate of the next row whose level it meets, into
/// enemy reapers it can beat, over the pick-ups on its way, and never into an enemy stronger than itself. In the
/// reaper-attack sweep it follows the crowd. The answer is an x on the track, in world units.
/// </summary>
internal sealed class SteeringPlan
{
    // How far ahead the player looks, and how near a firing gate must be to win over a nearer pick-up.
    private const float lookAhead = 45f;
    private const float gateFirst = 10f;
    // Half the reaper's volume plus half an enemy's body, with room to spare.
    private const float enemyClearance = 1.75f;
    // An enemy this near is passed on the side the reaper is already on.
    private const float enemyNear = 5f;
    private const float enemyWatch = 16f;
    private const float laneLimit = TrackGeometry.BotSteeringLimit;
    private const float crowdRowX = TrackGeometry.CrowdRowX;

    private readonly TrackSight _sight = new();

    /// <summary>The x to steer to, for the reaper <paramref name="player"/> at level <paramref name="level"/>.</summary>
    public float TargetX(Scene scene, PlayerController player, int level)
    {
        var at = player.Transform.Position;
        // With nobody ahead the sweep keeps to the middle of the crowd's row.
        if (player.isReaperAttack) return CrowdX(scene, at.Z) ?? crowdRowX;
        _sight.Look(scene, at.Z - 1.5f);

        float? wanted = null;
        float wantedZ = float.MaxValue;
        if (NextFiringGate(at.Z, level) is { } gate)
        {
            wanted = gate.Position.X;
            wantedZ = gate.Position.Z - at.Z < gateFirst ? float.MinValue : gate.Position.Z;
        }
        for (int i = 0; i < _sight.Enemies.Count; i++)
        {
            var enemy = _sight.Enemies[i];
            if (enemy.Level > level || enemy.Position.Z <= at.Z || enemy.Position.Z >= wantedZ || enemy.Position.Z - at.Z > lookAhead) continue;
            wanted = enemy.Position.X;
            wantedZ = enemy.Position.Z;
        }
        for (int k = 0; k < _sight.PickUps.Count; k++)
        {
            var pickUp = _sight.PickUps[k];
            if (pickUp.Z <= at.Z || pickUp.Z >= wantedZ || pickUp.Z - at.Z > lookAhead) continue;
            wanted = pickUp.X;
            wantedZ = pickUp.Z;
        }
        float x = Math.Clamp(wanted ?? player.TargetX, -laneLimit, laneLimit);
        return AroundStrongerEnemies(x, at, level);
    }

    // The nearest row of gates ahead, and in it the strongest gate the reaper's level meets.
    private TrackSight.Gate? NextFiringGate(float z, int level)
    {
        float rowZ = float.MaxValue;
        for (int i = 0; i < _sight.Gates.Count; i++)
        {
            var gate = _sight.Gates[i];
            if (gate.Position.Z > z && gate.Position.Z < rowZ) rowZ = gate.Position.Z;
        }
        if (rowZ - z > lookAhead) return null;
        TrackSight.Gate? best = null;
        for (int i = 0; i < _sight.Gates.Count; i++)
        {
            var gate = _sight.Gates[i];
            if (MathF.Abs(gate.Position.Z - rowZ) > 1f || gate.Level > level) continue;
            if (best is null || gate.Level > best.Value.Level) best = gate;
        }
        return best;
    }

    private float AroundStrongerEnemies(float x, System.Numerics.Vector3 at, int level)
    {
        // Each stronger enemy ahead bars a band of the lane; the target moves out of every band, to the side the
        // reaper is on when the enemy is near, else to the nearer edge.
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < _sight.Enemies.Count; i++)
            {
                var enemy = _sight.Enemies[i];
                float dz = enemy.Position.Z - at.Z;
                if (enemy.Level <= level || dz < -1.5f || dz > enemyWatch) continue;
                float left = enemy.Position.X - enemyClearance, right = enemy.Position.X + enemyClearance;
                if (x <= left || x >= right) continue;
                bool goLeft = dz < enemyNear ? at.X < enemy.Position.X : x - left < right - x;
                if (goLeft && left < -laneLimit) goLeft = false;
                if (!goLeft && right > laneLimit) goLeft = true;
                x = goLeft ? left - 0.05f : right + 0.05f;
                moved = true;
            }
            if (!moved) break;
        }
        return Math.Clamp(x, -laneLimit - 0.5f, laneLimit + 0.5f);
    }

    // The sweep runs down the crowd's side: the living person nearest ahead shows the way.
    private static float? CrowdX(Scene scene, float z)
    {
        if (scene.Singletons.Get<NPCPopulousManager>() is not { } crowd) return null;
        float? x = null;
        float best = float.MaxValue;
        foreach (var person in crowd.npcControllers)
        {
            if (person is not { isAlive: true }) continue;
            var p = person.Transform.Position;
            float d = p.Z - z;
            if (d < -0.5f || d >= best) continue;
            best = d;
            x = p.X;
        }
        return x;
    }
}
