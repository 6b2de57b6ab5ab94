using Tamblo.Engine;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// Gives the run its sound effects through the audio manager: a blip for each diamond and each level gained, a hit
/// when a gate sets off its killing style, a fall when the reaper dies, the coins of a won level and a click for
/// every button. It listens to the level hub and the buttons, so no gameplay component knows about sound.
/// </summary>
public sealed class GameSoundCues : Component
{
    private LevelController? _hub;
    private EventSystem? _buttons;
    private int _diamonds = -1;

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
        _buttons = EventSystem.Current;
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

    // A diamond picked up raises the shown balance by exactly one; other changes (the stored balance announced at a
    // preparation, purchases, rewards) are not pick-ups.
    private void OnDiamondChangeText(int amount)
    {
        bool pickedUp = _diamonds >= 0 && amount == _diamonds + 1;
        _diamonds = amount;
        if (pickedUp) Play(a => a.Sfx_InGame_Grabbed_Coin);
    }

    private void OnPlayerLevelChanged(int amount) => Play(a => a.Sfx_InGame_Grabbed_Gem);

    private void OnGateFired() => Play(a => a.Sfx_Hit_01);

    private void OnLevelFailed() => Play(a => a.Sfx_Ingame_Player_Died);

    private void OnLevelCompleted() => Play(a => a.Sfx_Menu_Coins_Collected);

    private void OnButtonClicked(UIButton button) => Play(a => a.Sfx_Menu_Button_OnClick_Standard_1);

    private static void Play(Func<AudioManager, Engine.Audio.AudioClip?> pick)
    {
        if (AudioManager.Instance is { } audio) audio.PlaySound(pick(audio));
    }
}
