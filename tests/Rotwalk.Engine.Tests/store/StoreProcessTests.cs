/*
 * Runs writers in child processes started by StoreProbe, all on one store file, then opens that
 * file in this process once they have ended and checks what they left. One test kills its child
 * midway and holds the store to the sets the child reported; the other two run a pair of children
 * to the end and check the totals. Timeouts call Kill on a child that hangs, which closes its
 * output and so ends the read or wait the test is blocked in.
 */
using System.Diagnostics;
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine.Tests.Store;

/// <summary>Game processes sharing one store file, and one killed in the middle of its writes.</summary>
public sealed class StoreProcessTests : IDisposable
{
    /// <summary>
    /// Covers the whole reading phase of the kill test. In the paired tests each child gets its own
    /// span, and the second starts only when the first has exited, so the waits can add up to 180
    /// seconds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_writer_loses_no_set_it_reported()
    {
        var path = _folder.File("store.db");
        using var child = StoreProbe.Start(path, "k", -1);
        // ReadLine has no timeout of its own. When this kills a stuck child, ReadLine returns null
        // and the test fails with the child's error output.
        using var watchdog = new Timer(_ => Kill(child), null, Patience, Timeout.InfiniteTimeSpan);

        var reported = new List<int>();
        while (reported.Count < 500)
        {
            var line = child.StandardOutput.ReadLine()
                ?? throw new Xunit.Sdk.XunitException($"the probe stopped early: {child.StandardError.ReadToEnd()}");
            // While the child lives, a malformed line is an error; after the kill, the last line
            // may be cut short and is skipped instead.
            Assert.True(StoreProbe.TryParseReport(line, out var number), line);
            reported.Add(number);
        }
        Kill(child);
        // Whatever it printed before dying was also set before dying.
        while (child.StandardOutput.ReadLine() is { } line)
            if (StoreProbe.TryParseReport(line, out var number))
                reported.Add(number);
        // The file is examined only once the process has really ended, as Kill does not wait for
        // that.
        child.WaitForExit();

        Assert.Equal("ok", SqliteFiles.IntegrityCheck(path));
        using var store = new SqliteStore(path);
        foreach (var number in reported)
            Assert.Equal(number, store.GetInt($"k{number}", -1));
        // At least, not equal: the child may have made a further set and died before reporting it.
        // With 612 as the last report, shared may already hold 613.
        Assert.True(store.GetInt("shared") >= reported[^1]);
    }

    [Fact]
    public async Task Two_writers_at_once_leave_a_valid_store_with_all_their_sets()
    {
        const int count = 20000;
        var path = _folder.File("store.db");
        using var first = StoreProbe.Start(path, "a", count);
        using var second = StoreProbe.Start(path, "b", count);

        foreach (var child in new[] { first, second })
        {
            using var timeout = new CancellationTokenSource(Patience);
            using var killOnTimeout = timeout.Token.Register(() => Kill(child));
            // Both streams are read while the child runs; a child blocked on a full pipe would
            // never exit.
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            await child.WaitForExitAsync();
            Assert.True(child.ExitCode == 0, $"a probe failed: {await errors}");
            Assert.Equal(count, (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        }

        Assert.Equal("ok", SqliteFiles.IntegrityCheck(path));
        using var store = new SqliteStore(path);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, store.GetInt($"a{i}", -1));
            Assert.Equal(i, store.GetInt($"b{i}", -1));
        }
        // Each writer's last set of shared is 19999, so whichever finishes last leaves that value.
        Assert.Equal(count - 1, store.GetInt("shared"));
    }

    [Fact]
    public async Task Two_processes_buying_from_one_wallet_lose_no_cash_and_no_goods()
    {
        const int count = 5000;
        var path = _folder.File("store.db");
        // Seeds 2 * 5000 * 300 = 3,000,000, exactly what both children spend at 300 a purchase.
        // The block closes the store before they start.
        using (var seed = new SqliteStore(path))
            seed.SetInt("Cash", 2 * count * 300);
        using var first = StoreProbe.Start(path, "buy", count);
        using var second = StoreProbe.Start(path, "buy", count);

        foreach (var child in new[] { first, second })
        {
            using var timeout = new CancellationTokenSource(Patience);
            using var killOnTimeout = timeout.Token.Register(() => Kill(child));
            var errors = child.StandardError.ReadToEndAsync();
            // The text is not needed, but reading it keeps the pipe from filling up.
            await child.StandardOutput.ReadToEndAsync();
            await child.WaitForExitAsync();
            Assert.True(child.ExitCode == 0, $"a probe failed: {await errors}");
        }

        // Each purchase read the wallet and wrote it back; one lost to the other would show here.
        using var store = new SqliteStore(path);
        // Expects 2 * 5000 * 30 = 300,000 bullets. One overwritten purchase would leave 300 cash
        // and 299,970 bullets.
        Assert.Equal((0, 2 * count * 30), (store.GetInt("Cash"), store.GetInt("P_Bullet")));
    }

    /// <summary>
    /// Also called from timer and cancellation callbacks, possibly after the child has exited or
    /// been disposed. An exception escaping the timer callback would bring down the whole test
    /// process.
    /// </summary>
    private static void Kill(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
