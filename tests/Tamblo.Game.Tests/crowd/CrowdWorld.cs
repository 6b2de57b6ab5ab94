using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests.Crowd;

/// <summary>
/// The game scene with its crowd at hand: optionally laid out on another grid before the first game is prepared,
/// a pointer to begin the run with, and keys the test presses for one frame.
/// </summary>
public sealed class CrowdWorld : IInputSource
{
    private readonly HashSet<Key> _keysThisFrame = [];
    private bool _held;

    /// <summary>Builds and launches the scene; <paramref name="grid"/> (rows, columns) replaces the scene's crowd grid, on the default spacing and position.</summary>
    public CrowdWorld((int Rows, int Columns)? grid = null, int seed = GameWorld.DefaultSeed, bool debugKeys = false)
    {
        World = new GameWorld(seed);
        World.Scene.InputSource = this;
        if (debugKeys) World.Scene.Services.Set(new LaunchOptions { DebugKeys = true });
        if (grid is { } g)
        {
            var crowd = Crowd;
            crowd.gridHeight = g.Rows;
            crowd.gridWidth = g.Columns;
            crowd.gridXSpaceSize = 0.5f;
            crowd.gridZSpaceSize = 0.5f;
            crowd.gridPosition = new Vector3(-9f, 0f, 0f);
            crowd.gridCellScale = Vector3.Zero;
            crowd.npcControllers = [.. new NPCController?[g.Rows * g.Columns]];
        }
        World.Step();
    }

    public GameWorld World { get; }
    public Scene Scene => World.Scene;
    public NPCPopulousManager Crowd => World.Get<NPCPopulousManager>();
    public List<NPCController?> Slots => Crowd.npcControllers;
    public NPCMovementReference Marker => World.Get<NPCMovementReference>();
    public PlayerController Runner => World.Get<PlayerController>();
    public int PlayerLevel => World.Get<PlayerLevelController>().totalLevel;
    public float FrameTime => 1f / Scene.Clock.TargetFrameRate;

    /// <summary>The ghosts flying now.</summary>
    public List<GhostMovement> FlyingGhosts => [.. World.Pool.listPooledObjects
        .Where(o => o.ActiveInHierarchy && o.Layer == NPCPopulousManager.ghostLayerName)
        .Select(o => o.GetComponent<GhostMovement>()!)];

    public void Step(int frames = 1) => World.Step(frames);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds);

    /// <summary>Presses on the empty play view and lets go: input switches on, and the first touch starts the run.</summary>
    public void StartRun()
    {
        _held = true;
        Step();
        _held = false;
        Step();
    }

    /// <summary>Holds <paramref name="keys"/> down for the next frame only.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var key in keys) _keysThisFrame.Add(key);
        Step();
    }

    /// <summary>Kills the people of <paramref name="slots"/> through their ragdolls, as a killing style does.</summary>
    public List<NPCController> Kill(params int[] slots)
    {
        Scene.MakeCurrent();
        var killed = slots.Select(i => Slots[i]!).ToList();
        foreach (var npc in killed) npc.ToggleRagdoll(true, Vector3.Zero);
        return killed;
    }

    public void Sample(InputState state, double time)
    {
        state.SetPointer(_held, new Vector2(540, 1000));
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) state.SetKey(key, _keysThisFrame.Contains(key));
        _keysThisFrame.Clear();
    }
}
