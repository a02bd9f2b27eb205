/*
 * Runs the inherited store contract against a store on a real SQLite file, and adds what only a
 * shared file can show: skipped writes, refreshes between instances, locks, exclusive claims and
 * file creation. The constructor opens `_store` in a fresh temp folder, and `Open` adds further
 * instances on the same path, which `Dispose` closes before the folder goes. Raw connections from
 * `SqliteFiles` look at the file from outside or hold a lock on it. An instance may answer from a
 * copy older than the file, so tests poll with `Eventually`, sleep past the refresh interval, or
 * read the result through a newly opened store.
 */
using System.Diagnostics;
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine.Tests.Store;

public sealed class SqliteStoreTests : StoreContractTests, IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Stores closed by `Dispose`. A test that builds one on `StorePath` with its own options adds
    /// it here by hand.
    /// </summary>
    private readonly List<SqliteStore> _opened = [];
    private readonly SqliteStore _store;

    /// <summary>
    /// Field initializers run before this body, so the folder and the list exist when `Open` uses
    /// them. xUnit builds the class anew for each test case, which gives every case its own file.
    /// </summary>
    public SqliteStoreTests() => _store = Open();

    protected override IStore Store => _store;

    /// <summary>
    /// The earlier instance stays open, so a value read from the new one must have come through the
    /// file.
    /// </summary>
    protected override IStore Reopen() => Open();

    private string StorePath => _folder.File("store.db");

    public void Dispose()
    {
        // Stores close first: where open files cannot be deleted, the folder would stay behind
        // unnoticed, because `TempFolder` swallows the IOException.
        foreach (var store in _opened)
            store.Dispose();
        _folder.Dispose();
    }

    private SqliteStore Open()
    {
        var store = new SqliteStore(StorePath);
        _opened.Add(store);
        return store;
    }

    /// <summary>
    /// Type counts as well as value: Int 1 followed by Float 1 is a write. The float rows rule out
    /// a plain ==, by which NaN differs from itself and 0 equals -0.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, "5", Kind.Int, "5", false)]
    [InlineData(Kind.Int, "5", Kind.Int, "6", true)]
    [InlineData(Kind.Int, "1", Kind.Float, "1", true)]
    [InlineData(Kind.Float, "0.5", Kind.Float, "0.5", false)]
    [InlineData(Kind.Float, "NaN", Kind.Float, "NaN", false)]
    [InlineData(Kind.Float, "0", Kind.Float, "-0", true)]
    [InlineData(Kind.String, "1", Kind.String, "1", false)]
    [InlineData(Kind.String, "a", Kind.String, "A", true)]
    [InlineData(Kind.String, "1", Kind.Int, "1", true)]
    public void Only_a_set_that_changes_value_or_type_writes(Kind firstKind, string first, Kind secondKind, string second, bool writes)
    {
        Set(_store, "_Slider", firstKind, first);
        // Opened after the first set, and used for both readings, because data_version values are
        // only comparable within one connection.
        using var observer = SqliteFiles.Open(StorePath);
        // data_version moves when any other connection commits to the file.
        var version = SqliteFiles.Scalar(observer, "PRAGMA data_version");
        var statements = _store.WriteCount;

        Set(_store, "_Slider", secondKind, second);

        // SQLite itself commits nothing for a row rewritten with equal bytes, so the file alone
        // cannot tell whether the store skipped the statement: the count does.
        Assert.Equal(writes ? 1 : 0, _store.WriteCount - statements);
        Assert.Equal(writes, !Equals(version, SqliteFiles.Scalar(observer, "PRAGMA data_version")));
    }

    [Fact]
    public void Another_instance_sees_sets_and_deletes()
    {
        var other = Open();
        // Shows that this instance started without the key, so the 5 it reports later must have
        // arrived by a refresh.
        Assert.Equal(0, other.GetInt("Cash"));

        _store.SetInt("Cash", 5);
        Eventually(() => other.GetInt("Cash") == 5);

        _store.DeleteKey("Cash");
        Eventually(() => !other.HasKey("Cash"));
    }

    [Fact]
    public void A_set_after_another_instance_changed_the_value_is_written()
    {
        var other = Open();
        _store.SetInt("Life", 1);
        Eventually(() => other.GetInt("Life") == 1);

        other.SetInt("Life", 2);
        // Past the refresh interval this instance must notice that its copy of "Life" (1) is stale.
        Thread.Sleep(SqliteStore.RefreshInterval * 20);
        // With a stale copy of 1 the store would take this set for no change and skip it, leaving
        // 2 in the file.
        _store.SetInt("Life", 1);

        // Read through a new instance, since `_store` would answer 1 even if nothing had been
        // written.
        Assert.Equal(1, Open().GetInt("Life"));
    }

    [Fact]
    public void Instances_opening_one_new_file_at_once_all_get_the_store()
    {
        // A separate path, because the constructor has already created the file at `StorePath` and
        // this race needs one that does not exist yet.
        var path = _folder.File("shared.db");
        var stores = new SqliteStore[8];
        try
        {
            Parallel.For(0, stores.Length, i => stores[i] = new SqliteStore(path));
            for (var i = 0; i < stores.Length; i++)
                stores[i].SetInt($"key{i}", i);
        }
        finally
        {
            // A constructor that threw leaves its slot null, hence the null check.
            foreach (var store in stores)
                store?.Dispose();
        }

        using var reopened = new SqliteStore(path);
        // The default of -1 tells a lost key0 from its real value 0, which a missing key would
        // otherwise read as.
        for (var i = 0; i < stores.Length; i++)
            Assert.Equal(i, reopened.GetInt($"key{i}", -1));
    }

    [Fact]
    public void The_folders_of_a_new_store_are_created()
    {
        var path = Path.Combine(_folder.FullPath, "data", "rotwalk", "store.db");

        // Closed before the reopening, so the 20 can only come from disk.
        using (var store = new SqliteStore(path))
            store.SetInt("Cash", 20);

        using var reopened = new SqliteStore(path);
        Assert.Equal(20, reopened.GetInt("Cash"));
    }

    [Fact]
    public void An_empty_file_becomes_a_store()
    {
        var path = _folder.File("empty.db");
        // SQLite accepts a zero-length file as an empty database, so the file existing does not
        // mean that the tables do.
        File.WriteAllBytes(path, []);

        using (var store = new SqliteStore(path))
            store.SetString("KEY_1", "1");

        using var reopened = new SqliteStore(path);
        Assert.Equal("1", reopened.GetString("KEY_1"));
    }

    [Fact]
    public void The_file_is_in_wal_mode_so_a_second_process_can_read_during_a_write()
    {
        // WAL mode is recorded in the file itself, which is why an unrelated connection can report
        // it.
        using var observer = SqliteFiles.Open(StorePath);
        Assert.Equal("wal", SqliteFiles.Scalar(observer, "PRAGMA journal_mode"));
    }

    /// <summary>
    /// Null, empty and relative values all fall back to the home folder; the XDG rules tell
    /// programs to ignore a relative path. Both inputs are arguments, so the test leaves the real
    /// environment alone.
    /// </summary>
    [Theory]
    [InlineData("/data/me", "/home/me", "/data/me/rotwalk/store.db")]
    [InlineData(null, "/home/me", "/home/me/.local/share/rotwalk/store.db")]
    [InlineData("", "/home/me", "/home/me/.local/share/rotwalk/store.db")]
    [InlineData("relative/data", "/home/me", "/home/me/.local/share/rotwalk/store.db")]
    public void The_default_path_follows_the_xdg_data_folder(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, SqliteStore.DefaultPath(xdgDataHome, home));
    }

    [Fact]
    public void A_transaction_reads_what_another_instance_committed_a_moment_ago()
    {
        var other = Open();
        _store.SetInt("Cash", 100);
        // Makes sure the second instance holds 100, the stale value its transaction must not build
        // on.
        Eventually(() => other.GetInt("Cash") == 100);

        // Outside a transaction the copy may be up to a refresh interval old: the second addition would then write
        // 100 + 20 over the first one's 110 and lose it.
        _store.Transaction(() => _store.SetInt("Cash", _store.GetInt("Cash") + 10));
        // No wait comes before this: the transaction itself has to pick up 110, giving 110 + 20 =
        // 130.
        other.Transaction(() => other.SetInt("Cash", other.GetInt("Cash") + 20));

        Assert.Equal(130, Open().GetInt("Cash"));
    }

    [Fact]
    public void Sets_refused_by_a_locked_file_are_kept_reported_once_and_written_when_the_lock_goes()
    {
        var store = new SqliteStore(StorePath, lockWait: TimeSpan.FromMilliseconds(10));
        _opened.Add(store);
        var failures = new List<StoreException>();
        var resumed = 0;
        store.WriteFailed += failures.Add;
        store.WritesResumed += () => resumed++;
        // Written before the lock is taken, so the file holds a known 800 to compare with later.
        store.SetInt("Cash", 800);

        var clock = Stopwatch.StartNew();
        using (var locker = SqliteFiles.Open(StorePath))
        {
            // BEGIN IMMEDIATE takes the write lock at once. In WAL mode others can still read, so
            // only the store's writes are refused.
            SqliteFiles.Scalar(locker, "BEGIN IMMEDIATE");
            store.Transaction(() =>
            {
                store.SetInt("Cash", store.GetInt("Cash") - 500);
                store.SetInt("Life", store.GetInt("Life") + 1);
            });
            // A second refused write, after the transaction; the single entry in `failures` below
            // shows that it raised no second report.
            store.SetInt("P_Bullet", 30);
            Assert.True(store.HasUnsavedChanges);
            // The store answers with its unsaved values: 800 - 500 = 300, 0 + 1 = 1, and 30.
            Assert.Equal((300, 1, 30), (store.GetInt("Cash"), store.GetInt("Life"), store.GetInt("P_Bullet")));
            // The locker still reads 800, so no part of the refused transaction reached the file.
            Assert.Equal(800L, SqliteFiles.Scalar(locker, "SELECT value FROM entries WHERE key = 'Cash'"));
            SqliteFiles.Scalar(locker, "ROLLBACK");
        }
        // A lock that never goes would otherwise hold the game for the full default wait on every set.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"the refused sets took {clock.Elapsed}");

        var failure = Assert.Single(failures);
        Assert.Contains(StorePath, failure.Message);
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, resumed);
        var fresh = Open();
        Assert.Equal((300, 1, 30), (fresh.GetInt("Cash"), fresh.GetInt("Life"), fresh.GetInt("P_Bullet")));
    }

    [Fact]
    public void A_flush_given_a_longer_wait_outlasts_a_lock_the_sets_could_not()
    {
        var store = new SqliteStore(StorePath, lockWait: TimeSpan.FromMilliseconds(5));
        _opened.Add(store);
        using var locker = SqliteFiles.Open(StorePath);
        SqliteFiles.Scalar(locker, "BEGIN IMMEDIATE");
        store.Transaction(() =>
        {
            store.SetInt("Cash", 200);
            store.SetInt("Life", 3);
        });
        // Proves that the 5 ms wait ran out, so the flush really has something to write.
        Assert.True(store.HasUnsavedChanges);

        // The other program lets go a moment later, as a game ending waits for.
        using var release = Task.Delay(300).ContinueWith(_ => SqliteFiles.Scalar(locker, "ROLLBACK"));
        // The wait given here replaces the store's 5 ms. The lock goes after about 300 ms, so the
        // flush should return long before its 30 seconds are up.
        Assert.True(store.Flush(TimeSpan.FromSeconds(30)));

        var fresh = Open();
        Assert.Equal((200, 3), (fresh.GetInt("Cash"), fresh.GetInt("Life")));
    }

    [Fact]
    public void A_file_another_program_keeps_locked_is_refused_at_open_with_its_name()
    {
        _store.SetInt("Cash", 5);
        using var locker = SqliteFiles.Open(StorePath);
        SqliteFiles.Scalar(locker, "BEGIN IMMEDIATE");

        // `Dispose` only runs if the constructor wrongly succeeds, and then keeps the extra store
        // from staying open.
        var error = Assert.Throws<StoreException>(() => new SqliteStore(StorePath).Dispose());

        Assert.Contains($"The store '{StorePath}' is locked by another program", error.Message);
        // Must come before `Open`, which would be refused as well while the lock is held.
        SqliteFiles.Scalar(locker, "ROLLBACK");
        Assert.Equal(5, Open().GetInt("Cash"));
    }

    [Fact]
    public void An_exclusive_store_keeps_other_exclusive_ones_off_its_file_by_any_name_until_it_is_disposed()
    {
        var path = _folder.File("game.db");
        var hardLink = _folder.File("hard.db");
        var symbolicLink = _folder.File("symbolic.db");
        using (var first = new SqliteStore(path, exclusive: true))
        {
            first.SetInt("Cash", 5);
            // A hard link is a second directory entry for the same file, so resolving paths cannot
            // lead back to game.db; the claim has to follow the file, not its name.
            using (var ln = Process.Start("ln", [path, hardLink])!)
                ln.WaitForExit();
            File.CreateSymbolicLink(symbolicLink, path);

            foreach (var name in new[] { path, hardLink, symbolicLink })
            {
                var error = Assert.Throws<StoreException>(() => new SqliteStore(name, exclusive: true).Dispose());
                // The message names the path the caller passed, not the one a link leads to.
                Assert.Equal($"The store '{name}' is in use by another Rotwalk; close that game or pass --store PATH.", error.Message);
            }
            // Stores that do not claim the file share it as before.
            using var reader = new SqliteStore(path);
            Assert.Equal(5, reader.GetInt("Cash"));
        }
        // The block's end disposed the first store and so released the claim; opening by the hard
        // link shows that it is free under another name too.
        using var again = new SqliteStore(hardLink, exclusive: true);
        Assert.Equal(5, again.GetInt("Cash"));
    }

    [Fact]
    public void A_new_exclusive_store_is_made_and_claimed_in_one_step()
    {
        // Neither the folder nor the file exists, so the claim must hold on a file the store has
        // only just made.
        var path = _folder.File(Path.Combine("new", "game.db"));
        using var first = new SqliteStore(path, exclusive: true);
        first.SetInt("Cash", 5);

        Assert.Throws<StoreException>(() => new SqliteStore(path, exclusive: true).Dispose());
        using var reader = new SqliteStore(path);
        Assert.Equal(5, reader.GetInt("Cash"));
    }

    /// <summary>
    /// Polls every millisecond until the condition holds and fails the test after 5 seconds, so a
    /// refresh costs only the time it takes.
    /// </summary>
    private static void Eventually(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "the change was not seen within 5 s");
            Thread.Sleep(1);
        }
    }
}
