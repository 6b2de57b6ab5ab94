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

    private GameObject? FiredGate() =>
        PlayerController.Instance is { } reaper ? FiredGates.Nearest(Scene, reaper.Transform.Position, _gates)?.GameObject : null;
}
