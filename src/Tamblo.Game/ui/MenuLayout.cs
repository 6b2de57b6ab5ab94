using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// Lays out the views around the run in the 1080 x 1920 frame (the main view, the settings over it, the finish view)
/// and the pause panel inside the play view, and binds their buttons to the controllers.
/// </summary>
internal static class MenuLayout
{
    public const string GameTitle = "Tamblo";
    public const string WinTitle = "Level complete!";
    public const string LoseTitle = "Level failed";
    public const string NextLevelText = "Next level";
    public const string TryAgainText = "Try again";

    private static readonly Color4 Backdrop = new(0.08f, 0.05f, 0.14f, 0.85f);
    private static readonly Color4 Panel = new(0.16f, 0.09f, 0.3f, 0.96f);
    private static readonly Color4 Go = new(1f, 0.55f, 0.1f);
    private static readonly Color4 Quiet = new(0.3f, 0.27f, 0.42f);
    private static readonly Color4 Won = new(1f, 0.78f, 0.15f);
    private static readonly Color4 Lost = new(0.95f, 0.3f, 0.3f);

    public static ViewMainController Main(GameObject root)
    {
        var view = Widgets.View(root, "ViewMain", sortOrder: 0);
        var obj = view.GameObject;
        var main = obj.AddComponent<ViewMainController>();
        main.view = view;
        view.VisibilityChanged += main.OnVisibilityChanged;

        Widgets.Backdrop(obj, Backdrop);
        Title(obj, GameTitle, 520f, 180f, Won);
        TextButton(obj, "PlayButton", 1150f, new Vector2(700f, 220f), "Play", 100f, Go).Clicked += main.OnButtonPlayClick;
        TextButton(obj, "SettingsButton", 1420f, new Vector2(500f, 150f), "Settings", 64f, Quiet).Clicked += main.OnButtonSettingsClick;
        return main;
    }

    public static ViewSettingsController Settings(GameObject root)
    {
        var view = Widgets.View(root, "ViewSettings", sortOrder: 5);
        var obj = view.GameObject;
        var settings = obj.AddComponent<ViewSettingsController>();
        settings.view = view;
        view.VisibilityChanged += settings.OnVisibilityChanged;
        view.ShowStarted += settings.RefreshSwitches;

        // The backdrop takes the presses meant for the main view under it.
        Widgets.Backdrop(obj, Backdrop).RaycastTarget = true;
        var panel = Widgets.Box(obj, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 1300f));
        Widgets.Image(panel, ImageShape.RoundedRect, Panel);
        Widgets.Label(Widgets.Box(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(800f, 140f)), "Settings", 100f);

        (settings.musicButton, settings.musicState) = Switch(panel, "MusicSwitch", 260f, "Music");
        settings.musicButton.Clicked += settings.OnButtonMusicClick;
        (settings.sfxButton, settings.sfxState) = Switch(panel, "SfxSwitch", 460f, "Sound effects");
        settings.sfxButton.Clicked += settings.OnButtonSFXClick;
        (settings.hapticsButton, settings.hapticsState) = Switch(panel, "HapticsSwitch", 660f, "Vibration");
        settings.hapticsButton.Clicked += settings.OnButtonHapticsClick;
        (settings.screenShakeButton, settings.screenShakeState) = Switch(panel, "ScreenShakeSwitch", 860f, "Screen shake");
        settings.screenShakeButton.Clicked += settings.OnButtonScreenShakeClick;
        TextButton(panel, "CloseButton", 1150f, new Vector2(500f, 150f), "Close", 64f, Go).Clicked += settings.OnButtonSettingsClick;
        return settings;
    }

    public static ViewFinishController Finish(GameObject root)
    {
        var view = Widgets.View(root, "ViewFinish", sortOrder: 0);
        var obj = view.GameObject;
        var finish = obj.AddComponent<ViewFinishController>();
        finish.view = view;
        view.VisibilityChanged += finish.OnVisibilityChanged;

        Widgets.Backdrop(obj, Backdrop);
        finish.winPanelScreen = Outcome(obj, "WinPanel", WinTitle, Won, NextLevelText, finish);
        finish.losePanelScreen = Outcome(obj, "LosePanel", LoseTitle, Lost, TryAgainText, finish);
        finish.losePanelScreen.SetActive(false);

        var diamonds = Widgets.Box(obj, "Diamonds", new Vector2(0.5f, 0f), new Vector2(0f, 820f), new Vector2(360f, 140f));
        Widgets.Image(Widgets.Box(diamonds, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f)), ImageShape.Diamond, Widgets.Gem);
        finish.diamondText = Widgets.Label(Widgets.Box(diamonds, "Amount", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 140f)), "0", 96f, TextAlignment.Left);
        return finish;
    }

    /// <summary>Adds the pause panel to the play view, above its other widgets and hidden until the run is paused.</summary>
    public static PausePanelController PausePanel(ViewPlayController play)
    {
        var obj = play.GameObject;
        var pause = obj.AddComponent<PausePanelController>();
        var panel = Widgets.Fill(obj, "PausePanel");
        // The backdrop keeps a press meant for the panel off the play view's controls and its start gate.
        Widgets.Backdrop(panel, Backdrop).RaycastTarget = true;
        Title(panel, "Paused", 700f, 140f, Widgets.Ink);
        TextButton(panel, "ResumeButton", 1150f, new Vector2(640f, 200f), "Resume", 90f, Go).Clicked += pause.OnButtonResumeClick;
        TextButton(panel, "LeaveButton", 1400f, new Vector2(480f, 150f), "Exit", 64f, Quiet).Clicked += pause.OnButtonExitClick;
        pause.panel = panel;
        panel.SetActive(false);
        return pause;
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
        // The green button is each panel's way on, so it is the one a gamepad's A presses first.
        button.IsDefault = color == Go;
        Widgets.Label(Widgets.Fill(obj, "Label"), text, fontSize);
        return button;
    }

    // A wide button: the setting's name on the left, On or Off on the right.
    private static (UIButton Button, UILabel State) Switch(GameObject panel, string name, float top, string caption)
    {
        var obj = Widgets.Box(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(760f, 150f));
        var button = Widgets.Button(obj, Quiet);
        Widgets.Label(Widgets.Fill(obj, "Caption", 40f), caption, 64f, TextAlignment.Left);
        var state = Widgets.Label(Widgets.Fill(obj, "State", 40f), ViewSettingsController.OnText, 64f, TextAlignment.Right);
        return (button, state);
    }
}
