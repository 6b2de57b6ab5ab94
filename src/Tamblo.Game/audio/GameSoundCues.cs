using System.Collections;
using Tamblo.Engine;
using Tamblo.Engine.Audio;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// Gives the run its sound effects through the audio manager: a blip for each diamond, a chime for each ghost that
/// reaches the reaper, a hit for each enemy beaten, the zap of a gate and the sound of the disaster it sets off, a
/// step for each stair, a till for each purchase, a fall when the reaper dies, the coins of a won level and a click
/// for every button. It listens to the level hub, the state machine and the buttons, and watches the final stage's
/// stair count, so no gameplay component knows about sound.
/// </summary>
public sealed class GameSoundCues : Component
{
    public const string gateTagName = "Gate";

    // The grenade's fuse, the car's race towards the crowd and the meteors' fall: their sound waits for the moment
    // they hit.
    public const float grenadeFuseSeconds = 3f;
    public const float carArrivalSeconds = 1.2f;
    public const float meteorFallSeconds = 0.6f;

    // How near the reaper a ghost is when the reaper's trigger takes it.
    public const float ghostReach = 3f;

    /// <summary>The sound of each killing style, played when a gate of that style fires.</summary>
    public Dictionary<DeathTypes, AudioClip> disasterSounds = [];

    private LevelController? _hub;
    private EventSystem? _buttons;
    private int _diamonds = -1;
    private int _stairs;
    private readonly List<GameObject> _found = [];

    protected override void OnEnable()
    {
        _hub = Publisher(LevelManager.Instance?.controller);
        if (_hub is not null)
        {
            _hub.OnDiamondChangeText += OnDiamondChangeText;
            _hub.OnPlayerLevelChanged += OnPlayerLevelChanged;
            _hub.OnStartComplimentUI += OnGateFired;
            _hub.OnLevelFailed += OnLevelFailed;
            _hub.OnLevelCompleted += OnLevelCompleted;
        }
        _buttons = ViewRegistry.For(Scene).EventSystem;
        if (_buttons is not null) _buttons.ButtonClicked += OnButtonClicked;
    }

    protected override void OnDisable()
    {
        if (_hub is not null)
        {
            _hub.OnDiamondChangeText -= OnDiamondChangeText;
            _hub.OnPlayerLevelChanged -= OnPlayerLevelChanged;
            _hub.OnStartComplimentUI -= OnGateFired;
            _hub.OnLevelFailed -= OnLevelFailed;
            _hub.OnLevelCompleted -= OnLevelCompleted;
        }
        if (_buttons is not null) _buttons.ButtonClicked -= OnButtonClicked;
    }

    // The reaper's climb has no event of its own; each stair taken raises the final stage's count by one.
    protected override void Update()
    {
        int stairs = FinalStage.Instance?.currentStairIndex ?? 0;
        if (stairs > _stairs) Play(a => a.Sfx_InGame_Movement_Jumped_Normal);
        _stairs = stairs;
    }

    // A diamond picked up raises the shown balance by exactly one, a purchase lowers it; the stored balance
    // announced at a preparation is neither.
    private void OnDiamondChangeText(int amount)
    {
        bool preparing = State() == GameMotor.GameState.PREPARING_NEW_GAME;
        bool known = _diamonds >= 0 && !preparing;
        int before = _diamonds;
        _diamonds = amount;
        if (!known) return;
        if (amount == before + 1) Play(a => a.Sfx_InGame_Grabbed_Coin);
        else if (amount < before) Play(a => a.Sfx_Menu_Inventory_Button_Buy_OnClick);
    }

    // During a run a level gained is a ghost, still at the reaper when it is counted, or an enemy beaten (whose level
    // may be one as well); before the run it is a bought level, which the purchase has already sounded.
    private void OnPlayerLevelChanged(int amount)
    {
        if (State() is not (GameMotor.GameState.PLAYING or GameMotor.GameState.PLAYING_TUTORIAL)) return;
        if (GhostAtReaper()) Play(a => a.Sfx_InGame_Grabbed_MagicBox);
        else Play(a => a.Sfx_Ingame_Enemy_Died);
    }

    private void OnGateFired()
    {
        Play(a => a.Sfx_Hit_01);
        if (FiredGate() is not { } gate || !disasterSounds.TryGetValue(gate.currentKillingStyle, out var clip)) return;
        float wait = gate.currentKillingStyle switch
        {
            DeathTypes.Grenade => grenadeFuseSeconds,
            DeathTypes.CarCrash => carArrivalSeconds,
            DeathTypes.MeteorFall => meteorFallSeconds,
            _ => 0f,
        };
        if (wait > 0f) StartRoutine(PlayAfter(wait, clip));
        else PlayClip(clip);
    }

    private void OnLevelFailed() => Play(a => a.Sfx_Ingame_Player_Died);

    private void OnLevelCompleted() => Play(a => a.Sfx_Menu_Coins_Collected);

    private void OnButtonClicked(UIButton button) => Play(a => a.Sfx_Menu_Button_OnClick_Standard_1);

    private static IEnumerator PlayAfter(float seconds, AudioClip clip)
    {
        yield return new WaitForSeconds(seconds);
        PlayClip(clip);
    }

    private GateController? FiredGate() =>
        PlayerController.Instance is { } reaper ? FiredGates.Nearest(Scene, reaper.Transform.Position, _found) : null;

    private bool GhostAtReaper()
    {
        if (PlayerController.Instance is not { } reaper) return false;
        _found.Clear();
        Scene.FindAllWithTag(PlayerController.ghostTagName, _found);
        var at = reaper.Transform.Position;
        return _found.Exists(g => System.Numerics.Vector3.Distance(g.Transform.Position, at) <= ghostReach);
    }

    private static GameMotor.GameState State() => GameMotor.Instance?.GetState() ?? GameMotor.GameState.NONE;

    private static void Play(Func<AudioManager, AudioClip?> pick)
    {
        if (AudioManager.Instance is { } audio) audio.PlaySound(pick(audio));
    }

    private static void PlayClip(AudioClip clip) => AudioManager.Instance?.PlaySound(clip);
}
