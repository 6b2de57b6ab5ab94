using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// Lays out the views around the run in the 1080 x 1920 frame (the finish view) and binds their buttons to the
/// controllers.
/// </summary>
internal static class MenuLayout
{
    public const string WinTitle = "Level complete!";
    public const string LoseTitle = "Level failed";
    public const string NextLevelText = "Next level";
    public const string TryAgainText = "Try again";

    private static readonly Color4 Backdrop = new(0.08f, 0.05f, 0.14f, 0.85f);
    private static readonly Color4 Go = new(1f, 0.55f, 0.1f);
    private static readonly Color4 Won = new(1f, 0.78f, 0.15f);
    private static readonly Color4 Lost = new(0.95f, 0.3f, 0.3f);

    public static ViewFinishController Finish(GameObject root)
    {
        var view = Widgets.View(root, "ViewFinish", sortOrder: 0);
        var obj = view.GameObject;
        var finish = obj.AddComponent<ViewFinishController>();
        finish.view = view;
        view.VisibilityChanged += finish.OnVisibilityChanged;

        Widgets.Image(Widgets.Fill(obj, "Backdrop"), ImageShape.Rect, Backdrop);
        finish.winPanelScreen = Outcome(obj, "WinPanel", WinTitle, Won, NextLevelText, finish);
        finish.losePanelScreen = Outcome(obj, "LosePanel", LoseTitle, Lost, TryAgainText, finish);
        finish.losePanelScreen.SetActive(false);

        var diamonds = Widgets.Box(obj, "Diamonds", new Vector2(0.5f, 0f), new Vector2(0f, 820f), new Vector2(360f, 140f));
        Widgets.Image(Widgets.Box(diamonds, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f)), ImageShape.Diamond, Widgets.Gem);
        finish.diamondText = Widgets.Label(Widgets.Box(diamonds, "Amount", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 140f)), "0", 96f, TextAlignment.Left);
        return finish;
    }

    // Each outcome panel carries its own play button, so its caption follows the panel shown.
    private static GameObject Outcome(GameObject root, string name, string title, Color4 color, string playText, ViewFinishController finish)
    {
        var panel = Widgets.Fill(root, name);
        Title(panel, title, 520f, 130f, color);
        TextButton(panel, "PlayButton", 1250f, new Vector2(720f, 220f), playText, 96f, Go).Clicked += finish.OnButtonPlayClick;
        return panel;
    }

    private static void Title(GameObject parent, string text, float centreY, float fontSize, Color4 color)
    {
        var title = Widgets.Label(Widgets.Box(parent, "Title", new Vector2(0.5f, 0f), new Vector2(0f, centreY - 110f), new Vector2(1000f, 220f)), text, fontSize);
        title.Color = color;
    }

    private static UIButton TextButton(GameObject parent, string name, float centreY, Vector2 size, string text, float fontSize, Color4 color)
    {
        var obj = Widgets.Box(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, centreY - size.Y / 2f), size);
        var button = Widgets.Button(obj, color);
        Widgets.Label(Widgets.Fill(obj, "Label"), text, fontSize);
        return button;
    }
}
