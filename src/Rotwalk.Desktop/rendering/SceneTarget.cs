using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Draws the 3D view at the render scale the player chose: at full scale straight into the window, below it into a
/// smaller picture that is then stretched over the window, so a slow machine shades fewer pixels. The picture is made
/// again only when the window's size or the scale changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _made;

    public void Draw(SceneRenderer scene, World world, int width, int height)
    {
        float scale = world.Rendering.Display.RenderScale;
        if (scale >= 0.999f || width <= 0 || height <= 0)
        {
            scene.Draw(world, width, height);
            return;
        }
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (!_made || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _made = true;
        }
        Raylib.BeginTextureMode(_target);
        scene.Draw(world, w, h);
        Raylib.EndTextureMode();
        // Render textures are upside down to the window.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (!_made) return;
        Raylib.UnloadRenderTexture(_target);
        _made = false;
    }
}
