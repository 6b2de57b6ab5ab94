/*
 * Keeps the player's name and a set of on/off switches as entries in the scene's store, each under
 * its own string key. Reads go through getters that supply a default when the key is absent. A
 * switch setter passes the current and the new value to one shared comparing write, and raises
 * that switch's event only if the write took place. HapticsHelper asks for the vibration switch at
 * each gated pulse, while CameraController reads the screen-shake switch through a cached flag.
 */
using Tamblo.Engine;

namespace Tamblo;

/// <summary>The player's settings in the persistent store; a switch is written, and announced, only when it changes.</summary>
public sealed class GameSettingsManager : Singleton<GameSettingsManager>
{
    public const string strPlayerNameDefault = "Player";
    /// <summary>
    /// These strings are the keys of saved data: after a rename, the getter no longer finds the old
    /// entry and returns its default.
    /// </summary>
    private const string strPlayerName = "PlayerName";
    private const string strUsageAgreementAccepted = "UsageAgreementAccepted";
    private const string strMusicEnabled = "MusicEnabled";
    private const string strSfxEnabled = "SfxEnabled";
    private const string strRemainderEnabled = "RemainderEnabled";
    private const string strVibrationEnabled = "VibrationEnabled";
    private const string strScreenShakeEnabled = "ScreenShakeEnabled";

    public delegate void OnUsageAgreementAcceptanceChangedDelegate();
    public delegate void OnMusicActivationChangedDelegate();
    public delegate void OnSfxActivationChangedDelegate();
    public delegate void OnRemainderActivationChangedDelegate();
    public delegate void OnVibrationActivationChangedDelegate();
    public delegate void OnScreenShakeActivationChangedDelegate();

    /// <summary>
    /// The events carry no value, so a handler reads the matching getter; the store is already
    /// written by then.
    /// </summary>
    public event OnUsageAgreementAcceptanceChangedDelegate? OnUsageAgreementAcceptanceChanged;
    public event OnMusicActivationChangedDelegate? OnMusicActivationChanged;
    public event OnSfxActivationChangedDelegate? OnSfxActivationChanged;
    public event OnRemainderActivationChangedDelegate? OnRemainderActivationChanged;
    public event OnVibrationActivationChangedDelegate? OnVibrationActivationChanged;
    public event OnScreenShakeActivationChangedDelegate? OnScreenShakeActivationChanged;

    // The camera and the edge flash ask every frame of a shake; the store is read once, and written through here.
    private bool? bScreenShakeEnabled;

    /// <summary>
    /// Null and empty both store "Player"; a name of spaces is kept as it is. No event announces a
    /// new name.
    /// </summary>
    public void SetPlayerName(string? str) => Scene.Store.SetString(strPlayerName, string.IsNullOrEmpty(str) ? strPlayerNameDefault : str);

    public string GetPlayerName() => Scene.Store.GetString(strPlayerName, strPlayerNameDefault);

    public void SetMusicIsEnabled(int nEnabled)
    {
        // With no entry yet, the getter gives 1: setting 1 then stores and announces nothing,
        // while setting 0 does both.
        if (!Write(strMusicEnabled, GetMusicIsEnabled(), nEnabled)) return;
        OnMusicActivationChanged?.Invoke();
    }

    public int GetMusicIsEnabled() => Scene.Store.GetInt(strMusicEnabled, 1);

    public void SetSoundFxIsEnabled(int nEnabled)
    {
        if (!Write(strSfxEnabled, GetSoundFxIsEnabled(), nEnabled)) return;
        OnSfxActivationChanged?.Invoke();
    }

    public int GetSoundFxIsEnabled() => Scene.Store.GetInt(strSfxEnabled, 1);

    public void SetRemainderIsEnabled(int nEnabled)
    {
        if (!Write(strRemainderEnabled, GetRemainderIsEnabled(), nEnabled)) return;
        OnRemainderActivationChanged?.Invoke();
    }

    public int GetRemainderIsEnabled() => Scene.Store.GetInt(strRemainderEnabled, 1);

    public void SetVibrationIsEnabled(int nEnabled)
    {
        if (!Write(strVibrationEnabled, GetVibrationIsEnabled(), nEnabled)) return;
        OnVibrationActivationChanged?.Invoke();
    }

    public int GetVibrationIsEnabled() => Scene.Store.GetInt(strVibrationEnabled, 1);

    public void SetScreenShakeIsEnabled(int nEnabled)
    {
        if (!Write(strScreenShakeEnabled, GetScreenShakeIsEnabled(), nEnabled)) return;
        // Refreshed before the event, so a handler that reads IsScreenShakeEnabled sees the new
        // state.
        bScreenShakeEnabled = nEnabled > 0;
        OnScreenShakeActivationChanged?.Invoke();
    }

    public int GetScreenShakeIsEnabled() => Scene.Store.GetInt(strScreenShakeEnabled, 1);

    /// <summary>Whether the camera shakes and the screen's edges flash; off for players whom motion and flashes trouble.</summary>
    public bool IsScreenShakeEnabled => bScreenShakeEnabled ??= GetScreenShakeIsEnabled() > 0;

    public void SetUsageAgreementAccepted(int nAccepted)
    {
        if (!Write(strUsageAgreementAccepted, GetUsageAgreementAccepted(), nAccepted)) return;
        OnUsageAgreementAcceptanceChanged?.Invoke();
    }

    /// <summary>
    /// Defaults to 0, unlike the other switches, so acceptance has to be stored explicitly.
    /// </summary>
    public int GetUsageAgreementAccepted() => Scene.Store.GetInt(strUsageAgreementAccepted, 0);

    /// <summary>
    /// Compares the raw numbers, not on against off: going from 1 to 2 counts as a change, though
    /// both are above 0.
    /// </summary>
    private bool Write(string key, int current, int value)
    {
        if (value == current) return false;
        Scene.Store.SetInt(key, value);
        return true;
    }
}
