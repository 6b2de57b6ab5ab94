using Tamblo.Desktop.Cli;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Composition;

/// <summary>
/// What a run keeps in its data folder, opened alike by every host: the store in prefs.db with the command line's
/// values written into it, and the delivery of analytics reports to the services configured there. Disposing lets the
/// services take what is queued within the exit budget (the rest waits in prefs.db), then closes the store.
/// </summary>
public sealed class DataFolderServices : IDisposable
{
    private DataFolderServices(string folder, SqliteKeyValueStore store, AnalyticsDelivery? delivery)
    {
        Folder = folder;
        Store = store;
        Delivery = delivery;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    public SqliteKeyValueStore Store { get; }

    /// <summary>The delivery to the configured services, or null when none is on.</summary>
    public AnalyticsDelivery? Delivery { get; }

    /// <summary>
    /// Opens the store of <paramref name="folder"/>, writes <paramref name="sets"/> into it in order and starts the
    /// delivery with the analytics settings of the folder and <paramref name="environment"/> (the process's when null);
    /// warnings go to <paramref name="log"/>. Throws <see cref="StoreUnavailableException"/> when the store cannot be opened.
    /// </summary>
    public static DataFolderServices Open(string folder, IReadOnlyList<StoreAssignment> sets, Func<string, string?>? environment, ILogSink log)
    {
        var store = new SqliteKeyValueStore(Path.Combine(folder, "prefs.db"), text => log.Write(LogLevel.Warning, text));
        try
        {
            foreach (var set in sets) set.ApplyTo(store);
            HoldAfterWriting((environment ?? Environment.GetEnvironmentVariable)(HoldVariable), store);
            HoldAfterSaving((environment ?? Environment.GetEnvironmentVariable)(HoldSavedVariable), store);
            var delivery = AnalyticsLaunch.Start(folder, environment, log);
            // The reports a level's end makes are on disk before the progress that counts them.
            if (delivery is not null) store.Committing = delivery.Saving;
            return new DataFolderServices(folder, store, delivery);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>The environment variable naming a key after whose first write the game stops where it is, says so on standard error and waits to be killed: a testing aid for a game cut off in the middle of its writes.</summary>
    public const string HoldVariable = "TAMBLO_HOLD_AFTER_WRITE";

    private static void HoldAfterWriting(string? key, SqliteKeyValueStore store)
    {
        if (string.IsNullOrEmpty(key)) return;
        store.Written = written =>
        {
            if (written != key) return;
            Console.Error.WriteLine($"held after writing {key}");
            Console.Error.Flush();
            Thread.Sleep(Timeout.Infinite);
        };
    }

    /// <summary>The environment variable naming a key after whose first save (the commit that puts it on disk) the game stops where it is, says so on standard error and waits to be killed: a testing aid for a game cut off right after it saved.</summary>
    public const string HoldSavedVariable = "TAMBLO_HOLD_AFTER_SAVE";

    private static void HoldAfterSaving(string? key, SqliteKeyValueStore store)
    {
        if (string.IsNullOrEmpty(key)) return;
        bool written = false;
        store.Written += k => written |= k == key;
        store.Saved = () =>
        {
            if (!written) return;
            Console.Error.WriteLine($"held after saving {key}");
            Console.Error.Flush();
            Thread.Sleep(Timeout.Infinite);
        };
    }

    /// <summary>The transport a scene is given: <paramref name="local"/> alone, or the local one first and then the services' queue.</summary>
    public IAnalyticsTransport Reports(IAnalyticsTransport local) => AnalyticsLaunch.Around(local, Delivery);

    /// <summary>Once a frame, at its end, on the game's thread: commits the frame's reports and writes what the sender has to say into the log.</summary>
    public void Pump() => Delivery?.Pump();

    public void Dispose()
    {
        Delivery?.Dispose();
        Store.Dispose();
    }
}
