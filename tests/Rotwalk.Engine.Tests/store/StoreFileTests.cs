/*
 * Puts something unusable at the store path, or in place of its parent folder, and expects opening
 * a SqliteStore there to throw a StoreException naming the path. Each test then compares the disk
 * with what it put there. Make builds the bad files for the theory, choosing by the row's text,
 * and everything lives in a TempFolder that Dispose deletes.
 */
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine.Tests.Store;

/// <summary>A file that is not a store is refused with a clear message and left exactly as it was.</summary>
public sealed class StoreFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each row works in a folder
    /// of its own.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("text", "not a Rotwalk store")]
    [InlineData("random bytes", "not a Rotwalk store")]
    [InlineData("sqlite header, garbage after", "not a Rotwalk store")]
    [InlineData("another program's database", "not a Rotwalk store")]
    [InlineData("entries table of another shape", "layout")]
    [InlineData("store table without our marker", "not a Rotwalk store")]
    public void A_file_that_is_not_a_store_is_refused_and_left_untouched(string contents, string reason)
    {
        var path = _folder.File("store.db");
        Make(path, contents);
        // Taken after Make and before the open, so the comparison at the end sees only what the
        // open itself changed.
        var bytes = File.ReadAllBytes(path);

        // Dispose runs only if the open wrongly succeeds; it then lets go of the file so that the
        // folder can still be deleted.
        var error = Assert.Throws<StoreException>(() => new SqliteStore(path).Dispose());

        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
        Assert.Contains("move it away", error.Message);
        Assert.Equal(path, error.FilePath);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_refused_and_left_untouched()
    {
        var path = _folder.File("store.db");
        Directory.CreateDirectory(path);
        // Gives the folder some content, so emptying or replacing it would show.
        File.WriteAllText(Path.Combine(path, "keep.txt"), "keep");

        var error = Assert.Throws<StoreException>(() => new SqliteStore(path).Dispose());

        Assert.Contains(path, error.Message);
        Assert.Contains("folder", error.Message);
        // The exact list also proves that nothing new was created inside the folder.
        Assert.Equal(["keep.txt"], Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_in_place_of_the_folder_is_refused_and_left_untouched()
    {
        var blocker = _folder.File("rotwalk");
        File.WriteAllText(blocker, "keep");
        // The parent of this path is an ordinary file, so the folder for the store can be neither
        // found nor created.
        var path = Path.Combine(blocker, "store.db");

        var error = Assert.Throws<StoreException>(() => new SqliteStore(path).Dispose());

        Assert.Contains(path, error.Message);
        Assert.Equal("keep", File.ReadAllText(blocker));
    }

    private static void Make(string path, string contents)
    {
        switch (contents)
        {
            case "text":
                File.WriteAllText(path, "Cash=100\nLife=3\n");
                break;
            case "random bytes":
                var noise = new byte[8192];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "sqlite header, garbage after":
                var header = "SQLite format 3\0"u8.ToArray();
                var fake = new byte[4096];
                new Random(11).NextBytes(fake);
                // Overwrites the first 16 of the 4096 random bytes with the SQLite signature, so
                // looking at the signature alone is not enough to refuse the file.
                header.CopyTo(fake, 0);
                File.WriteAllBytes(path, fake);
                break;
            case "another program's database":
                SqliteFiles.Create(path, "CREATE TABLE scores (name TEXT, points INTEGER)", "INSERT INTO scores VALUES ('ann', 3)");
                break;
            case "entries table of another shape":
                // Carries the store's application id, so only the columns of the table can give it
                // away; hence the expected word "layout".
                SqliteFiles.Create(path, "CREATE TABLE entries (key TEXT, value TEXT)", $"PRAGMA application_id = {StoreFile.ApplicationId}");
                break;
            case "store table without our marker":
                // The reverse case: the table comes from the store's own statement, but no
                // application id is set.
                SqliteFiles.Create(path, StoreFile.CreateTable);
                break;
            default:
                // A mistyped row fails here by name rather than going on without a file.
                throw new ArgumentOutOfRangeException(nameof(contents), contents, null);
        }
    }
}
