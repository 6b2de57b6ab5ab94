using System.Numerics;
using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// Flashes the gate that fires: it listens to the level hub's compliment, which a gate raises as the reaper passes
/// through it, and plays a pooled burst on that gate's pane. No gameplay component knows about the flash, and the
/// flash touches nothing that the game reads.
/// </summary>
public sealed class ImpactFeedback : Component
{
    /// <summary>Where on the gate the flash is centred: the middle of its pane.</summary>
    public Vector3 gateFlashOffset = new(0f, 1.4f, 0f);

    private LevelController? _hub;
    private readonly List<GameObject> _gates = [];

    protected override void OnEnable()
    {
        _hub = Publisher(LevelManager.Instance?.controller);
        if (_hub is not null) _hub.OnStartComplimentUI += OnGateFired;
    }

    protected override void OnDisable()
    {
        if (_hub is not null) _hub.OnStartComplimentUI -= OnGateFired;
    }

    private void OnGateFired()
    {
        if (FiredGate() is not { } gate) return;
        ParticleManager.Instance?.UseParticle(gate.Transform.Position + gateFlashOffset, ParticleType.GateFlash);
    }

    // The gate that fired is the one the reaper stands in; its neighbour in the same row is a lane away.
    private GameObject? FiredGate()
    {
        if (PlayerController.Instance is not { } reaper) return null;
        _gates.Clear();
        Scene.FindAllWithTag(PlayerController.gameTagName, _gates);
        var at = reaper.Transform.Position;
        GameObject? nearest = null;
        float distance = float.MaxValue;
        foreach (var gate in _gates)
        {
            var offset = gate.Transform.Position - at;
            float d = offset.X * offset.X + offset.Z * offset.Z;
            if (d < distance) (nearest, distance) = (gate, d);
        }
        return nearest;
    }
}
