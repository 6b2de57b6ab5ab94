/*
 * Runs the tests inherited from KeyValueStoreContract against a SqliteKeyValueStore on a real file
 * in a temporary folder, where a warning from the store fails the test.
 */
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreContractTests : KeyValueStoreContract, IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SqliteKeyValueStore _store;

    public SqliteKeyValueStoreContractTests() =>
        _store = new SqliteKeyValueStore(_folder.File("prefs.db"), message => Assert.Fail(message));

    protected override IKeyValueStore Store => _store;

    public void Dispose()
    {
        _store.Dispose();
        _folder.Dispose();
    }
}
