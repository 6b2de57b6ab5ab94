using System.Numerics;
using Tamblo.Engine;
using Tamblo.Game.Tests.Player;

namespace Tamblo.Game.Tests.Killing;

/// <summary>
/// The game scene with the reaper running at a chosen level, the level's own gates taken out so that only the gates a
/// test places count, and counters of the compliments, featured attacks and crowd revivals the hub announces.
/// </summary>
public sealed class KillingWorld
{
    private static readonly Template Gate = GateTemplate.Create();

    public KillingWorld(int playerLevel = 1, bool start = true)
    {
        Runner = new RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = playerLevel });
        var gates = new List<GameObject>();
        Scene.FindAllWithTag(PlayerController.gameTagName, gates);
        gates.ForEach(g => g.SetActive(false));
        Hub.OnStartComplimentUI += () => Compliments++;
        Hub.OnFeaturedAttackStart += () => FeaturedAttacks++;
        Hub.OnNPCRevive += () => Revivals++;
        if (start) Runner.StartRun();
    }

    public RunnerWorld Runner { get; }
    public GameWorld World => Runner.World;
    public Scene Scene => World.Scene;
    public LevelController Hub => World.Hub;
    public PlayerController Reaper => Runner.Runner;
    public DeathManager Death => World.Get<DeathManager>();
    public NPCPopulousManager Crowd => World.Get<NPCPopulousManager>();
    public NPCMovementReference Marker => World.Get<NPCMovementReference>();
    public int PlayerLevel => Runner.Levels.totalLevel;

    public int Compliments { get; private set; }
    public int FeaturedAttacks { get; private set; }
    public int Revivals { get; private set; }

    /// <summary>The people of the crowd who are alive now.</summary>
    public int Living => Crowd.npcControllers.Count(n => n is { isAlive: true });

    /// <summary>The ghosts flying now.</summary>
    public int FlyingGhosts => World.Pool.listPooledObjects.Count(o => o.ActiveInHierarchy && o.Layer == NPCPopulousManager.ghostLayerName);

    public void Step(int frames = 1) => World.Step(frames);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds);

    /// <summary>A gate of <paramref name="style"/> on the track <paramref name="ahead"/> units in front of the reaper, in its lane.</summary>
    public GateController PlaceGate(DeathTypes style, float ahead)
    {
        Scene.MakeCurrent();
        var copy = Scene.Instantiate(Gate, new Vector3(Runner.Position.X, 0f, Runner.Position.Z + ahead), Quaternion.Identity,
            World.Manager.trLevelDestructiblesHolder);
        GateTemplate.SetStyle(copy, style);
        return copy.GetComponent<GateController>()!;
    }

    public void RunPast(float z) => Runner.RunPast(z);
}
