using Tamblo.Engine;
using Tamblo.Engine.Analytics;

namespace Tamblo;

/// <summary>Initialises Facebook app events and reports an app activation when the game starts and whenever it comes back from the background.</summary>
public sealed class AnalyticsFacebook : Singleton<AnalyticsFacebook>
{
    // One completion callback serves every initialisation.
    private static Action<FacebookAppEvents>? onInitComplete;

    protected override void OnEnable()
    {
        if (Pause is { } pause) pause.PauseChanged += OnApplicationPause;
    }

    protected override void OnDisable()
    {
        if (Pause is { } pause) pause.PauseChanged -= OnApplicationPause;
    }

    protected override void Start() => InitAndActivate();

    public void InitAndActivate()
    {
        var service = FacebookAppEvents.For(Scene);
        if (service.IsInitialized)
        {
            service.ActivateApp();
            return;
        }
        onInitComplete ??= InitCallback;
        service.Init(onInitComplete);
    }

    // Going to the background reports nothing.
    private void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) InitAndActivate();
    }

    private static void InitCallback(FacebookAppEvents service) => service.ActivateApp();

    private ApplicationPause? Pause => Scene.Services.Get<ApplicationPause>();
}
