using Tamblo.Engine.Audio;

namespace Tamblo.Sounds;

/// <summary>The synthesised sounds, made once per program and shared by every scene (a clip never changes), and which slot of the audio manager and the cues each fills.</summary>
public static class GameSounds
{
    private static readonly Lazy<GameSoundSet> set = new(GameSoundSet.Make);

    /// <summary>The one set of sounds.</summary>
    public static GameSoundSet Set => set.Value;

    /// <summary>Fills every clip slot of <paramref name="m"/>.</summary>
    public static void Assign(AudioManager m)
    {
        var s = Set;
        m.Track_Menu_BackgroundMusic = s.MenuMusic;
        m.Track_Menu_InventoryBackgroundMusic = s.MenuMusic;
        m.Track_InGame_Run_Normal = s.RunMusic;
        m.Track_InGame_Paused = s.PausedMusic;
        m.Track_InGame_Finished = s.FinishedMusic;
        // A gate firing is the run's "hit"; the other hits are the disasters' own heaviest sounds.
        m.Sfx_Hit_01 = s.GateFire;
        m.Sfx_Hit_02 = s.Blast;
        m.Sfx_Hit_03 = s.Crash;
        m.Sfx_Hit_04 = s.Rumble;
        m.Sfx_Ingame_Player_Died = s.ReaperDied;
        m.Sfx_Ingame_Enemy_Died = m.Sfx_Ingame_Enemy_Destroyed = s.EnemyBeaten;
        m.Sfx_Ingame_Enemy_NearMissPrecursor = m.Sfx_Ingame_Enemy_NearMiss = s.Whoosh;
        // The reaper's jumps are the climb of the final stairs.
        m.Sfx_InGame_Movement_Jumped_Normal = s.Stair;
        m.Sfx_InGame_Grabbed_Coin = m.Sfx_InGame_Grabbed_PointMultiplier = s.CoinBlip;
        m.Sfx_InGame_Grabbed_Gem = s.GemBlip;
        // A ghost flying into the reaper is the run's magic box: a level for nothing.
        m.Sfx_InGame_Grabbed_MagicBox = s.Ghost;
        m.Sfx_InGame_Grabbed_Magnet = m.Sfx_InGame_Grabbed_Shield = m.Sfx_InGame_Grabbed_SpeedBooster = s.PowerBlip;
        m.Sfx_InGame_Grabbed_DestructorBomb = s.Blast;
        m.Sfx_InGame_Obstacle_Trash = m.Sfx_InGame_Obstacle_Static_Vehicle = m.Sfx_InGame_Obstacle_Moving_Vehicle = s.Crash;
        m.Sfx_InGame_Obstacle_Oil = s.Splash;
        m.Sfx_Menu_Button_OnClick_Main_1 = s.ClickMain;
        m.Sfx_Menu_Button_OnClick_Standard_1 = m.Sfx_Menu_Inventory_Button_View_Vehicle_OnClick = s.ClickStandard;
        m.Sfx_Menu_Button_OnClick_Close_Panel_1 = s.ClickClose;
        m.Sfx_Menu_Coins_Collected = s.Coins;
        m.Sfx_Menu_Inventory_Button_Buy_OnClick = s.Purchase;
        m.Sfx_Menu_Inventory_Button_Equip_OnClick = s.ClickStandard;
    }

    /// <summary>Gives <paramref name="cues"/> the sound of every killing style.</summary>
    public static void Assign(GameSoundCues cues)
    {
        var s = Set;
        cues.disasterSounds = new Dictionary<DeathTypes, AudioClip>
        {
            [DeathTypes.CarCrash] = s.Crash,
            [DeathTypes.Earthquake] = s.Rumble,
            [DeathTypes.ToxicGasCloud] = s.Hiss,
            [DeathTypes.Lightning] = s.Thunder,
            [DeathTypes.Tsunami] = s.Splash,
            [DeathTypes.SharkAttack] = s.Splash,
            [DeathTypes.Grenade] = s.Blast,
            [DeathTypes.MeteorFall] = s.Blast,
            [DeathTypes.Tornado] = s.Wind,
            [DeathTypes.ThanosSnap] = s.Snap,
            [DeathTypes.ReaperAttack] = s.Whoosh,
        };
    }
}
