/*
 * Plays a single looping music track and one-shot effects through two sources of its own. Awake
 * adds the sources and applies the stored switches; OnEnable then subscribes to game state and
 * settings changes, which from then on pick the track and turn sound on or off. Within the class,
 * music starts only in PlayBackgroudMusic and effects only in PlaySound, so those two hold the
 * checks on the switches. The methods returning an IEnumerator are routines and make a sound only
 * when they are run.
 */
using System.Collections;
using Tamblo.Engine;
using Tamblo.Engine.Audio;
using Tamblo.Engine.Logging;

namespace Tamblo;

/// <summary>
/// The game's music and sound effects: the music follows the game state, and both obey the stored switches.
/// Effects are short routines the manager offers to whoever wants a sound; nothing else plays audio.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public bool bIsMusicEnabled = true;
    /// <summary>
    /// Copied to the source only when SetBackgroudMusic puts a track on, so a new value is heard
    /// from the next track set.
    /// </summary>
    public float fMusicVolume = 0.3f;
    public bool bIsSfxEnabled = true;
    public float fSfxVolume = 1f;
    private AudioSource? asBackgroundMusic;
    private AudioSource? asSfx;

    public AudioClip? Track_InGame_Run_Normal;
    public AudioClip? Track_InGame_Paused;
    public AudioClip? Track_InGame_Finished;
    public AudioClip? Track_Menu_BackgroundMusic;
    public AudioClip? Track_Menu_InventoryBackgroundMusic;
    public AudioClip? Sfx_Hit_01;
    public AudioClip? Sfx_Hit_02;
    public AudioClip? Sfx_Hit_03;
    public AudioClip? Sfx_Hit_04;
    public AudioClip? Sfx_Ingame_Player_Died;
    public AudioClip? Sfx_Ingame_Enemy_Died;
    public AudioClip? Sfx_Ingame_Enemy_Destroyed;
    public AudioClip? Sfx_Ingame_Enemy_NearMissPrecursor;
    public AudioClip? Sfx_Ingame_Enemy_NearMiss;
    public AudioClip? Sfx_InGame_Movement_Jumped_Normal;
    public AudioClip? Sfx_InGame_Grabbed_Coin;
    public AudioClip? Sfx_InGame_Grabbed_Gem;
    public AudioClip? Sfx_InGame_Grabbed_Magnet;
    public AudioClip? Sfx_InGame_Grabbed_Shield;
    public AudioClip? Sfx_InGame_Grabbed_DestructorBomb;
    public AudioClip? Sfx_InGame_Grabbed_SpeedBooster;
    public AudioClip? Sfx_InGame_Grabbed_MagicBox;
    public AudioClip? Sfx_InGame_Grabbed_PointMultiplier;
    public AudioClip? Sfx_InGame_Obstacle_Trash;
    public AudioClip? Sfx_InGame_Obstacle_Oil;
    public AudioClip? Sfx_InGame_Obstacle_Static_Vehicle;
    public AudioClip? Sfx_InGame_Obstacle_Moving_Vehicle;
    public AudioClip? Sfx_Menu_Button_OnClick_Main_1;
    public AudioClip? Sfx_Menu_Button_OnClick_Standard_1;
    public AudioClip? Sfx_Menu_Button_OnClick_Close_Panel_1;
    public AudioClip? Sfx_Menu_Coins_Collected;
    public AudioClip? Sfx_Menu_Inventory_Button_Buy_OnClick;
    public AudioClip? Sfx_Menu_Inventory_Button_Equip_OnClick;
    public AudioClip? Sfx_Menu_Inventory_Button_View_Vehicle_OnClick;

    /// <summary>The music source, for the host's debug box and for tests.</summary>
    public AudioSource? BackgroundMusicSource => asBackgroundMusic;

    /// <summary>The effect source, for the host's debug box and for tests.</summary>
    public AudioSource? SfxSource => asSfx;

    protected override void Awake()
    {
        // Both sources must exist before the switches are applied and before a state change
        // arrives; until then the play methods do nothing.
        asSfx = GameObject.AddComponent<AudioSource>();
        asBackgroundMusic = GameObject.AddComponent<AudioSource>();
        // No track is set yet, so applying the stored switches plays nothing; music off only says it pauses.
        OnMusicActivationChanged();
        OnSfxActivationChanged();
    }

    /// <summary>
    /// A manager that is absent at this point is skipped, and its changes go unheard until the next
    /// enable.
    /// </summary>
    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is { } motor) motor.OnStateChange += OnGameStateChange;
        if (Publisher(GameSettingsManager.Instance) is { } settings)
        {
            settings.OnMusicActivationChanged += OnMusicActivationChanged;
            settings.OnSfxActivationChanged += OnSfxActivationChanged;
        }
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is { } motor) motor.OnStateChange -= OnGameStateChange;
        if (GameSettingsManager.Instance is { } settings)
        {
            settings.OnMusicActivationChanged -= OnMusicActivationChanged;
            settings.OnSfxActivationChanged -= OnSfxActivationChanged;
        }
    }

    public void EnableMusic(bool bEnabled)
    {
        // Set first, because PlayBackgroudMusic refuses to start while this flag is false.
        bIsMusicEnabled = bEnabled;
        if (bEnabled) PlayBackgroudMusic(false);
        else PauseBackgroudMusic();
    }

    /// <summary>
    /// Affects only effects started from now on; one already sounding isn't stopped here.
    /// </summary>
    public void EnableSoundFx(bool bEnabled) => bIsSfxEnabled = bEnabled;

    public void SetBackgroudMusic(AudioClip? ac, bool bPlay)
    {
        if (ac is null || asBackgroundMusic is null) return;
        // The track is stored even while music is off. Entering PLAYING with music off loads the
        // run track silently, and EnableMusic(true) later starts that track.
        asBackgroundMusic.Clip = ac;
        asBackgroundMusic.Volume = fMusicVolume;
        asBackgroundMusic.Loop = true;
        if (bPlay) PlayBackgroudMusic(false);
    }

    // bReset is offered to callers but a track always goes on from where it was.
    public void PlayBackgroudMusic(bool bReset)
    {
        if (asBackgroundMusic is { Clip: not null } source && bIsMusicEnabled && !source.IsPlaying) source.Play();
    }

    public void PauseBackgroudMusic()
    {
        Log.Info("PauseBackgroudMusic");
        // Leaves bIsMusicEnabled alone, so after a direct call the next state change that has a
        // track can start the music again.
        if (asBackgroundMusic is { Clip: not null } source && source.IsPlaying) source.Pause();
    }

    public void PlaySound(AudioClip? acSfx)
    {
        if (asSfx is not null && acSfx is not null && bIsSfxEnabled) asSfx.PlayOneShot(acSfx);
    }

    public void OnGameStateChange(GameMotor.GameState gsOld, GameMotor.GameState gsNew)
    {
        var track = gsNew switch
        {
            GameMotor.GameState.NONE or GameMotor.GameState.INITIALIZED => Track_Menu_BackgroundMusic,
            GameMotor.GameState.PLAYING or GameMotor.GameState.PLAYING_TUTORIAL => Track_InGame_Run_Normal,
            GameMotor.GameState.PAUSED or GameMotor.GameState.RESUMING or GameMotor.GameState.REVIVEING => Track_InGame_Paused,
            GameMotor.GameState.FINISHED_WAITING_USER_ACTION or GameMotor.GameState.FINISHED => Track_InGame_Finished,
            // Getting a run ready is part of the music already playing.
            _ => null,
        };
        // Null here means either a state without a track of its own or a clip field left unset; in
        // both cases the current music goes on.
        if (track is not null) SetBackgroudMusic(track, true);
    }

    public void OnMusicActivationChanged()
    {
        // A stored value above 0 is on, so 1 enables and 0 pauses. Without a settings manager the
        // flag keeps its value, which starts as true.
        if (GameSettingsManager.Instance is { } settings) EnableMusic(settings.GetMusicIsEnabled() > 0);
    }

    public void OnSfxActivationChanged()
    {
        if (GameSettingsManager.Instance is { } settings) EnableSoundFx(settings.GetSoundFxIsEnabled() > 0);
    }

    /// <summary>
    /// The clip is chosen when this is called, but the sound is made when the returned routine
    /// first runs. Type 0 gives the main click; any other number gives the standard one.
    /// </summary>
    public IEnumerator OnButtonClick(int nType) => PlayAndEnd(nType == 0 ? Sfx_Menu_Button_OnClick_Main_1 : Sfx_Menu_Button_OnClick_Standard_1);

    // bEnabled is offered to callers; every hit sounds the same.
    public IEnumerator OnTreeHit(bool bEnabled) => PlayAndEnd(Sfx_Hit_01);

    public IEnumerator OnPlayerDied() => PlayAndEnd(Sfx_Ingame_Player_Died);

    public IEnumerator OnVirtualMoneyIAPTransaction() => PlayAndEnd(Sfx_Menu_Coins_Collected);

    public IEnumerator OnRealMoneyIAPTransaction() => PlayAndEnd(Sfx_Menu_Coins_Collected);

    private IEnumerator PlayAndEnd(AudioClip? clip)
    {
        PlaySound(clip);
        // Ends one step later without waiting for the clip, so a caller that waits on this routine
        // isn't held for the sound's length.
        yield return null;
    }
}
