using System.Collections;
using Tamblo.Engine;

namespace Tamblo;

/// <summary>Releases its own pooled object a fixed time after its timer is started; a release or a new activation cancels the timer.</summary>
public sealed class TimedAutoDestroyPooledObject : Component
{
    public float fDestroyAfterSecs = 3f;
    private Routine? cr;

    protected override void OnEnable() => StopTimer();

    protected override void OnDisable() => StopTimer();

    public void StartTimer()
    {
        StopTimer();
        cr = StartRoutine(ReleaseLater());
    }

    private void StopTimer()
    {
        if (cr is null) return;
        StopRoutine(cr);
        cr = null;
    }

    private IEnumerator ReleaseLater()
    {
        yield return new WaitForSeconds(fDestroyAfterSecs);
        PoolingManager.Instance?.ReleasePooledObject(GameObject, false);
    }
}
