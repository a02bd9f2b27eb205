using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The health of a destructible prop or pod: damage counts at once and the item breaks at zero, with nothing counted
/// or paid. It keeps no dead flag, so an item that stays after breaking breaks again at every further hit.
/// </summary>
public sealed class ItemHealth : HealthManager
{
    public hiberPods hiberPod;
    public float health = 100f;
    public List<AudioClip?> HitSound = new();
    public SceneObject? Effect;
    public Slider? slider;
    public AudioClip? deathSound;

    protected override void WhenCreated()
    {
        if (slider is not null)
        {
            slider.MaxValue = health;
            UpdateHealthBar();
            slider.SceneObject.SetActive(false);
        }
        if (hiberPod.liveZobmie.Exists()) hiberPod.liveZobmie.SetActive(false);
    }

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage)
    {
        health -= damage;
        if (slider.Exists())
        {
            slider.SceneObject.SetActive(true);
            UpdateHealthBar();
        }
        if (health <= 0f) Kill();
        PlayRandomClip(HitSound);
    }

    public void UpdateHealthBar()
    {
        if (slider.Exists()) slider.Value = health;
    }

    public void Kill()
    {
        if (slider.Exists()) Remove(slider.SceneObject);
        if (Effect is not null) SwapForEffect(Effect);
        PlayClipHere(deathSound);
        if (hiberPod.hiber && hiberPod.brockenItem.Exists())
            BreakPod(hiberPod.brockenItem, hiberPod.idleZobmie, hiberPod.liveZobmie, hiberPod.brockSound);
    }
}
