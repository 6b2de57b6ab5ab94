using System.Globalization;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// Watches a game scene for the validator without touching it: after every frame it tells who died, which ghosts
/// set off and which arrived, which enemies were beaten, and which styles the gates set off (heard from the level
/// hub's compliment, which every firing gate asks for, and put down to a gate by where the reaper stands alone), with
/// the crowd's front in the camera's picture at that moment, what killed each person who died, and the rows of gates
/// the reaper ran through.
/// </summary>
public sealed class SceneObserver
{
    private readonly Scene _scene;
    private readonly HashSet<NPCController> _alive = [];
    private readonly Dictionary<GameObject, (bool Active, float Speed)> _ghosts = [];
    private readonly Dictionary<EnemyReaperController, bool> _standing = [];
    private readonly List<StyleStrike> _strikes = [];
    private readonly List<DeathTypes> _fired = [];
    private readonly List<GameObject> _ghostCopies = [];
    private readonly List<DeathCause> _deaths = [];
    private readonly GateWatch _gates = new();
    private int _frame;

    /// <summary>Starts watching <paramref name="scene"/>, which is built but has not run a frame.</summary>
    public SceneObserver(Scene scene)
    {
        _scene = scene;
        if (scene.Singletons.Get<LevelManager>()?.controller is { } hub) hub.OnStartComplimentUI += OnGateFired;
    }

    /// <summary>The styles fired since <see cref="NewAttempt"/>, in order.</summary>
    public IReadOnlyList<DeathTypes> Fired => _fired;

    /// <summary>People killed since <see cref="NewAttempt"/>.</summary>
    public int Killed { get; private set; }

    /// <summary>Forgets the counts of the attempt before.</summary>
    public void NewAttempt()
    {
        _fired.Clear();
        _gates.NewAttempt();
        Killed = 0;
    }

    /// <summary>What the frame just run showed.</summary>
    public FrameSnapshot Take()
    {
        var motor = _scene.Singletons.Get<GameMotor>();
        var player = _scene.Singletons.Get<PlayerController>();
        bool playing = motor?.IsPlaying() == true && player is { IsWalking: true };
        int kills = CountKills();
        _gates.Find(TrackItems<GateController>());
        var at = player?.Transform.Position ?? Vector3.Zero;
        int reaperLevel = _scene.Singletons.Get<PlayerLevelController>()?.totalLevel ?? 0;
        bool running = playing && player is { isFinish: false, IsGameEnded: false };
        var (left, arrived) = CountGhosts();
        // Every kill sends a ghost at once; one that reaches the reaper in the frame it set off (a person knocked
        // over by the reaper itself) is never seen in flight, so it is counted as gone and come.
        int unseen = Math.Max(0, kills - left);
        left += unseen;
        arrived += unseen;
        var snapshot = new FrameSnapshot
        {
            Frame = _frame++,
            Time = _scene.Clock.Time,
            Playing = playing,
            Running = running,
            ReaperZ = at.Z,
            ReaperLevel = reaperLevel,
            Kills = kills,
            Deaths = [.. _deaths],
            GateRows = [.. _gates.Observe(at.X, at.Z, reaperLevel, running)],
            GhostsLeft = left,
            GhostsArrived = arrived,
            EnemyLevelsBeaten = CountBeatenEnemies(),
            Strikes = [.. _strikes],
        };
        Killed += kills;
        _strikes.Clear();
        return snapshot;
    }

    private int CountKills()
    {
        int kills = 0;
        _deaths.Clear();
        foreach (var person in _alive)
        {
            if (person.isAlive) continue;
            kills++;
            _deaths.Add(person.killedBy);
        }
        _alive.Clear();
        if (_scene.Singletons.Get<NPCPopulousManager>() is { } crowd)
            foreach (var person in crowd.npcControllers)
                if (person is { isAlive: true }) _alive.Add(person);
        return kills;
    }

    // A ghost is a pooled copy: it sets off when it comes out of the pool, or when its speed starts again from the
    // bottom (taken again in the frame it arrived), and it arrives when it goes back. The pool grows when it runs
    // dry, so its copies are listed again every frame.
    private (int Left, int Arrived) CountGhosts()
    {
        int left = 0, arrived = 0;
        _ghostCopies.Clear();
        if (_scene.Singletons.Get<PoolingManager>() is { } pool)
            foreach (var copy in pool.listPooledObjects)
                if (copy.Layer == NPCPopulousManager.ghostLayerName) _ghostCopies.Add(copy);
        foreach (var ghost in _ghostCopies)
        {
            bool active = ghost.ActiveInHierarchy;
            float speed = ghost.GetComponent<GhostMovement>()?.currentSpeed ?? 0f;
            var (wasActive, lastSpeed) = _ghosts.GetValueOrDefault(ghost);
            bool restarted = wasActive && active && speed < lastSpeed;
            if (active && (!wasActive || restarted)) left++;
            if (wasActive && (!active || restarted)) arrived++;
            _ghosts[ghost] = (active, speed);
        }
        return (left, arrived);
    }

    // Only the enemies on the track give their level; the ones on the stairs are beaten for diamonds.
    private int CountBeatenEnemies()
    {
        int levels = 0;
        foreach (var enemy in TrackItems<EnemyReaperController>())
        {
            bool standing = enemy.GameObject.GetComponent<Collider>() is { Enabled: true };
            if (_standing.TryGetValue(enemy, out bool was) && was && !standing) levels += enemy.level;
            _standing[enemy] = standing;
        }
        return levels;
    }

    /// <summary>Where the reaper fell, at which level, and the enemy nearest to it then.</summary>
    public string DescribeLoss()
    {
        var at = _scene.Singletons.Get<PlayerController>()?.Transform.Position ?? Vector3.Zero;
        int level = _scene.Singletons.Get<PlayerLevelController>()?.totalLevel ?? 0;
        var enemy = TrackItems<EnemyReaperController>().MinBy(e => Vector3.Distance(e.Transform.Position, at));
        string by = enemy is null ? "" : string.Create(CultureInfo.InvariantCulture,
            $", {Vector3.Distance(enemy.Transform.Position, at):0.0} units from an enemy of level {enemy.level}");
        return string.Create(CultureInfo.InvariantCulture, $"the reaper fell at ({at.X:0.0}, {at.Z:0.0}) at level {level}") + by;
    }

    private void OnGateFired()
    {
        if (_scene.Singletons.Get<PlayerController>() is not { } player) return;
        var at = player.Transform.Position;
        // The gate that fired is the one the reaper is passing through, the nearest across: its level is left for
        // the checks to judge.
        _gates.Find(TrackItems<GateController>());
        if (!_gates.Fire(at.X, at.Z, out var style)) return;
        var front = CrowdFront();
        var camera = _scene.Singletons.Get<LevelManager>()?.mainCamera;
        var onScreen = front is { } f && camera is not null ? CameraPicture.Project(camera, f) : Vector2.Zero;
        int standing = _scene.Singletons.Get<NPCPopulousManager>()?.npcControllers.Count(p => p is { isAlive: true }) ?? 0;
        _strikes.Add(new StyleStrike(style, front, onScreen, standing, DeathManager.CurrentStrike));
        _fired.Add(style);
    }

    // The front-most living person, at the height of the chest.
    private Vector3? CrowdFront()
    {
        Vector3? front = null;
        if (_scene.Singletons.Get<NPCPopulousManager>() is not { } crowd) return null;
        foreach (var person in crowd.npcControllers)
        {
            if (person is not { isAlive: true }) continue;
            var p = person.Transform.Position;
            if (front is null || p.Z > front.Value.Z) front = p + new Vector3(0f, 1f, 0f);
        }
        return front;
    }

    private IEnumerable<T> TrackItems<T>() where T : class
    {
        var holder = _scene.Singletons.Get<LevelManager>()?.trLevelDestructiblesHolder;
        if (holder is null) yield break;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var block = holder.GetChild(i);
            if (block.GameObject.Name is "NPCHolder" or "CellHolder" || !block.GameObject.Exists) continue;
            for (int j = 0; j < block.ChildCount; j++)
                if (block.GetChild(j).GameObject.GetComponent<T>() is { } item) yield return item;
        }
    }
}
