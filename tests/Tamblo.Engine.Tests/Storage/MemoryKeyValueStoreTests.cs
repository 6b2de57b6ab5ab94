/*
 * Runs the shared contract against the in-memory store, made anew for each test.
 */
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    protected override IKeyValueStore Store { get; } = new MemoryKeyValueStore();
}
