using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// What the desktop adds to the settings panel: it covers the screen and takes every click and key while it is up,
/// Cancel closes it, and its right-hand column holds the three volumes, the subtitles, the shadows and the way to the key page;
/// four buttons under the left column hold the graphics settings.
/// </summary>
public static class SettingsPanelLayout
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Makes the panel canvas modal and shades the whole screen under it (call before adding the panel).</summary>
    public static void Cover(SceneObject canvas)
    {
        canvas.GetComponent<Canvas>()!.Modal = true;
        UiKit.Fill(canvas, "Shade", new Color(0.01f, 0.01f, 0.02f, 0.82f));
    }

    /// <summary>The sensitivity sliders stay true to the store while the camera is off.</summary>
    public static void KeepSensitivities(SceneObject canvas, Menu_Controller mc, Slider vertical, Slider horizontal)
    {
        var bridge = canvas.AddComponent<SensitivityBridge>();
        bridge.camera = mc.camScript;
        bridge.vertical = vertical;
        bridge.horizontal = horizontal;
    }

    /// <summary>Cancel presses <paramref name="close"/> while the canvas is the modal one on top; so does the pad's B.</summary>
    public static void CloseOnCancel(SceneObject canvas, Button close)
    {
        canvas.AddComponent<CancelCloses>().close = close;
        canvas.GetComponent<Canvas>()!.Back = close;
    }

    /// <summary>The sound, subtitle and shadow column, centred at <paramref name="x"/> of the panel, and the button to the key page.</summary>
    public static void AudioColumn(SceneObject panel, float x, float top, Action openKeys)
    {
        UiKit.Text(panel, "SoundTitle", "SOUND", Center, new Vector2(x, top), new Vector2(420, 30), 22, UiKit.Gold);
        float y = top + 50;
        foreach ((AudioGroup group, string caption) in new[] { (AudioGroup.Effects, "EFFECTS VOLUME"), (AudioGroup.Voices, "VOICES VOLUME"), (AudioGroup.Music, "MUSIC VOLUME") })
        {
            UiKit.Text(panel, caption.Replace(' ', '_'), caption, Center, new Vector2(x - 110, y), new Vector2(200, 30), 18, null, TextAnchor.MiddleLeft);
            Slider s = UiKit.Slider(panel, group + "Volume", Center, new Vector2(x + 100, y), new Vector2(200, 18), 0, 1, 1);
            var v = s.SceneObject.AddComponent<VolumeSlider>();
            v.group = group;
            v.slider = s;
            y += 50;
        }

        Button subtitles = UiKit.Button(panel, "Subtitles", "", Center, new Vector2(x, y + 10), new Vector2(420, 44), null, Key.None, 20);
        var toggle = subtitles.SceneObject.AddComponent<SettingToggle>();
        toggle.caption = "SUBTITLES";
        toggle.label = subtitles.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        toggle.read = () => PlayerSettings.SubtitlesOn(toggle.Store);
        toggle.write = on => PlayerSettings.SetSubtitles(toggle.Store, on);
        subtitles.OnClick.AddListener(toggle.Flip);

        Button shadows = UiKit.Button(panel, "Shadows", "", Center, new Vector2(x, y + 64), new Vector2(420, 44), null, Key.None, 20);
        var shade = shadows.SceneObject.AddComponent<SettingToggle>();
        shade.caption = "SHADOWS";
        shade.label = shadows.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        shade.read = () => PlayerSettings.ShadowsOn(shade.Store);
        shade.write = on => PlayerSettings.SetShadows(shade.World, on);
        shadows.OnClick.AddListener(shade.Flip);

        UiKit.Button(panel, "Keys", "KEYS, MOUSE AND PAD", Center, new Vector2(x, y + 124), new Vector2(420, 44), openKeys, Key.K, 20);
    }

    /// <summary>The graphics settings, two by two under the left column, the first row centred at <paramref name="y"/>: fullscreen and the window size, vsync and the render scale.</summary>
    public static void GraphicsRow(SceneObject panel, World world, float y)
    {
        DisplaySettings d = world.Rendering.Display;
        var size = new Vector2(228, 40);
        Toggle(panel, "Fullscreen", "FULLSCREEN", new Vector2(-375, y), size, () => d.Fullscreen, on => GraphicsSettings.SetFullscreen(world, on));
        Cycle(panel, "WindowSize", new Vector2(-135, y), size, () => GraphicsSettings.NextWindowSize(world), () => GraphicsSettings.WindowSizeText(d));
        Toggle(panel, "Vsync", "VSYNC", new Vector2(-375, y + 46), size, () => d.Vsync, on => GraphicsSettings.SetVsync(world, on));
        Cycle(panel, "RenderScale", new Vector2(-135, y + 46), size, () => GraphicsSettings.NextRenderScale(world), () => GraphicsSettings.RenderScaleText(d));
    }

    private static void Toggle(SceneObject panel, string name, string caption, Vector2 at, Vector2 size, Func<bool> read, Action<bool> write)
    {
        Button b = UiKit.Button(panel, name, "", Center, at, size, null, Key.None, 17);
        var t = b.SceneObject.AddComponent<SettingToggle>();
        t.caption = caption;
        t.label = b.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        t.read = read;
        t.write = write;
        b.OnClick.AddListener(t.Flip);
    }

    private static void Cycle(SceneObject panel, string name, Vector2 at, Vector2 size, Action next, Func<string> shown)
    {
        Button b = UiKit.Button(panel, name, "", Center, at, size, null, Key.None, 17);
        var c = b.SceneObject.AddComponent<SettingCycle>();
        c.label = b.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        c.next = next;
        c.shown = shown;
        b.OnClick.AddListener(c.Step);
    }
}
