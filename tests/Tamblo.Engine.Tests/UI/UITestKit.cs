using System.Numerics;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;
using Tamblo.Engine.UI;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.UI;

/// <summary>A pointer the test moves by hand; the scene reads it at the start of each frame.</summary>
internal sealed class TestPointer : IInputSource
{
    public bool Held;
    public Vector2 Position;

    public void Sample(InputState state, double time) => state.SetPointer(Held, Position);
}

/// <summary>Small builders for views and widgets laid out in the reference frame.</summary>
internal static class UITestKit
{
    public static SceneT NewScene() => new(log: new CapturingLogSink());

    /// <summary>A view filling the frame, hidden, with a fade of <paramref name="duration"/> seconds both ways.</summary>
    public static View MakeView(string name, float duration = 0.5f)
    {
        var view = new GameObject(name).AddComponent<View>();
        view.ShowAnimation.Duration = duration;
        view.HideAnimation.Duration = duration;
        return view;
    }

    /// <summary>A child object with a fixed rectangle whose top-left corner is at <paramref name="topLeft"/> inside its parent.</summary>
    public static GameObject Child(Component parent, string name, Vector2 topLeft, Vector2 size) => Child(parent.GameObject, name, topLeft, size);

    public static GameObject Child(GameObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, topLeft, size);
        return obj;
    }

    /// <summary>An image that takes pointer hits.</summary>
    public static UIImage Target(GameObject obj)
    {
        var image = obj.AddComponent<UIImage>();
        image.RaycastTarget = true;
        return image;
    }

    public static List<string> HitNames(Vector2 referencePoint)
    {
        var hits = new List<RaycastResult>();
        ViewRegistry.For(SceneT.Current!).Raycast(referencePoint, hits);
        return hits.Select(h => h.GameObject.Name).ToList();
    }
}
