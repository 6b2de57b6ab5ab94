using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// The settings view over the main view: four switches for music, sound effects, vibration
/// and screen shake, each flipping the
/// stored setting, and a close button. A stored value above 0 counts as on, as the audio and haptics read it.
/// </summary>
public sealed class ViewSettingsController : Component
{
    public const string OnText = "On";
    public const string OffText = "Off";

    public View view = null!;
    public ScreenName screenName = ScreenName.Settings;
    public UIButton musicButton = null!;
    public UILabel musicState = null!;
    public UIButton sfxButton = null!;
    public UILabel sfxState = null!;
    public UIButton hapticsButton = null!;
    public UILabel hapticsState = null!;
    public UIButton screenShakeButton = null!;
    public UILabel screenShakeState = null!;
    public Color4 switchOnColor = new(0.3f, 0.8f, 0.35f);
    public Color4 switchOffColor = new(0.35f, 0.33f, 0.4f);

    public void OnVisibilityChanged(float f)
    {
        if (f == 1f && view.VisibilityState == VisibilityState.Visible) OnShow();
    }

    public void OnShow()
    {
        AnalyticsManager.ScreenVisit(screenName);
    }

    // The view's own settings button closes it again.
    public void OnButtonSettingsClick() => UIManager.Instance?.HideView(view, false);

    public void OnButtonMusicClick()
    {
        if (Settings is not { } settings) return;
        settings.SetMusicIsEnabled(Flipped(settings.GetMusicIsEnabled()));
        RefreshSwitches();
    }

    public void OnButtonSFXClick()
    {
        if (Settings is not { } settings) return;
        settings.SetSoundFxIsEnabled(Flipped(settings.GetSoundFxIsEnabled()));
        RefreshSwitches();
    }

    public void OnButtonHapticsClick()
    {
        if (Settings is not { } settings) return;
        settings.SetVibrationIsEnabled(Flipped(settings.GetVibrationIsEnabled()));
        RefreshSwitches();
    }

    public void OnButtonScreenShakeClick()
    {
        if (Settings is not { } settings) return;
        settings.SetScreenShakeIsEnabled(Flipped(settings.GetScreenShakeIsEnabled()));
        RefreshSwitches();
    }

    /// <summary>Shows the stored switches; run as the view begins to show and after each flip.</summary>
    public void RefreshSwitches()
    {
        if (Settings is not { } settings) return;
        ShowSwitch(settings.GetMusicIsEnabled() > 0, musicButton, musicState);
        ShowSwitch(settings.GetSoundFxIsEnabled() > 0, sfxButton, sfxState);
        ShowSwitch(settings.GetVibrationIsEnabled() > 0, hapticsButton, hapticsState);
        ShowSwitch(settings.GetScreenShakeIsEnabled() > 0, screenShakeButton, screenShakeState);
    }

    private void ShowSwitch(bool on, UIButton button, UILabel state)
    {
        button.Color = on ? switchOnColor : switchOffColor;
        state.Text = on ? OnText : OffText;
    }

    private static int Flipped(int stored) => stored > 0 ? 0 : 1;

    private static GameSettingsManager? Settings => GameSettingsManager.Instance;
}
