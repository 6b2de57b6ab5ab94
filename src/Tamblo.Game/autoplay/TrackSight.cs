using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo.Autoplay;

/// <summary>
/// What a player sees of the track ahead of the reaper: the gates with their levels, the enemy reapers still
/// standing with theirs, and the pick-ups (diamonds, scythes, bananas) not yet taken. Read afresh every frame from
/// the level's content blocks; nothing in the scene is changed.
/// </summary>
internal sealed class TrackSight
{
    /// <summary>A gate ahead: where it stands and the level its style needs.</summary>
    public readonly record struct Gate(Vector3 Position, int Level, DeathTypes Style);

    /// <summary>An enemy reaper still standing on the track, with its level.</summary>
    public readonly record struct Enemy(Vector3 Position, int Level);

    private readonly List<Gate> _gates = [];
    private readonly List<Enemy> _enemies = [];
    private readonly List<Vector3> _pickUps = [];

    public IReadOnlyList<Gate> Gates => _gates;
    public IReadOnlyList<Enemy> Enemies => _enemies;
    public IReadOnlyList<Vector3> PickUps => _pickUps;

    /// <summary>Looks again at the level built in <paramref name="scene"/>, keeping what lies ahead of <paramref name="fromZ"/>.</summary>
    public void Look(Scene scene, float fromZ)
    {
        _gates.Clear();
        _enemies.Clear();
        _pickUps.Clear();
        var holder = scene.Singletons.Get<LevelManager>()?.trLevelDestructiblesHolder;
        if (holder is null) return;
        // The content blocks hang under the destructibles holder beside the crowd; their items are their children.
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var block = holder.GetChild(i).GameObject;
            if (!block.ActiveInHierarchy || block.Name is "NPCHolder" or "CellHolder") continue;
            for (int j = 0; j < block.Transform.ChildCount; j++) See(block.Transform.GetChild(j).GameObject, fromZ);
        }
    }

    private void See(GameObject item, float fromZ)
    {
        if (!item.ActiveInHierarchy) return;
        var at = item.Transform.Position;
        if (at.Z < fromZ) return;
        if (item.GetComponent<GateController>() is { } gate)
        {
            _gates.Add(new Gate(at, gate.level, gate.currentKillingStyle));
        }
        else if (item.GetComponent<EnemyReaperController>() is { } enemy)
        {
            // A beaten enemy stops taking contacts at once; it is no longer in the way.
            if (item.GetComponent<Collider>() is { Enabled: true }) _enemies.Add(new Enemy(at, enemy.level));
        }
        else if (item.CompareTag(PlayerController.diamondTagName) || item.CompareTag(PlayerController.bananaTagName)
                 || item.CompareTag(PlayerController.scytheTagName))
        {
            // A scythe already picked up flies on by itself.
            if (item.GetComponent<CollectibleController>() is { isCollected: true }) return;
            _pickUps.Add(at);
        }
    }
}
