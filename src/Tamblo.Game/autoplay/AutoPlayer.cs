using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Input;

namespace Tamblo.Autoplay;

/// <summary>
/// A bot that plays the game through the pointer, as a person would: it presses the buttons it sees (play, next
/// level, try again, resume, close), buys an upgrade card it can afford, starts the run with a press off the controls
/// and steers by dragging sideways (see <see cref="SteeringPlan"/>). It wraps the person's own input source, if any:
/// the first real press or key takes over, and from then on only the person's input is passed on.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Where the bot presses to start a run and steers from: an empty part of the play view.</summary>
    public static readonly Vector2 SteeringSpot = new(540f, 1000f);

    private static readonly Key[] keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly GamepadButton[] buttons = Enum.GetValues<GamepadButton>();

    // While steering the pointer stays in the middle of the screen, well clear of its edges.
    private const float dragMargin = 0.12f;

    private readonly Func<Scene?> _scene;
    private readonly IInputSource? _person;
    private readonly AutoPlayerSettings _settings;
    private readonly InputState _personInput = new();
    private readonly ScreenControls _controls = new();
    private readonly SteeringPlan _plan = new();
    private readonly Dictionary<string, double> _firstSeen = [];
    private bool _held;
    private bool _releaseNext;
    private readonly Dictionary<string, string> _pricesAtPress = [];
    private readonly HashSet<string> _cardsThatTakeNothing = [];
    private Vector2 _position = SteeringSpot;

    /// <summary>A bot that plays the scene <paramref name="scene"/> gives (the running one; null between scenes), over the input of <paramref name="person"/> (none when null).</summary>
    public AutoPlayer(Func<Scene?> scene, IInputSource? person = null, AutoPlayerSettings? settings = null)
    {
        _scene = scene;
        _person = person;
        _settings = settings ?? new AutoPlayerSettings();
    }

    /// <summary>True once a real press or key has taken over; the bot no longer plays.</summary>
    public bool TookOver { get; private set; }

    public void Sample(InputState state, double time)
    {
        if (TookOver)
        {
            _person!.Sample(state, time);
            return;
        }
        if (_person is not null && PersonActs(state, time)) return;
        if (_scene() is { } scene) Play(scene, state, time);
        state.SetPointer(_held, _position);
    }

    // The person's input is read aside; a press, a finger or a key hands the game over, this very frame.
    private bool PersonActs(InputState state, double time)
    {
        _personInput.BeginFrame();
        _person!.Sample(_personInput, time);
        state.ScreenSize = _personInput.ScreenSize;
        state.Platform = _personInput.Platform;
        bool anyKey = keys.Any(_personInput.GetKey) || buttons.Any(_personInput.GetButton) || _personInput.LeftStick != Vector2.Zero;
        if (!_personInput.PointerHeld && _personInput.Touches.Count == 0 && !anyKey) return false;

        TookOver = true;
        // A drag of the bot's is let go first, so that the person's press reaches the game as a press of its own.
        if (_held)
        {
            state.SetPointer(false, _position);
            return true;
        }
        state.SetPointer(_personInput.PointerHeld, _personInput.PointerPosition);
        foreach (var key in keys) state.SetKey(key, _personInput.GetKey(key));
        foreach (var button in buttons) state.SetButton(button, _personInput.GetButton(button));
        state.LeftStick = _personInput.LeftStick;
        foreach (var touch in _personInput.Touches) state.AddTouch(touch);
        return true;
    }

    private void Play(Scene scene, InputState state, double time)
    {
        if (_releaseNext)
        {
            _releaseNext = false;
            _held = false;
            return;
        }
        _controls.Look(scene, state.ScreenSize);
        var motor = scene.Singletons.Get<GameMotor>();
        var input = scene.Singletons.Get<InputController>();
        var player = scene.Singletons.Get<PlayerController>();
        if (motor is null || input is null) return;

        bool running = motor.IsPlaying() && input.isInputActived && player is { IsWalking: true, isFinish: false, IsGameEnded: false };
        if (running)
        {
            if (_settings.Steers) Steer(scene, state, player!, input);
            return;
        }
        if (_held)
        {
            _held = false;
            return;
        }
        if (_controls.Animating || _controls.IsShown("ViewLoading")) return;

        if (PressButton(time, "ViewPlay", "ResumeButton") || PressButton(time, "ViewSettings", "CloseButton")
            || PressButton(time, "ViewFinish", "PlayButton") || PressButton(time, "ViewMain", "PlayButton"))
            return;
        if (motor.IsPlaying() && !input.isInputActived && _controls.IsShown("ViewPlay")) BuyOrStart(time);
    }

    // Before the run: the cheaper card the diamonds cover, then a press off the controls, held as the first drag. A
    // card whose price reads the same as at its last press took nothing (the stairs end), and is left alone.
    private void BuyOrStart(double time)
    {
        string? card = null;
        int cheapest = int.MaxValue;
        foreach (string name in (string[])["PlayerCard", "EnemyCard"])
        {
            if (_controls.Find("ViewPlay", name) is not { Interactable: true } || _cardsThatTakeNothing.Contains(name)) continue;
            int price = int.TryParse(Price(name), out int p) ? p : int.MaxValue;
            if (price < cheapest) (card, cheapest) = (name, price);
        }
        if (card is not null)
        {
            if (!Waited(time, "ViewPlay/" + card, _settings.ButtonDelay)) return;
            string price = Price(card);
            if (_pricesAtPress.TryGetValue(card, out string? before) && before == price)
            {
                _cardsThatTakeNothing.Add(card);
                return;
            }
            _pricesAtPress[card] = price;
            Tap(_controls.Find("ViewPlay", card)!.Value.Centre);
            return;
        }
        _cardsThatTakeNothing.Clear();
        _pricesAtPress.Clear();
        if (!Waited(time, "start", _settings.ButtonDelay)) return;
        _position = _controls.ToScreen(SteeringSpot);
        _held = true;
    }

    // What the card's price label reads, as the player sees it.
    private string Price(string card) =>
        _controls.Find("ViewPlay", card)?.Graphic.Transform.Find("Price")?.Find("Amount")?.GameObject
            .GetComponent<Tamblo.Engine.UI.UILabel>()?.Text ?? "";

    private bool PressButton(double time, string view, string name)
    {
        if (_controls.Find(view, name) is not { Interactable: true } control) return false;
        double delay = view == "ViewFinish" ? _settings.FinishDelay : _settings.ButtonDelay;
        if (Waited(time, view + "/" + name, delay)) Tap(control.Centre);
        return true;
    }

    // Down in this frame, up in the next, at the same place: the event system clicks what is under it.
    private void Tap(Vector2 at)
    {
        _position = at;
        _held = true;
        _releaseNext = true;
    }

    // A button is pressed once it has been on screen for the delay; what is no longer seen starts its wait anew.
    private bool Waited(double time, string key, double delay)
    {
        if (!_firstSeen.TryGetValue(key, out double since))
        {
            _firstSeen.Clear();
            _firstSeen[key] = time;
            return delay <= 0;
        }
        if (time - since < delay) return false;
        _firstSeen.Clear();
        return true;
    }

    // The drag moves the reaper's lane by the pointer's sideways travel, as the input reader turns it into steering.
    private void Steer(Scene scene, InputState state, PlayerController player, InputController input)
    {
        var screen = state.ScreenSize;
        if (!_held)
        {
            _position = _controls.ToScreen(SteeringSpot);
            _held = true;
            return;
        }
        int level = scene.Singletons.Get<PlayerLevelController>()?.totalLevel ?? 0;
        float target = _plan.TargetX(scene, player, level);
        float unitsPerPixel = player.maxXMove * 2f / MathF.Max(input.JoystickMaxMove, 1f);
        float dx = (target - player.TargetX) / unitsPerPixel;
        float step = _settings.MaxDragPerFrame * screen.X / 1080f;
        dx = Math.Clamp(dx, -step, step);
        if (MathF.Abs(dx) < 0.5f) return;
        float x = _position.X + dx;
        // At the edge of the screen the finger lifts, and comes down again in the middle in the next frame.
        if (x < screen.X * dragMargin || x > screen.X * (1f - dragMargin))
        {
            _held = false;
            return;
        }
        _position = new Vector2(x, _position.Y);
    }
}
