/*
 * Runs the inherited store tests against one MemoryStore, which Reopen hands back unchanged.
 */
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine.Tests.Store;

public sealed class MemoryStoreTests : StoreContractTests
{
    private readonly MemoryStore _store = new();

    protected override IStore Store => _store;

    protected override IStore Reopen() => _store;
}
