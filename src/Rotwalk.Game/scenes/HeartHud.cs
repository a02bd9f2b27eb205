using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The player's health as the HUD shows it, and the health itself on both characters: a beating heart in a ring that
/// empties and turns yellow, then red, a blood-edged overlay after a hit, hurt grunts, and the fall sound kept silent.
/// </summary>
public static class HeartHud
{
    public const string OverlayName = "HurtOverlay";
    public const string LifeUsedName = "LifeUsed_Canvas";
    public const string HurtsSourceName = "Hurts";
    public const string FallingSourceName = "Falling";

    public static readonly string[] HurtClips = { "playerHurt1", "playerHurt2", "playerHurt3" };
    public const string FallClip = "playerFall";

    private static readonly Color RingFull = Color.FromBytes(120, 235, 140);

    public static void Build(World world, Menu_Controller mc)
    {
        SceneObject? hud = mc.itemsHolder._Home_Canvas;
        if (hud is null) return;
        var bottomLeft = new Vector2(0f, 1f);

        // The overlay has a canvas of its own under the HUD's, so the counters stay readable over the blood.
        SceneObject overlayCanvas = UiKit.Canvas(world, OverlayName + "_Canvas", 4, active: true);
        SceneObject overlayObject = UiKit.Fill(overlayCanvas, OverlayName, Color.FromBytes(170, 10, 10), "hurt");
        Picture overlay = overlayObject.GetComponent<Picture>()!;
        overlay.RaycastTarget = false;
        overlayObject.SetActive(false);

        LifeUsedNotice lifeUsed = LifeUsed(world);

        SceneObject ringObject = UiKit.Image(hud, PlayerHealth.CircleName, bottomLeft, new Vector2(62, -128), new Vector2(96, 96), RingFull, "ring");
        Picture ring = ringObject.GetComponent<Picture>()!;
        ring.Filled = true;
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;

        SceneObject heartObject = UiKit.Image(hud, PlayerHealth.HeartName, bottomLeft, new Vector2(62, -128), new Vector2(56, 56), Color.FromBytes(220, 30, 40), "heart");
        heartObject.GetComponent<Picture>()!.RaycastTarget = false;
        var heartAnimator = heartObject.AddComponent<Animator>();
        var beat = new AnimatorController("Heart");
        beat.State("Beat", 1f, loop: true);
        heartAnimator.Controller = beat;
        var heartBeat = heartObject.AddComponent<HeartBeat>();
        heartBeat.animator = heartAnimator;
        heartBeat.rect = heartObject.GetComponent<RectTransform>();

        var hurts = new List<AudioClip>();
        foreach (string name in HurtClips) hurts.Add(Assets.Clip(name, world.Log));
        AudioClip fall = Assets.Clip(FallClip, world.Log);
        foreach (SceneObject? character in new[] { mc._Player, mc._Player_01 })
        {
            if (character is null) continue;
            var health = character.AddComponent<PlayerHealth>();
            health.HurtsSounds = new List<AudioClip>(hurts);
            // Silent until the first hit sets the hurt volume: the start-up pass over the clips is not heard.
            health.Hurts_audioSource = Source(character, HurtsSourceName, null, 0f);
            health.Hurts_volume = 0.55f;
            // A slow mend between fights, so a long level is lost to a crowd, not to the scratches of its first minutes.
            health.Regeneration = true;
            health.RegenerationSpeed = 1.5f;
            AudioSource falling = Source(character, FallingSourceName, fall, 0f);
            falling.Loop = true;
            falling.PlayOnAwake = true;
            health.Falling_audioSource = falling;
            health.hurtImage = overlay;
            health.lifeUsedNotice = lifeUsed;
            health.heart_Animator = heartAnimator;
            health.circle = ringObject;
        }
    }

    /// <summary>Over the HUD, since it covers the whole screen for a moment; the middle stays free of the counters.</summary>
    private static LifeUsedNotice LifeUsed(World world)
    {
        var center = new Vector2(0.5f, 0.5f);
        SceneObject c = UiKit.Canvas(world, LifeUsedName, 26, active: false);
        Picture red = UiKit.Fill(c, "Red", Color.FromBytes(150, 0, 0, 190)).GetComponent<Picture>()!;
        red.RaycastTarget = false;
        var notice = c.AddComponent<LifeUsedNotice>();
        notice.red = red;
        // Light words on the red: the red is the news, the words say what it was.
        notice.title = UiKit.Text(c, "Title", LifeUsedNotice.Title, center, new Vector2(0, -40), new Vector2(800, 90), 72, UiKit.TextColor);
        notice.livesLeft = UiKit.Text(c, "LivesLeft", "", center, new Vector2(0, 30), new Vector2(800, 44), 32, UiKit.Gold);
        return notice;
    }

    private static AudioSource Source(SceneObject owner, string name, AudioClip? clip, float volume)
    {
        var s = owner.CreateChild(name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }
}
