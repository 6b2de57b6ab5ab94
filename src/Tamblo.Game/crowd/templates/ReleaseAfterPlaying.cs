using Tamblo.Engine;

namespace Tamblo;

/// <summary>Starts its object's pool release timer each time the object is switched on, so a pick-up flash frees its copy once it has played.</summary>
public sealed class ReleaseAfterPlaying : Component
{
    protected override void OnEnable() => GameObject.GetComponent<TimedAutoDestroyPooledObject>()?.StartTimer();
}
