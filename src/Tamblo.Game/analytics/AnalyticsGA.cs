using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Logging;

namespace Tamblo;

/// <summary>
/// Sends the run's progression to GameAnalytics: Start at the first touch, Fail and Complete at the end of a level,
/// each labelled with the run data's level number as it stands when the report is made. It listens to the level hub,
/// so it wakes after the level manager; on completion the manager has already moved the run data to the next level.
/// </summary>
public sealed class AnalyticsGA : Singleton<AnalyticsGA>
{
    public const string ServiceName = "GameAnalytics";

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        if (Publisher(Hub) is { } hub)
        {
            hub.OnFirstTouchOccured += OnFirstTouchOccured;
            hub.OnLevelFailed += OnLevelFailed;
            hub.OnLevelCompleted += OnLevelCompleted;
        }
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
        int level = LevelManager.Instance?.datas?.nLevelNumber ?? 0;
        Transport?.Send(new AnalyticsEvent(ServiceName, "progression",
            [new("status", status), new("progression01", level.ToString(CultureInfo.InvariantCulture))]));
    }

    private IAnalyticsTransport? Transport => Scene.Services.Get<IAnalyticsTransport>();

    private ApplicationPause? Pause => Scene.Services.Get<ApplicationPause>();

    private static LevelController? Hub => LevelManager.Instance?.controller;
}
