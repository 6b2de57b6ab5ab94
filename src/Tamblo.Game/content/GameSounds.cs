/*
 * Maps one shared set of synthesised clips onto the named slots of an audio manager. The first
 * read of Set makes the clips, and later reads return the same ones. GameSceneAssembly calls
 * Assign on the audio manager as soon as it has added it, within the scene's build. Several slots
 * may hold the same clip object, so there are fewer sounds than slots.
 */
using Tamblo.Engine.Audio;

namespace Tamblo.Content;

/// <summary>The synthesised sounds, made once per program and shared by every scene (a clip never changes), and which slot of the audio manager each fills.</summary>
public static class GameSounds
{
    /// <summary>
    /// The default Lazy mode runs the factory once even if threads race for it, and an exception
    /// from the factory is kept and thrown again at each later read.
    /// </summary>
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
        m.Sfx_Hit_01 = m.Sfx_Hit_02 = m.Sfx_Hit_03 = m.Sfx_Hit_04 = s.Thud;
        m.Sfx_Ingame_Player_Died = s.LoseTone;
        m.Sfx_Ingame_Enemy_Died = m.Sfx_Ingame_Enemy_Destroyed = s.Explosion;
        m.Sfx_Ingame_Enemy_NearMissPrecursor = m.Sfx_Ingame_Enemy_NearMiss = s.Whoosh;
        m.Sfx_InGame_Movement_Jumped_Normal = s.Whoosh;
        // A chained assignment reads the clip once and stores that one reference in both slots.
        m.Sfx_InGame_Grabbed_Coin = m.Sfx_InGame_Grabbed_PointMultiplier = s.CoinBlip;
        m.Sfx_InGame_Grabbed_Gem = m.Sfx_InGame_Grabbed_MagicBox = s.GemBlip;
        m.Sfx_InGame_Grabbed_Magnet = m.Sfx_InGame_Grabbed_Shield = m.Sfx_InGame_Grabbed_SpeedBooster = s.PowerBlip;
        m.Sfx_InGame_Grabbed_DestructorBomb = s.Explosion;
        m.Sfx_InGame_Obstacle_Trash = m.Sfx_InGame_Obstacle_Oil = s.Thud;
        m.Sfx_InGame_Obstacle_Static_Vehicle = m.Sfx_InGame_Obstacle_Moving_Vehicle = s.Explosion;
        m.Sfx_Menu_Button_OnClick_Main_1 = s.ClickMain;
        m.Sfx_Menu_Button_OnClick_Standard_1 = m.Sfx_Menu_Inventory_Button_View_Vehicle_OnClick = s.ClickStandard;
        m.Sfx_Menu_Button_OnClick_Close_Panel_1 = s.ClickClose;
        m.Sfx_Menu_Coins_Collected = s.WinJingle;
        m.Sfx_Menu_Inventory_Button_Buy_OnClick = m.Sfx_Menu_Inventory_Button_Equip_OnClick = s.CoinBlip;
    }
}
