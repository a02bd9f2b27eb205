/*
 * Checks that a surface kept on disk can stand in for a new bake, and that a foreign or damaged
 * file costs no more than baking again. A test calls Surface on a new NavBakeCache over the same
 * folder, so the second call has no cache object left from the first and acts like a later start
 * of the program. Results are compared with NavSurface.Bake, which is given no folder. xunit
 * builds one instance per test case, so each case gets its own folder, which Dispose removes
 * afterwards.
 */
using System.Numerics;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Engine.Tests.Navigation;

/// <summary>Surfaces kept on disk between runs: read back only for the input they were baked from, as baked.</summary>
public sealed class KeptSurfaceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rotwalk-kept-" + Guid.NewGuid().ToString("N"));
    private string KeptFile => Path.Combine(_folder, NavSurfaceFile.FileName);

    public void Dispose()
    {
        // Directory.Exists is false both for a missing path and for a plain file, so the case that
        // puts a file here does not make Dispose throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A bit of everything a bake reads: a wall, a post, a ramp up to a platform, a tagged strip.</summary>
    private static NavBakeInput Yard(float wallX = 0f)
    {
        NavBakeInput input = NavScene.Ground();
        input.Boxes.Add(new NavBox(new Vector3(wallX, 0f, 0f), new Vector3(0.5f, 1f, 5f), 20f));
        input.Circles.Add(new NavCircle(new Vector3(-6f, 0f, -6f), 1f));
        input.Platforms.Add(new NavPlatform(new Vector2(3f, 3f), new Vector2(7f, 5f), 0f, new Vector2(0.25f, 0f)));
        input.Areas.Add(new NavAreaRect(new Vector2(-9f, 6f), new Vector2(-2f, 9f), 4));
        return input;
    }

    private static void AssertSameSurface(NavSurface expected, NavSurface actual)
    {
        Assert.Equal((expected.Width, expected.Depth, expected.CellSize, expected.Origin), (actual.Width, actual.Depth, actual.CellSize, actual.Origin));
        Assert.Equal((expected.StepHeight, expected.AgentRadius, expected.AgentHeight), (actual.StepHeight, actual.AgentRadius, actual.AgentHeight));
        Assert.Equal(expected.AreaCells, actual.AreaCells);
        Assert.Equal(expected.LinkCells, actual.LinkCells);
        Assert.Equal(expected.HeightCells, actual.HeightCells);
        Assert.Equal(expected.SlopeCells, actual.SlopeCells);
        Assert.Equal(expected.ComponentCells, actual.ComponentCells);
    }

    [Fact]
    public void A_later_start_with_the_same_ground_reads_the_kept_surface_as_it_was_baked()
    {
        NavSurface baked = new NavBakeCache().Surface(Yard(), _folder);
        Assert.True(File.Exists(KeptFile));
        DateTime written = File.GetLastWriteTimeUtc(KeptFile);

        NavSurface read = new NavBakeCache().Surface(Yard(), _folder);

        Assert.NotSame(baked, read);
        // Compared with a third, separate bake, so a fault shared by the first call and its file
        // would show.
        AssertSameSurface(NavSurface.Bake(Yard()), read);
        // Equal cells alone would also come from baking again; the unchanged write time shows that
        // the file was left as it was.
        Assert.Equal(written, File.GetLastWriteTimeUtc(KeptFile));
    }

    public static TheoryData<string> Unusable => new() { "another ground", "cut off", "not a surface", "empty" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_kept_file_that_does_not_fit_is_baked_again_and_replaced(string kind)
    {
        new NavBakeCache().Surface(Yard(), _folder);
        byte[] kept = File.ReadAllBytes(KeptFile);
        NavBakeInput wanted = Yard();
        switch (kind)
        {
            case "another ground": wanted = Yard(wallX: 2f); break;
            // Only the last 7 bytes go, so the start of the file still looks right and the loss
            // shows only further on.
            case "cut off": File.WriteAllBytes(KeptFile, kept[..(kept.Length - 7)]); break;
            case "not a surface": File.WriteAllText(KeptFile, "# rotwalk input v1\n1 key down W\n"); break;
            default: File.WriteAllBytes(KeptFile, []); break;
        }

        NavSurface got = new NavBakeCache().Surface(wanted, _folder);

        AssertSameSurface(NavSurface.Bake(wanted), got);
        // The key is made from the wanted input, so a readable file here means the unusable one
        // was replaced by one for this ground.
        Assert.NotNull(NavSurfaceFile.TryRead(KeptFile, NavSurfaceFile.KeyOf(wanted)));
        Assert.False(File.Exists(KeptFile + ".partial"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_baked_surface()
    {
        // A plain file at the folder's path makes creating the folder or a file in it fail on
        // every platform.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            AssertSameSurface(NavSurface.Bake(Yard()), new NavBakeCache().Surface(Yard(), _folder));
        }
        finally
        {
            File.Delete(_folder);
        }
    }
}
