using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

/// <summary>The launched game scene with a mouse the test moves, and ways to reach the views and press their controls.</summary>
public sealed class PlayViewWorld
{
    /// <summary>An empty spot of the play view, between the score and the cards.</summary>
    public static readonly Vector2 EmptySpot = new(540, 1000);

    private PlayViewWorld(GameWorld world, PointerAt pointer)
    {
        World = world;
        Pointer = pointer;
    }

    public GameWorld World { get; }
    public PointerAt Pointer { get; }
    public Scene Scene => World.Scene;
    public UIManager Views => World.Get<UIManager>();
    public ViewPlayController Play => Views.viewPlay!.GameObject.GetComponent<ViewPlayController>()!;
    public PlayerLevelController Levels => World.Get<PlayerLevelController>();
    public InputController Input => World.Get<InputController>();
    public IReadOnlyList<View> Visible => ViewRegistry.For(Scene).VisibleViews;

    /// <summary>A scene launched from <paramref name="stored"/>, its first game started and the reaper's level set up.</summary>
    public static PlayViewWorld Launched(IReadOnlyDictionary<string, int>? stored = null)
    {
        var world = new GameWorld(stored: stored);
        var pointer = new PointerAt();
        world.Scene.InputSource = pointer;
        world.Step(2);
        return new PlayViewWorld(world, pointer);
    }

    /// <summary>The middle of the visible control whose object path ends with <paramref name="name"/>.</summary>
    public Vector2 CentreOf(string name)
    {
        var targets = new List<PointerTarget>();
        ViewRegistry.For(Scene).GetPointerTargets(targets);
        var target = Assert.Single(targets, t => t.Graphic.GameObject.Path.EndsWith("/" + name, StringComparison.Ordinal));
        return target.Rect.Center;
    }

    public void Press(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.Held = true;
        World.Step();
    }

    public void Release()
    {
        Pointer.Held = false;
        World.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Tap(string control) => Tap(CentreOf(control));
}
