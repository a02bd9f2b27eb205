using Raylib_cs;
using Rotwalk.Engine;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Textures by name, loaded once: assets/images/NAME.png when it exists, else a surface texture from
/// assets/textures/NAME.png, else a built-in sprite, else none (a picture
/// with an unknown sprite is a plain rectangle; a material with an unknown texture gets a neutral grain so its offset shows).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    private readonly Log _log;
    private Texture2D? _grain;

    public TextureCache(Log log) => _log = log;

    /// <summary>The sprite of that name, or null for a plain rectangle.</summary>
    public Texture2D? Sprite(string? name)
    {
        if (name is null) return null;
        if (_sprites.TryGetValue(name, out Texture2D? t)) return t;
        t = LoadFile(name, "images") ?? LoadFile(name, SurfaceTextures.Folder) ?? (SpriteArt.Has(name) ? Draw(name) : null);
        _sprites[name] = t;
        return t;
    }

    /// <summary>A material's texture: its image, else the neutral grain.</summary>
    public Texture2D Surface(string name) => Sprite(name) ?? (_grain ??= Grain());

    /// <summary>A surface texture, or null when it is missing (the surface is then drawn in its plain colour).</summary>
    public Texture2D? Optional(string? name) => name is null ? null : Sprite(name);

    private Texture2D? LoadFile(string name, string folder)
    {
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..")) return null;
        // The sounds' folder is the images' folder too: one rule finds the game's assets.
        if (Assets.Root is not string root) return null;
        string path = Path.Combine(root, folder, name + ".png");
        if (!File.Exists(path)) return null;
        Texture2D t = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(t))
        {
            _log.Warning($"Image {path} could not be loaded; drawing \"{name}\" without it.");
            return null;
        }
        // No mipmaps: under software GL the level choice per pixel cost a third of a textured frame's rate, and the
        // haze and the textures' soft grain keep the distance from sparkling.
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    private static Texture2D Draw(string name)
    {
        int n = SpriteArt.Size;
        return Make(n, n, TextureWrap.Clamp, (x, y) => new Color((byte)255, (byte)255, (byte)255, (byte)(SpriteArt.Alpha(name, x, y) * 255f + 0.5f)));
    }

    private static Texture2D Grain()
    {
        const int n = 64;
        var rng = new Random(5);
        var noise = new byte[n * n];
        rng.NextBytes(noise);
        return Make(n, n, TextureWrap.Repeat, (x, y) =>
        {
            // Light planks: stripes every 16 pixels, a little noise; near white so the material's colour stays its colour.
            int shade = 215 + noise[y * n + x] % 30 - (y % 16 == 0 ? 40 : 0);
            byte s = (byte)Math.Clamp(shade, 0, 255);
            return new Color(s, s, s, (byte)255);
        });
    }

    private static Texture2D Make(int w, int h, TextureWrap wrap, Func<int, int, Color> pixel)
    {
        var data = (Color*)Raylib.MemAlloc((uint)(w * h * sizeof(Color)));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) data[y * w + x] = pixel(x, y);
        var img = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, wrap);
        return t;
    }

    public void Dispose()
    {
        foreach (Texture2D? t in _sprites.Values)
            if (t is Texture2D tex) Raylib.UnloadTexture(tex);
        if (_grain is Texture2D g) Raylib.UnloadTexture(g);
        _sprites.Clear();
    }
}
