using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// Lays out the play view in the 1080 x 1920 frame: pause and exit at the top left, diamonds at the top right, the
/// level bar and score below them, the start hint in the score's place while the run waits, compliments low on the screen, the
/// controls hint at its foot, and the two upgrade cards at the bottom right. Its controls are bound to the view's
/// controller here.
/// </summary>
internal static class PlayViewLayout
{
    public const string ControlsHint = "Drag to steer";
    public const string StartHint = "Press to start";

    private static readonly Color4 CardPanel = new(0.16f, 0.09f, 0.3f, 0.92f);
    /// <summary>
    /// Shared by the left level badge and the progress bar's fill, so the bar reads as growing out
    /// of the current level.
    /// </summary>
    private static readonly Color4 Current = new(1f, 0.55f, 0.1f);
    private static readonly Color4 Next = new(0.45f, 0.45f, 0.5f);
    private static readonly Color4 Buyable = new(0.3f, 0.95f, 0.35f);
    private static readonly Color4 Locked = new(0.75f, 0.75f, 0.8f);
    private static readonly Color4 Praise = new(1f, 0.78f, 0.15f);

    /// <summary>The pictures a compliment is drawn from.</summary>
    public static UISprite[] Compliments() =>
    [
        new("Awesome", ImageShape.Star, "Awesome!"),
        new("Great", ImageShape.Star, "Great!"),
        new("Brutal", ImageShape.Circle, "Brutal!"),
        new("Deadly", ImageShape.Star, "Deadly!"),
        new("Savage", ImageShape.Circle, "Savage!"),
    ];

    public static ViewPlayController Build(GameObject parent, EventSystem eventSystem)
    {
        var view = Widgets.View(parent, "ViewPlay", sortOrder: 0);
        var root = view.GameObject;
        var play = root.AddComponent<ViewPlayController>();
        play.view = view;
        play.m_EventSystem = eventSystem;
        play.m_Raycaster = root.AddComponent<GraphicRaycaster>();
        view.VisibilityChanged += play.OnVisibilityChanged;

        IconButton(root, "PauseButton", new Vector2(40f, 60f), ImageShape.Pause).Clicked += play.OnButtonPauseClick;
        IconButton(root, "ExitButton", new Vector2(180f, 60f), ImageShape.Cross).Clicked += play.OnButtonExitClick;
        play.diamondText = DiamondAmount(Widgets.Box(root, "Diamonds", new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(260f, 100f)), 64f);

        var bar = Widgets.Box(root, "LevelBar", new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(820f, 110f));
        play.textLevelFrom = LevelBadge(bar, "LevelFrom", new Vector2(0f, 0.5f), Current);
        play.textLevelTo = LevelBadge(bar, "LevelTo", new Vector2(1f, 0.5f), Next);
        var slider = Widgets.Box(bar, "Progress", new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 40f)).AddComponent<UISlider>();
        slider.FillColor = Current;
        play.sliderLevelProgress = slider;
        play.textScore = Widgets.Label(Widgets.Box(root, "Score", new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(500f, 80f)), "0", 56f);
        // A score of nothing is not worth a line: the label comes up with the first point.
        play.textScore.GameObject.SetActive(false);

        // While the run waits for its first press, the start hint stands just under the level bar, in the sky above
        // the far gates, where the score would be (a score shows only once it is more than nothing, after the start);
        // the world's labels keep off it, and it goes as the run starts. Praise sits low on the
        // screen, under the reaper, and the controls hint at the very foot of the screen, under the reaper's feet and
        // the cards: the reaper's level, the gates ahead and the crowd beside them stay in view.
        var start = Widgets.Box(root, "StartHint", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(700f, 120f));
        Widgets.Image(Widgets.Fill(start, "Panel"), ImageShape.RoundedRect, Widgets.Shade);
        Widgets.Label(Widgets.Fill(start, "Text"), StartHint, 68f);
        play.goStartHint = start;
        start.SetActive(false);

        var compliment = Widgets.Box(root, "Compliment", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(560f, 280f));
        play.compliments = Compliments();
        play.complimentRenderer = Widgets.Image(Widgets.Fill(compliment, "Picture"), ImageShape.Star, Praise);
        play.compliment = compliment;
        compliment.SetActive(false);

        var hint = Widgets.Box(root, "ControlsHelpers", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(620f, 100f));
        Widgets.Image(Widgets.Fill(hint, "Panel"), ImageShape.RoundedRect, Widgets.Shade);
        Widgets.Label(Widgets.Fill(hint, "Text"), ControlsHint, 60f);
        play.goControlsHelpers = hint;
        hint.SetActive(false);

        // The cards stand one above the other on the right, beside the waiting reaper rather than over it.
        var cards = Widgets.Box(root, "Upgradeables", new Vector2(1f, 1f), new Vector2(-30f, -130f), new Vector2(470f, 780f));
        play.Upgradeables = cards;
        var player = Card(cards, "PlayerCard", new Vector2(0.5f, 0f), "Start level");
        (play.playerLevelButton, play.playerLevel, play.playerDiamond, play.playerArrow, play.playerLock) = player;
        play.playerLevelButton.Clicked += play.OnClickMetaPlayerLevel;
        var enemy = Card(cards, "EnemyCard", new Vector2(0.5f, 1f), "Open stairs");
        (play.enemyLevelButton, play.enemyLevel, play.enemyDiamond, play.enemyArrow, play.enemyLock) = enemy;
        play.enemyLevelButton.Clicked += play.OnClickMetaEnemyLevel;
        return play;
    }

    private static UIButton IconButton(GameObject root, string name, Vector2 position, ImageShape icon)
    {
        var obj = Widgets.Box(root, name, Vector2.Zero, position, new Vector2(120f));
        var button = Widgets.Button(obj, Widgets.Shade);
        Widgets.Image(Widgets.Fill(obj, "Icon", 30f), icon, Widgets.Ink);
        return button;
    }

    /// <summary>
    /// The "1" stands until the controller writes the real numbers at a preparation. In the 820
    /// wide bar, two 110 badges and the 560 slider leave 20 on each side of the slider.
    /// </summary>
    private static UILabel LevelBadge(GameObject bar, string name, Vector2 anchor, Color4 color)
    {
        var badge = Widgets.Box(bar, name, anchor, Vector2.Zero, new Vector2(110f));
        Widgets.Image(badge, ImageShape.Circle, color);
        return Widgets.Label(Widgets.Fill(badge, "Number"), "1", 56f);
    }

    // A gem on the left, the amount just after it.
    private static UILabel DiamondAmount(GameObject box, float fontSize)
    {
        // Sizes follow from the box, which must carry a UIRect: 260 x 100 gives a gem of 80 and
        // 260 - 80 - 20 = 160 for the text.
        var size = box.GetComponent<UIRect>()!.Size;
        float gem = size.Y * 0.8f;
        Widgets.Image(Widgets.Box(box, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(gem)), ImageShape.Diamond, Widgets.Gem);
        var amount = Widgets.Box(box, "Amount", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(size.X - gem - 20f, size.Y));
        return Widgets.Label(amount, "0", fontSize, TextAlignment.Left);
    }

    /// <summary>
    /// Build unpacks this tuple by position, and Level and Price share a type, as do Arrow and
    /// Lock, so a swapped order would compile and cross them.
    /// </summary>
    private static (UIButton Button, UILabel Level, UILabel Price, GameObject Arrow, GameObject Lock) Card(GameObject cards, string name, Vector2 anchor, string title)
    {
        var card = Widgets.Box(cards, name, anchor, Vector2.Zero, new Vector2(470f, 380f));
        var button = Widgets.Button(card, CardPanel);
        Widgets.Label(Widgets.Box(card, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(440f, 56f)), title, 44f);
        var level = Widgets.Label(Widgets.Box(card, "Level", new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(440f, 90f)), "Lvl 2", 76f);
        var arrow = Widgets.Box(card, "Arrow", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(96f));
        Widgets.Image(arrow, ImageShape.Arrow, Buyable);
        // Same place as the arrow, because the controller shows exactly one of the two at each
        // card refresh.
        var padlock = Widgets.Box(card, "Lock", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(96f));
        Widgets.Image(padlock, ImageShape.Lock, Locked);
        var price = DiamondAmount(Widgets.Box(card, "Price", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(240f, 80f)), 56f);
        return (button, level, price, arrow, padlock);
    }
}
