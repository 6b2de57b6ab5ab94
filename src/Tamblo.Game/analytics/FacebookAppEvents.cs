using Tamblo.Engine;
using Tamblo.Engine.Analytics;

namespace Tamblo;

/// <summary>The Facebook app-events service as the game reaches it: one per scene, initialised once, its reports sent through the scene's transport.</summary>
public sealed class FacebookAppEvents
{
    public const string ServiceName = "Facebook";

    private readonly Scene scene;

    private FacebookAppEvents(Scene scene) => this.scene = scene;

    public bool IsInitialized { get; private set; }

    /// <summary>The service of <paramref name="scene"/>, made on first need.</summary>
    public static FacebookAppEvents For(Scene scene)
    {
        if (scene.Services.Get<FacebookAppEvents>() is { } service) return service;
        service = new FacebookAppEvents(scene);
        scene.Services.Set(service);
        return service;
    }

    /// <summary>Initialises the service; with nothing to wait for here, <paramref name="onInitComplete"/> runs at once.</summary>
    public void Init(Action<FacebookAppEvents> onInitComplete)
    {
        Send("init");
        IsInitialized = true;
        onInitComplete(this);
    }

    public void ActivateApp() => Send("activate_app");

    private void Send(string name) => scene.Services.Get<IAnalyticsTransport>()?.Send(new AnalyticsEvent(ServiceName, name));
}
