using Raylib_cs;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Rendering;

/// <summary>
/// The committed surface textures as the renderer takes them: every file decodes, has a size mipmaps halve cleanly,
/// every name the game asks for has its file, and a texture laid edge to edge shows no seam where it repeats.
/// </summary>
public sealed class SurfaceTextureFilesTests
{
    private static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rotwalk.slnx")))
                return Path.Combine(dir.FullName, "assets", SurfaceTextures.Folder);
        throw new DirectoryNotFoundException("repository root (Rotwalk.slnx) not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Committed()
    {
        var data = new TheoryData<string>();
        foreach (string f in Directory.GetFiles(Folder(), "*.png").Order()) data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    public static TheoryData<string> Asked() => new(SurfaceTextures.Tiling.Concat(new[] { SurfaceTextures.Shadow, SurfaceTextures.Cast, SurfaceTextures.Splat, SurfaceTextures.Flake, SurfaceTextures.Mud, SurfaceTextures.Puddle, SurfaceTextures.Tracks }));

    public static TheoryData<string> Tiling() => new(SurfaceTextures.Tiling);

    /// <summary>Decodes the file and hands back its size and a reader of its pixels, then frees it.</summary>
    private static T WithImage<T>(string name, Func<int, int, Func<int, int, Color>, T> read)
    {
        string path = Path.Combine(Folder(), name + ".png");
        Image img = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(img), $"{path} did not decode");
        try
        {
            return read(img.Width, img.Height, (x, y) => Raylib.GetImageColor(img, x, y));
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [Theory]
    [MemberData(nameof(Committed))]
    public void Every_committed_texture_decodes_square_with_a_power_of_two_side_no_larger_than_512(string name)
    {
        (int w, int h) = WithImage(name, (w, h, _) => (w, h));
        Assert.Equal(w, h);
        Assert.InRange(w, 16, 512);
        Assert.Equal(0, w & (w - 1));
    }

    [Theory]
    [MemberData(nameof(Asked))]
    public void Every_texture_the_game_asks_for_is_committed(string name) =>
        Assert.True(File.Exists(Path.Combine(Folder(), name + ".png")), $"assets/textures/{name}.png is missing");

    /// <summary>
    /// Across the wrap (last column to first, last row to first) pixels must differ no more than neighbours do, on
    /// average or across the middle (where a pattern of bricks or boards has the same joint as at its edge): a texture
    /// that does not tile shows a line every repeat.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiling))]
    public void A_repeating_texture_wraps_at_its_edges_without_a_seam(string name)
    {
        (double inside, double middle, double across) = WithImage(name, (n, _, at) =>
        {
            var px = new Color[n * n];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++) px[y * n + x] = at(x, y);
            double Step(int x0, int y0, int x1, int y1)
            {
                Color a = px[y0 * n + x0], b = px[y1 * n + x1];
                return Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A);
            }
            double inside = 0, middle = 0, across = 0;
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n - 1; j++) inside += Step(j, i, j + 1, i) + Step(i, j, i, j + 1);
                middle += Step(n / 2 - 1, i, n / 2, i) + Step(i, n / 2 - 1, i, n / 2);
                across += Step(n - 1, i, 0, i) + Step(i, n - 1, i, 0);
            }
            return (inside / (2.0 * n * (n - 1)), middle / (2.0 * n), across / (2.0 * n));
        });
        Assert.True(across <= Math.Max(inside, middle) * 2 + 1,
            $"{name}: the wrap differs by {across:F1} a pixel, neighbours by {inside:F1} on average and {middle:F1} across the middle");
    }
}
