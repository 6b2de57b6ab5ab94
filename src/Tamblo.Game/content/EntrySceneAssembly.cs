using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Loading;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo.Content;

/// <summary>Puts together the entry scene, the first the window opens: a camera, the logo with its reaper and the title, and the loading percent under it.</summary>
public static class EntrySceneAssembly
{
    /// <summary>The name the entry scene is registered under.</summary>
    public const string SceneName = "Entry";

    /// <summary>The name the game scene is registered under; the entry scene loads it.</summary>
    public const string GameSceneName = "Game";

    private static readonly Color4 Night = new(0.05f, 0.03f, 0.09f);
    private static readonly Color4 Cloak = new(0.13f, 0.08f, 0.2f);
    private static readonly Color4 Hood = new(0.18f, 0.11f, 0.27f);
    private static readonly Color4 Void = new(0.01f, 0.01f, 0.02f);
    private static readonly Color4 Glow = new(0.35f, 0.95f, 1f);
    private static readonly Color4 Steel = new(0.78f, 0.8f, 0.86f);
    private static readonly Color4 Wood = new(0.42f, 0.3f, 0.2f);

    /// <summary>Registers the entry scene and the game scene with <paramref name="loader"/>; the game scene is built from <paramref name="content"/>, read and checked by the launch.</summary>
    public static void RegisterScenes(SceneLoader loader, GameContent content)
    {
        loader.Register(SceneName, Build);
        loader.Register(GameSceneName, scene => GameSceneAssembly.Build(scene, content));
    }

    /// <summary>Builds every object of the entry scene into <paramref name="scene"/> and wakes them together.</summary>
    public static void Build(Scene scene)
    {
        scene.Build(() =>
        {
            var cameraObject = new GameObject(scene, "Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.AddComponent<Camera>().BackgroundColor = Night;

            var root = new GameObject(scene, "UIRoot");
            var view = Widgets.View(root, "ViewEntry", sortOrder: 0);
            view.StartMode = ViewStartMode.Visible;
            Widgets.Image(Widgets.Fill(view.GameObject, "Backdrop"), ImageShape.Rect, Night);
            var logo = Logo(view.GameObject);
            var percent = Widgets.Label(
                Widgets.Box(view.GameObject, "LoadingPercent", new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(900f, 120f)), "", 72f);

            var loader = new GameObject(scene, nameof(EntrySceneLoader)).AddComponent<EntrySceneLoader>();
            loader.strSceneNameToLoad = GameSceneName;
            loader.trLogo = logo.Transform;
            loader.textLoadingPercent = percent;
            loader.bRequireUserInput = false;
        });
    }

    // The logo is drawn from shapes: a hooded reaper with glowing eyes and a scythe, and the title under it. Its own
    // image draws nothing; it carries the alpha that the loader fades and that the parts follow.
    private static GameObject Logo(GameObject parent)
    {
        var logo = Widgets.Box(parent, "Logo", new Vector2(0.5f), new Vector2(0f, -160f), new Vector2(1000f, 1300f));
        Widgets.Image(logo, ImageShape.None, Color4.White);
        logo.AddComponent<LogoFade>();

        // The blade is a steel disc with a disc of the night cut out of it, leaving a crescent over the reaper's head.
        Part(logo, "ScytheBlade", new Vector2(120f, -330f), 360f, ImageShape.Circle, Steel);
        Part(logo, "ScytheCut", new Vector2(120f, -270f), 350f, ImageShape.Circle, Night);
        Part(logo, "ScytheHandle", new Vector2(250f, 40f), new Vector2(26f, 700f), ImageShape.Rect, Wood);
        var cloak = Part(logo, "Cloak", new Vector2(0f, 150f), new Vector2(440f, 600f), ImageShape.RoundedRect, Cloak);
        cloak.CornerRadius = 200f;
        Part(logo, "Hood", new Vector2(0f, -150f), 360f, ImageShape.Circle, Hood);
        Part(logo, "Face", new Vector2(0f, -130f), 220f, ImageShape.Circle, Void);
        Part(logo, "EyeLeft", new Vector2(-45f, -140f), 40f, ImageShape.Circle, Glow);
        Part(logo, "EyeRight", new Vector2(45f, -140f), 40f, ImageShape.Circle, Glow);
        Part(logo, "Hand", new Vector2(250f, 60f), 70f, ImageShape.Circle, Steel);

        Widgets.Label(Widgets.Box(logo, "Title", new Vector2(0.5f), new Vector2(0f, 560f), new Vector2(1040f, 280f)), "Tamblo", 240f);
        return logo;
    }

    private static UIImage Part(GameObject logo, string name, Vector2 position, float diameter, ImageShape shape, Color4 color) =>
        Part(logo, name, position, new Vector2(diameter), shape, color);

    private static UIImage Part(GameObject logo, string name, Vector2 position, Vector2 size, ImageShape shape, Color4 color) =>
        Widgets.Image(Widgets.Box(logo, name, new Vector2(0.5f), position, size), shape, color);
}
