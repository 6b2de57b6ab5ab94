using Tamblo.Engine;
using Tamblo.Engine.Input;

namespace Tamblo;

/// <summary>
/// The pause panel over the play view: it comes up when the run is paused and goes when the game leaves the pause
/// by any way (resume, exit, a finish). While it is up the world's clock stands still; the views keep their own.
/// Escape or P pauses a run and resumes a paused one.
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
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P)) OnPauseKey();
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
