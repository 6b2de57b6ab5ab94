/*
 * Checks that deleted values are gone both from the open store and from its file. One store fills,
 * reads and deletes, then is disposed; a second on the same path shows what the file kept.
 * Deleting key by key and all at once must leave the same result.
 */
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

/// <summary>Reads are answered from memory: what is deleted must be gone from there as well as from the file.</summary>
public sealed class SqliteDeletedValuesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A warning from the store fails the test at once, as no case here should raise one.
    /// </summary>
    private SqliteKeyValueStore Open() => new(_folder.File("prefs.db"), message => Assert.Fail(message));

    private static void Fill(SqliteKeyValueStore store)
    {
        store.SetInt("diamond", 120);
        store.SetFloat("Stats_TotalPlayDuration", 61.25f);
        store.SetString("PlayerName", "Reaper");
        store.SetInt("MetaLevel", 4);
    }

    [Theory]
    [InlineData("all")]
    [InlineData("one by one")]
    public void Deleted_values_read_as_their_defaults_at_once_and_after_a_reopen(string how)
    {
        using (var store = Open())
        {
            Fill(store);
            // Read once, so that a value kept in memory would answer the next read.
            Assert.Equal(120, store.GetInt("diamond"));

            if (how == "all") store.DeleteAll();
            else foreach (var key in (string[])["diamond", "Stats_TotalPlayDuration", "PlayerName", "MetaLevel"]) store.DeleteKey(key);

            AssertEmpty(store);
            // A key can be set again after its deletion, and doing so must not bring the others
            // back.
            store.SetInt("MetaLevel", 2);
            Assert.Equal(2, store.GetInt("MetaLevel"));
            Assert.Equal(-1, store.GetInt("diamond", -1));
        }

        // The first store is closed by now, so these answers come from the file.
        using var reopened = Open();
        Assert.Equal([new("MetaLevel", 2)], reopened.Snapshot());
        Assert.Equal(-1, reopened.GetInt("diamond", -1));
        Assert.Equal(-1f, reopened.GetFloat("Stats_TotalPlayDuration", -1f));
        Assert.Equal("none", reopened.GetString("PlayerName", "none"));
    }

    private static void AssertEmpty(SqliteKeyValueStore store)
    {
        // The defaults differ from what Fill writes, so a surviving value shows.
        Assert.Equal(-1, store.GetInt("diamond", -1));
        Assert.Equal(-1, store.GetInt("MetaLevel", -1));
        Assert.Equal(-1f, store.GetFloat("Stats_TotalPlayDuration", -1f));
        Assert.Equal("none", store.GetString("PlayerName", "none"));
        Assert.False(store.HasKey("diamond"));
        Assert.Empty(store.Snapshot());
    }
}
