using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Logging;

namespace Tamblo;

/// <summary>
/// Sends the run's progression to GameAnalytics: Start at the first touch, Fail and Complete at the end of a level,
/// each labelled with the level that run plays. The label is taken from the run data when the run starts, not when
/// the level ends: a won level moves the run data on to the next level inside the same event, so reading it then
/// would say "Complete" of a level nobody started.
/// </summary>
public sealed class AnalyticsGA : Singleton<AnalyticsGA>
{
    public const string ServiceName = "GameAnalytics";

    // The level of the run under way, from its start to its end; null until a run starts while this listens.
    private int? nRunLevel;

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        if (Publisher(Hub) is { } hub)
        {
            hub.OnFirstTouchOccured += OnFirstTouchOccured;
            hub.OnLevelFailed += OnLevelFailed;
            hub.OnLevelCompleted += OnLevelCompleted;
        }
        if (Publisher(GameMotor.Instance) is { } motor) motor.OnStartGame += OnRunStarted;
        if (Pause is { } pause) pause.PauseChanged += OnApplicationPause;
    }

    protected override void OnDisable()
    {
        if (Hub is { } hub)
        {
            hub.OnFirstTouchOccured -= OnFirstTouchOccured;
            hub.OnLevelFailed -= OnLevelFailed;
            hub.OnLevelCompleted -= OnLevelCompleted;
        }
        if (GameMotor.Instance is { } motor) motor.OnStartGame -= OnRunStarted;
        if (Pause is { } pause) pause.PauseChanged -= OnApplicationPause;
    }

    public void InitAndActivate() => Initialize();

    public void OnStartGame() { }

    public void OnFinishGame() { }

    // Back from the background the service starts a new session.
    private void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) Initialize();
    }

    // A run starts once its level is prepared and numbered; until it ends that number is the run's level.
    private void OnRunStarted() => nRunLevel = RunDataLevel;

    private void OnFirstTouchOccured()
    {
        Log.Info("<color='blue'>GA -> OnStartGame</color>");
        Progression(GAProgressionStatus.Start);
    }

    private void OnLevelFailed()
    {
        Log.Info("<color='orange'>GA -> OnLevelFailed</color>");
        Progression(GAProgressionStatus.Fail);
    }

    private void OnLevelCompleted()
    {
        Log.Info("<color='green'>GA -> OnLevelCompleted</color>");
        Progression(GAProgressionStatus.Complete);
    }

    private void Initialize() => Transport?.Send(new AnalyticsEvent(ServiceName, "initialize"));

    // The level is the only progression level of the event: no second or third, no score.
    private void Progression(GAProgressionStatus status)
    {
        // Listening since the middle of a run, the run data is the best word there is on its level.
        int level = nRunLevel ?? RunDataLevel;
        Transport?.Send(new AnalyticsEvent(ServiceName, "progression",
            [new("status", status), new("progression01", level.ToString(CultureInfo.InvariantCulture))]));
    }

    private IAnalyticsTransport? Transport => Scene.Services.Get<IAnalyticsTransport>();

    private ApplicationPause? Pause => Scene.Services.Get<ApplicationPause>();

    private static int RunDataLevel => LevelManager.Instance?.datas?.nLevelNumber ?? 0;

    private static LevelController? Hub => LevelManager.Instance?.controller;
}
