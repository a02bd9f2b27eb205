using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>The base of everything that takes damage from shots and blows.</summary>
public class HealthManager : Behaviour
{
    /// <summary>Set once a shot hits the head; it doubles the kill reward, whatever finally kills.</summary>
    public bool headShot;

    /// <summary>Hit point and shot direction are passed on for kinds that want them.</summary>
    public virtual void TakeDamage(Vector3 location, Vector3 direction, float damage) { }

    /// <summary>One of the clips, picked at random, where this object is.</summary>
    protected void PlayRandomClip(List<AudioClip?>? clips)
    {
        if (clips is null || clips.Count == 0) return;
        AudioClip? clip = clips[World.Audio.Random.Range(0, clips.Count)];
        if (clip is not null) World.Audio.PlayClipAtPoint(clip, Transform.Position);
    }

    protected void PlayClipHere(AudioClip? clip)
    {
        if (clip is not null) World.Audio.PlayClipAtPoint(clip, Transform.Position, 1f);
    }

    /// <summary>
    /// Spawns the death effect where this object stands and removes the object; an effect that flies off keeps the
    /// speed the body had.
    /// </summary>
    protected void SwapForEffect(SceneObject effect)
    {
        SceneObject spawned = Instantiate(effect, Transform.Position, Transform.Rotation);
        Rigidbody? own = GetComponent<Rigidbody>();
        Rigidbody? theirs = spawned.GetComponent<Rigidbody>();
        if (own is not null && theirs is not null) theirs.Velocity = own.Velocity;
        Remove(SceneObject);
    }

    /// <summary>
    /// Breaks a pod: the broken shell shows with its sound, the sleeper goes, and the live zombie is let out into the
    /// world (detached, so it outlives the pod). The shell is cleared away after ten seconds.
    /// </summary>
    protected void BreakPod(SceneObject brockenItem, SceneObject? idleZobmie, SceneObject? liveZobmie, AudioClip? brockSound)
    {
        brockenItem.SetActive(true);
        PlayClipHere(brockSound);
        if (idleZobmie.Exists()) Remove(idleZobmie);
        if (liveZobmie.Exists())
        {
            liveZobmie.SetActive(true);
            liveZobmie.Transform.SetParent(null, keepWorld: true);
        }
        Remove(brockenItem, 10f);
        Remove(SceneObject);
    }
}
