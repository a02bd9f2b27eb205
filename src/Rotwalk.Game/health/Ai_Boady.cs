using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

#pragma warning disable CS8981 // the scene knows the component by this name

/// <summary>
/// A part of an enemy the sword can cut (its body or its head). While a sword attack runs, the blade entering the
/// part's volume cuts it: the part keeps its own copy of the enemy's health, takes the blow and writes the result
/// back, and when that reaches zero it replaces the whole enemy by a corpse cut apart, counts the kill and pays.
/// It shares the enemy's one death with the bleeding: whichever finds the health gone first handles it.
/// </summary>
public sealed class Ai_Boady : Behaviour
{
    internal AudioClip? deathSound;
    private float health;
    private string swordTag = "sword";
    internal SceneObject? dead_BoadyCutted;
    internal SceneObject? dead_HeadCutted;
    private TargetHealth? targetHealth;
    private PlayerController? playerController;
    public SceneObject? cutEffect;
    private Slider? slider;
    private GameManager? gameManager;
    internal bool isBody;
    internal bool isHead;
    private float deadBoadyDestroyTime = 10f;
    private int _Cash;
    private float takeDamage = 50f;

    private const float CutEffectLifetime = 2f;

    protected override void WhenEnabled()
    {
        targetHealth = GetComponentInParent<TargetHealth>();
        if (GameManager.isGameStarted && !GameManager.isGameOver)
            playerController = FindWithTag(Tags.Player)?.GetComponent<PlayerController>();
        slider = targetHealth?.slider;
        gameManager = FindWithTag(Tags.Manager)?.GetComponent<GameManager>();
        if (targetHealth is null) return;
        health = targetHealth.currentHealth;
        _Cash = targetHealth._Cash;
    }

    protected override void WhenTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(swordTag) || playerController is null || !playerController._ActionTime) return;
        Vector3 at = other.Transform.Position;
        TakeDamage(at, at, takeDamage);
        if (cutEffect is not null) Remove(Instantiate(cutEffect, at, Quaternion.Identity), CutEffectLifetime);
    }

    public void TakeDamage(Vector3 location, Vector3 direction, float damage)
    {
        if (targetHealth is null) return;
        health -= damage;
        targetHealth.currentHealth = health;
        if (slider.Exists())
        {
            slider.SceneObject.SetActive(true);
            UpdateHealthBar();
        }
        if (health > 0f || !targetHealth.ClaimDeath()) return;
        targetHealth.MarkDead();
        GameManager.Killed(1);
        gameManager?.ConfirmKill();
        if (slider.Exists()) Remove(slider.SceneObject);
        if (isBody && dead_BoadyCutted is not null) ActivateBoadyCut();
        if (isHead && dead_HeadCutted is not null) ActivateHeadCut();
    }

    public void UpdateHealthBar()
    {
        if (slider.Exists()) slider.Value = health;
    }

    public void ActivateBoadyCut() => CutApart(SoundNames.Boady, dead_BoadyCutted!);

    public void ActivateHeadCut() => CutApart(SoundNames.Head, dead_HeadCutted!);

    private void CutApart(string sound, SceneObject corpse)
    {
        SoundManager.PlaySfx(sound);
        if (deathSound is not null) World.Audio.PlayClipAtPoint(deathSound, Transform.Position, 1f);
        Transform enemy = targetHealth!.Transform;
        Remove(Instantiate(corpse, enemy.Position, enemy.Rotation), deadBoadyDestroyTime);
        // A cut pays the plain reward: a headshot taken earlier does not double it.
        GameManager.AddCash(_Cash);
        Remove(enemy.SceneObject);
    }
}
