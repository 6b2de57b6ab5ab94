using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Haptics;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Player;

/// <summary>The game scene launched with a <see cref="Finger"/> for input and counted haptics, and the reaper at hand.</summary>
public sealed class RunnerWorld
{
    /// <summary>A point of the play view that no control covers.</summary>
    public static readonly Vector2 EmptySpot = new(540, 1000);

    public RunnerWorld(IReadOnlyDictionary<string, int>? stored = null, Vector2? screen = null)
    {
        World = new GameWorld(stored: stored);
        Finger = new Finger { Position = EmptySpot, ScreenSize = screen ?? new Vector2(1080, 1920) };
        World.Scene.InputSource = Finger;
        World.Scene.Services.Set<IHaptics>(Haptics);
        World.Step();
    }

    public GameWorld World { get; }
    public Finger Finger { get; }
    public CountingHaptics Haptics { get; } = new();

    public InputController Input => World.Get<InputController>();
    public PlayerController Runner => World.Get<PlayerController>();
    public PlayerLevelController Levels => World.Get<PlayerLevelController>();
    public GameObject Reaper => Runner.GameObject;
    public Vector3 Position => Reaper.Transform.Position;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>The first component of type <typeparamref name="T"/> anywhere in the scene, inactive objects included.</summary>
    public T Find<T>() where T : Component =>
        World.Scene.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).FirstOrDefault(c => c is not null)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>Presses on the empty screen, as a player does to begin: the play view switches input on and the touch starts the run.</summary>
    public void Press(Vector2? at = null)
    {
        Finger.Position = at ?? Finger.Position;
        Finger.Held = true;
        Step();
    }

    public void Release()
    {
        Finger.Held = false;
        Step();
    }

    /// <summary>Moves the held finger to <paramref name="x"/> for the next frame.</summary>
    public void DragTo(float x)
    {
        Finger.Position = Finger.Position with { X = x };
        Step();
    }

    /// <summary>Begins the run and lets go, so the reaper runs straight on.</summary>
    public void StartRun()
    {
        Press(EmptySpot);
        Release();
    }

    /// <summary>Puts a tagged box on the track <paramref name="ahead"/> units in front of the reaper, in its lane.</summary>
    public GameObject PlaceAhead(string tag, float ahead, Action<GameObject>? dress = null)
    {
        World.Scene.MakeCurrent();
        var thing = new GameObject(World.Scene, tag + "Thing") { Tag = tag };
        thing.Transform.Position = new Vector3(Position.X, 0.5f, Position.Z + ahead);
        thing.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
        dress?.Invoke(thing);
        return thing;
    }

    /// <summary>Runs until the reaper has passed <paramref name="z"/>; fails after <paramref name="maxFrames"/>.</summary>
    public void RunPast(float z, int maxFrames = 600) => World.RunUntil(() => Position.Z > z, maxFrames);
}
