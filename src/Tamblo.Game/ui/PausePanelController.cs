using Tamblo.Engine;
using Tamblo.Engine.Input;

namespace Tamblo;

/// <summary>
/// The pause panel over the play view: it comes up when the run is paused and goes when the game leaves the pause
/// by any way (resume, exit, a finish). While it is up the world's clock stands still; the views keep their own.
/// Escape, P or a gamepad's Start pauses a run and resumes a paused one; a window that loses the focus pauses it.
/// </summary>
public sealed class PausePanelController : Component
{
    public GameObject panel = null!;

    private float timeScaleBeforePause = 1f;

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is not { } motor) return;
        motor.OnPauseGame += OnPauseGame;
        motor.OnStateChange += OnStateChange;
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is not { } motor) return;
        motor.OnPauseGame -= OnPauseGame;
        motor.OnStateChange -= OnStateChange;
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetButtonDown(GamepadButton.Start)) OnPauseKey();
        else if (input.FocusLost) OnFocusLost();
    }

    public void OnButtonResumeClick() => GameMotor.Instance?.ResumeGame();

    public void OnButtonExitClick() => GameMotor.Instance?.ExitGame(true);

    // Outside a run the key does nothing, so the menus do not fill the log with refused pauses.
    private static void OnPauseKey()
    {
        if (GameMotor.Instance is not { } motor) return;
        if (motor.GetState() == GameMotor.GameState.PAUSED) motor.ResumeGame();
        else if (motor.IsPlaying()) motor.PauseGame();
    }

    // A player who turns to another window has stopped watching the track; coming back does not resume by itself,
    // since the panel is what tells them where they were.
    private static void OnFocusLost()
    {
        if (GameMotor.Instance is { } motor && motor.IsPlaying()) motor.PauseGame();
    }

    private void OnPauseGame()
    {
        panel.SetActive(true);
        timeScaleBeforePause = Time.timeScale;
        Time.timeScale = 0f;
    }

    private void OnStateChange(GameMotor.GameState gsOld, GameMotor.GameState gsNew)
    {
        if (gsOld != GameMotor.GameState.PAUSED || gsNew == GameMotor.GameState.PAUSED) return;
        panel.SetActive(false);
        Time.timeScale = timeScaleBeforePause;
    }
}
