/*
 * Turns a stored change into routines: each public method logs its name and hands its event to
 * StartAll, which calls the subscribers one by one and starts what they return on this component.
 * PlayerStatsManager and InventoryManager call these methods after writing to the store. The
 * events carry no value, so a subscriber reads the new one from the manager that holds it.
 */
using System.Collections;
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo;

/// <summary>Announces changes of the stored progress; each handler hands back a routine that runs on this manager's object.</summary>
public sealed class StorageEventsManager : Singleton<StorageEventsManager>
{
    public delegate IEnumerator OnStorageHighscoreChangedDelegate();
    public delegate IEnumerator OnStorageCoinsCountChangedDelegate();
    public delegate IEnumerator OnStorageGemsCountChangedDelegate();
    public delegate IEnumerator OnStoragePlayedGamesCountChangedDelegate();
    public delegate IEnumerator OnStorageMaxUnlockedMilestoneChangedDelegate();

    public event OnStorageHighscoreChangedDelegate? OnStorageHighscoreChanged;
    public event OnStorageCoinsCountChangedDelegate? OnStorageCoinsCountChanged;
    public event OnStorageGemsCountChangedDelegate? OnStorageGemsCountChanged;
    public event OnStoragePlayedGamesCountChangedDelegate? OnStoragePlayedGamesCountChanged;
    public event OnStorageMaxUnlockedMilestoneChangedDelegate? OnStorageMaxUnlockedMilestoneChanged;

    public void StorageHighscoreChanged()
    {
        Log.Info("<color='blue'>StorageHighscoreChanged</color>");
        // The delegate types are distinct, so StartAll cannot invoke a plain T itself; the lambda
        // supplies the typed call.
        StartAll(OnStorageHighscoreChanged, static h => h());
    }

    public void StorageCoinsCountChanged()
    {
        Log.Info("<color='blue'>StorageCoinsCountChanged</color>");
        StartAll(OnStorageCoinsCountChanged, static h => h());
    }

    public void StorageGemsCountChanged()
    {
        Log.Info("<color='blue'>StorageGemsCountChanged</color>");
        StartAll(OnStorageGemsCountChanged, static h => h());
    }

    public void StoragePlayedGamesCountChanged()
    {
        Log.Info("<color='blue'>StoragePlayedGamesCountChanged</color>");
        StartAll(OnStoragePlayedGamesCountChanged, static h => h());
    }

    public void StorageMaxUnlockedMilestoneChanged()
    {
        Log.Info("<color='blue'>StorageMaxUnlockedMilestoneChanged</color>");
        StartAll(OnStorageMaxUnlockedMilestoneChanged, static h => h());
    }

    // The handler list is taken as it stands now, so a handler that subscribes another one affects only the next raise.
    private void StartAll<T>(T? handlers, Func<T, IEnumerator> call) where T : Delegate
    {
        // An event without subscribers is null. While this component is inactive or disabled the
        // announcement is dropped, not kept for later.
        if (handlers is null || !IsActiveAndEnabled) return;
        // Invoking the combined delegate directly would return only the last subscriber's routine,
        // so the list is walked and each result is started.
        foreach (T handler in handlers.GetInvocationList().Cast<T>())
        {
            StartRoutine(call(handler));
        }
    }
}
