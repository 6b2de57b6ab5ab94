using Tamblo.Engine;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// Counts, in a game scene the bot plays, the people each killing style killed: a death is the style's of the gate
/// fired last (the nearest the reaper when the level hub asks for its compliment). It only reads the scene.
/// </summary>
internal sealed class StyleKillTally : Component
{
    private readonly HashSet<NPCController> _alive = [];
    private readonly List<GameObject> _scratch = [];
    private readonly Dictionary<DeathTypes, int> _kills = [];
    private DeathTypes? _firing;

    /// <summary>The people killed by each style that killed anybody.</summary>
    public IReadOnlyDictionary<DeathTypes, int> Kills => _kills;

    /// <summary>Puts a tally into <paramref name="scene"/>, built and not yet stepped.</summary>
    public static StyleKillTally AddTo(Scene scene)
    {
        StyleKillTally tally = null!;
        scene.Build(() => tally = new GameObject(scene, nameof(StyleKillTally)).AddComponent<StyleKillTally>());
        return tally;
    }

    protected override void Start()
    {
        if (Scene.Singletons.Get<LevelManager>()?.controller is { } hub) hub.OnStartComplimentUI += OnGateFired;
    }

    protected override void LateUpdate()
    {
        foreach (var person in _alive)
            if (!person.isAlive && _firing is { } style) _kills[style] = _kills.GetValueOrDefault(style) + 1;
        _alive.Clear();
        if (Scene.Singletons.Get<NPCPopulousManager>() is { } crowd)
            foreach (var person in crowd.npcControllers)
                if (person is { isAlive: true }) _alive.Add(person);
    }

    private void OnGateFired()
    {
        if (Scene.Singletons.Get<PlayerController>() is { } reaper && FiredGates.Nearest(Scene, reaper.Transform.Position, _scratch) is { } gate)
            _firing = gate.currentKillingStyle;
    }
}
