using System.Globalization;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The health of an enemy (or of a pod that counts as one). A hit starts it bleeding; once its health is gone it dies
/// once: the kill is counted and confirmed, a pickup may drop, cash is paid, and the body becomes an effect, a falling
/// corpse or a broken pod. The sword's body parts write its health directly and may finish it first; either way only
/// the first death counts.
/// </summary>
public sealed class TargetHealth : HealthManager
{
    public hiberPod hiberPod;
    public float health = 100f;
    public float currentHealth;
    private bool dead;
    public List<AudioClip?> HitSound = new();
    public SceneObject? Effect;
    public Slider? slider;
    public bool dieWithAnim;
    public int _Cash = 20;
    public bool giveCash;
    public AudioClip? deathSound;
    private GameManager? gameManager;
    private List<SceneObject>? floatingText;
    public SceneObject? boady;
    private List<SceneObject>? Pickups;
    private bool gotAttacked;
    private bool die;
    public float healthFallingValue = 3f;

    private const float ForgetAfter = 10f;
    private const float CorpseLifetime = 10f;

    public bool IsDead => dead;

    protected override void WhenCreated()
    {
        currentHealth = health;
        if (slider is not null)
        {
            slider.MaxValue = health;
            UpdateHealthBar();
            slider.SceneObject.SetActive(false);
        }
        if (hiberPod.liveZobmie.Exists()) hiberPod.liveZobmie.SetActive(false);
        gameManager = FindWithTag(Tags.Manager)?.GetComponent<GameManager>();
        floatingText = gameManager?.DamageEffectTexts;
        // The corpse rides inside the living enemy, still, until the death hands over to it.
        Animator? corpse = boady.Exists() ? boady.GetComponent<Animator>() : null;
        if (corpse is not null) corpse.Enabled = false;
        if (gameManager is not null && gameManager.Pickups.Count > 0) Pickups = gameManager.Pickups;
    }

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage)
    {
        gotAttacked = true;
        currentHealth -= damage;
        if (slider.Exists())
        {
            slider.SceneObject.SetActive(true);
            UpdateHealthBar();
        }
        if (floatingText is { Count: > 0 } && currentHealth > 0f)
        {
            string remaining = currentHealth.ToString("F0", CultureInfo.InvariantCulture);
            foreach (SceneObject text in floatingText)
            {
                if (!text.Exists() || text.ActiveSelf) continue;
                text.SetActive(true);
                TextLabel? label = text.GetComponentInChildren<TextLabel>(includeInactive: true);
                if (label is not null) label.Text = remaining;
            }
        }
        PlayRandomClip(HitSound);
        Vantor_Enemy? enemy = GetComponent<Vantor_Enemy>();
        if (enemy is not null)
        {
            enemy.GotAttacked();
            Invoke(nameof(AttackedOff), ForgetAfter);
        }
    }

    /// <summary>
    /// Bleeding runs on the physics clock: a fixed amount per step, so a target bleeds out in the same game time at any
    /// frame rate, and slowed or paused time slows or stops it like everything else.
    /// </summary>
    protected override void EveryPhysicsStep()
    {
        if (!gotAttacked || GameManager.isPaused || currentHealth <= 0f) return;
        currentHealth -= healthFallingValue * Time.FixedDeltaTime;
        UpdateHealthBar();
    }

    /// <summary>Death is seen in the frame after the blow that caused it, never inside the blow.</summary>
    protected override void EveryFrame()
    {
        if (!gotAttacked) return;
        if (currentHealth <= 0f && ClaimDeath()) PrepareToDie();
    }

    /// <summary>
    /// The one gate of death, shared with the sword's body parts: the first to find the health gone takes it and
    /// handles the death; the other then counts, confirms, pays and leaves a corpse for nothing.
    /// </summary>
    internal bool ClaimDeath()
    {
        if (die) return false;
        gotAttacked = false;
        die = true;
        return true;
    }

    /// <summary>The body parts handle a cut death themselves; this marks it as the enemy's death.</summary>
    internal void MarkDead() => dead = true;

    public void UpdateHealthBar()
    {
        if (slider.Exists()) slider.Value = currentHealth;
    }

    public void PrepareToDie()
    {
        GameManager.Killed(1);
        gameManager?.ConfirmKill();
        if (slider.Exists()) Remove(slider.SceneObject);
        dead = true;
        Kill();
    }

    public void Kill()
    {
        DropPickup();
        if (Effect is not null) SwapForEffect(Effect);
        PlayClipHere(deathSound);
        if (dieWithAnim) DieWithAnim();
        if (hiberPod.hiber && hiberPod.brockenItem.Exists())
            BreakPod(hiberPod.brockenItem, hiberPod.idleZobmie, hiberPod.liveZobmie, hiberPod.brockSound);
        if (giveCash) GameManager.AddCash(headShot ? 2 * _Cash : _Cash);
    }

    private void DropPickup()
    {
        if (Pickups is not { Count: > 0 } || gameManager is null || gameManager.pickupShouldGive <= 0) return;
        SceneObject template = Pickups[Random.Range(0, Pickups.Count)];
        Instantiate(template, Transform.Position + Vector3.UnitY, template.Transform.Rotation);
        gameManager.pickupShouldGive--;
    }

    /// <summary>The corpse falls where the enemy stood and is cleared away later; the living enemy goes.</summary>
    public void DieWithAnim()
    {
        if (!boady.Exists()) return;
        Remove(boady, CorpseLifetime);
        Animator? corpse = boady.GetComponent<Animator>();
        if (corpse is not null) corpse.Enabled = true;
        boady.Transform.SetParent(null, keepWorld: true);
        // How it goes down answers the blow that killed it.
        if (corpse is not null) boady.GetComponent<CorpseFall>()?.Begin(GetComponent<HitReaction>(), GetComponent<Animator>());
        Remove(SceneObject);
    }

    public void AttackedOff() => GetComponent<Vantor_Enemy>()?.ForGet();
}
