using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The health that enemies and damage zones take away from the player. It plays the hurt feedback, drives the HUD's
/// beating heart and its emptying ring, may grow back, and handles a death: a stored life is spent and health comes
/// back at once, and with none left the game is over. It is not the HUD's health number, which the player controller
/// keeps for itself.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    public const string HeartName = "Heart";
    public const string CircleName = "Circle";
    public const string CanvasName = "Canvas";
    public const string HitTrigger = "hit";
    /// <summary>Seconds between the last life's end and the game-over screen: the survivor's fall, and a moment lying still.</summary>
    public const float GameOverDelay = PlayerDeath.Seconds + 0.2f;
    /// <summary>How far a full blow shakes the camera, in metres.</summary>
    private const float StruckShake = 0.12f;

    private static readonly Color RingYellow = Color.Yellow;
    private static readonly Color RingRed = Color.Red;

    public float Health = 100f;
    public float maxHealth = 100f;
    public bool Regeneration;
    public float RegenerationSpeed;
    public AudioSource? Falling_audioSource;
    public float FallingDamageMultiplier;
    private readonly float vol = 0f;
    public List<AudioClip> HurtsSounds = new();
    public AudioSource? Hurts_audioSource;
    public float Hurts_volume;
    public SceneObject? deadReplacement;
    internal Animator? heart_Animator;
    internal SceneObject? circle;
    private Animator? animator;
    public Picture? hurtImage;
    /// <summary>Says that a life was spent; optional.</summary>
    public LifeUsedNotice? lifeUsedNotice;
    private Menu_Controller? menu_Controller;

    /// <summary>
    /// Seconds after a stored life is spent in which strikes do no harm: health comes back where the player fell,
    /// among the zombies that felled it, and without this the same blows take the new life before a step can be made.
    /// Fire, acid and pits still act: a spent life never lets the player stand in them unharmed.
    /// </summary>
    public float reviveGrace = 2.5f;
    [NotCopied] private float graceEnds = float.NegativeInfinity;
    [NotCopied] private readonly GraceFlicker flicker = new();
    // What is left of the last blows' flash, and when the last one landed: the overlay is drawn from these.
    [NotCopied] private float hurtFlash;
    [NotCopied] private float lastHitAt = float.NegativeInfinity;
    [NotCopied] private bool dying;
    // Where the last blow came from, if it came from a place: the fall goes away from it.
    [NotCopied] private Vector3? lastBlowFrom;

    // The ring's picture, looked up once: it is written every frame.
    [NotCopied] private Picture? ringPicture;

    protected override void BeforeFirstFrame()
    {
        if (!circle.Exists()) circle = FindByName(CircleName);
        if (!heart_Animator.Exists()) heart_Animator = FindByName(HeartName)?.GetComponent<Animator>();
        ringPicture = circle?.GetComponent<Picture>();

        // Every clip goes through the source once, so the first hurt does not wait on a cold clip; the scene keeps the
        // source at volume 0 until a hit sets the hurt volume, so this is not heard.
        if (Hurts_audioSource.Exists())
        {
            foreach (AudioClip clip in HurtsSounds)
            {
                Hurts_audioSource.Clip = clip;
                Hurts_audioSource.Play();
            }
        }

        animator = GetComponent<Animator>();
        OffHurtEffect();
        menu_Controller = FindWithTag(Tags.Manager)?.GetComponent<Menu_Controller>();
    }

    protected override void EveryFrame()
    {
        float h = Health;
        if (heart_Animator.Exists())
        {
            // Gaps between the bands (90 to 100, and the band edges) keep the beat as it was.
            if (h == 100f) heart_Animator.Speed = 1f;
            else if (h > 70f && h < 90f) heart_Animator.Speed = 1.5f;
            else if (h > 50f && h < 70f) heart_Animator.Speed = 2f;
            else if (h > 25f && h < 50f)
            {
                heart_Animator.Speed = 2.5f;
                SetRingColour(RingYellow);
            }
            else if (h > 0f && h < 25f)
            {
                heart_Animator.Speed = 3f;
                SetRingColour(RingRed);
            }
        }

        if (Regeneration) Health += Time.DeltaTime * RegenerationSpeed;

        if (Health >= maxHealth) Health = maxHealth;
        else if (Health <= 0f)
        {
            Health = 0f;
            Die();
        }

        if (ringPicture.Exists()) ringPicture.FillAmount = Health / 100f;
        if (hurtFlash > 0f) hurtFlash = MathF.Max(0f, hurtFlash - Time.DeltaTime / HurtStrength.FlashSeconds);
        ShowHurt();
        if (flicker.Running)
        {
            float left = graceEnds - Time.Time;
            if (left > 0f) flicker.Update(left);
            else flicker.Stop();
        }

        if (Falling_audioSource.Exists())
        {
            Falling_audioSource.Volume = vol;
            Falling_audioSource.Pitch = vol + 1f;
        }
    }

    /// <summary>True while a life just spent still shields the player from strikes.</summary>
    public bool InGrace => Time.Time < graceEnds;

    /// <summary>A blow of <paramref name="damage"/>, struck from <paramref name="from"/> where it has a place.</summary>
    public void Damage(float damage, Vector3? from = null)
    {
        if (InGrace) return;
        lastBlowFrom = from;
        Health -= damage;

        if (HurtsSounds.Count > 0 && Hurts_audioSource.Exists())
        {
            Hurts_audioSource.Clip = HurtsSounds[World.Audio.Random.Range(0, HurtsSounds.Count)];
            Hurts_audioSource.Volume = Hurts_volume;
            Hurts_audioSource.Play();
        }

        // A rig without a hit reaction has nothing to fire; asking first keeps it from being warned about on every hit.
        if (animator.Exists() && animator.HasParameter(HitTrigger)) animator.SetTrigger(HitTrigger);

        hurtFlash = MathF.Max(hurtFlash, HurtStrength.FlashOf(damage));
        // A short shake as big as the blow; the camera is the one the survivor's behaviours turn.
        GetComponent<BasicBehaviour>()?.GetCamScript?.Shake(HurtStrength.FlashOf(damage) * StruckShake);
        lastHitAt = Time.Time;
        ShowHurt();
    }

    /// <summary>The overlay's alpha now: see <see cref="HurtStrength"/>.</summary>
    public float HurtOverlayStrength => HurtStrength.Of(Health, maxHealth, hurtFlash, Time.Time - lastHitAt);

    // The overlay follows health every frame rather than a timer per hit, so it fades as health grows back and a
    // spent life, which brings health back, clears it.
    private void ShowHurt()
    {
        if (!hurtImage.Exists()) return;
        float strength = HurtOverlayStrength;
        bool shown = strength > 0.005f;
        if (hurtImage.SceneObject.ActiveSelf != shown) hurtImage.SceneObject.SetActive(shown);
        if (shown) SetTransparency(hurtImage, strength);
    }

    public void OffHurtEffect()
    {
        hurtFlash = 0f;
        lastHitAt = float.NegativeInfinity;
        if (hurtImage.Exists()) hurtImage.SceneObject.SetActive(false);
    }

    public void SetTransparency(Picture? p_image, float p_transparency)
    {
        if (p_image.Exists()) p_image.Color = p_image.Color with { A = p_transparency };
    }

    public void Die()
    {
        if (dying) return;
        if (GameManager.Life <= 0)
        {
            // The loss stands at once, so nothing that dies meanwhile wins the level; the survivor falls first and the
            // screen comes when it is down.
            dying = true;
            GameManager.isGameOver = true;
            flicker.Stop();
            OffHurtEffect();
            // A body that replaces the survivor is its fall: the survivor goes at once, and the screen with it.
            if (deadReplacement.Exists()) GameOver();
            else
            {
                DeathFall fall = GetComponent<DeathFall>() ?? SceneObject.AddComponent<DeathFall>();
                fall.Begin(lastBlowFrom);
                Invoke(nameof(GameOver), GameOverDelay);
            }
        }
        else
        {
            Health = 100f;
            GameManager.SubLife(1);
            graceEnds = Time.Time + reviveGrace;
            OffHurtEffect();
            if (lifeUsedNotice.Exists()) lifeUsedNotice.Show(GameManager.Life);
            flicker.Start(SceneObject);
        }

        if (deadReplacement.Exists())
        {
            Instantiate(deadReplacement, Transform.Position, Transform.Rotation);
            Remove(SceneObject);
            SceneObject? canvas = FindByName(CanvasName);
            if (canvas is not null) Remove(canvas);
        }
    }

    public void GameOver()
    {
        if (menu_Controller.Exists()) menu_Controller.OnGameOver();
    }

    private void SetRingColour(Color colour)
    {
        if (ringPicture.Exists()) ringPicture.Color = colour;
    }
}
