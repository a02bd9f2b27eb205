using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The player's footfalls: while on the ground and moving, a step sounds each stride, on the ground of the environment
/// in play (<see cref="GroundSounds"/>), never the same take twice running. The stride lengthens with speed, so a walk
/// taps slowly and a sprint patters; the sounds overlap as one-shots on the player's own source.
/// </summary>
public sealed class PlayerSteps : Behaviour
{
    /// <summary>Slower than this (m/s) is standing, or turning on the spot.</summary>
    public const float MinSpeed = 0.6f;
    public const float Volume = 0.8f;

    public AudioSource? source;
    public BasicBehaviour? ground;

    private Vector3 _last;
    private bool _placed;
    private float _walked;
    private int _lastTake = -1;
    private GroundSounds? _under;

    /// <summary>How far one step carries at <paramref name="speed"/> m/s: 0.82 m at a walk, 1.3 at a run, 1.6 at a sprint.</summary>
    public static float Stride(float speed) => 0.55f + 0.18f * speed;

    protected override void EveryFrame()
    {
        Vector3 here = Transform.Position;
        float dt = Time.DeltaTime;
        Vector3 moved = (here - _last) with { Y = 0f };
        _last = here;
        if (!_placed || dt <= 0f)
        {
            _placed = true;
            return;
        }
        float speed = moved.Length() / dt;
        // A jump cut, a teleport to a level's start: no step for that.
        if (speed < MinSpeed || speed > 20f || ground is null || !ground.IsGrounded())
        {
            _walked = 0f;
            return;
        }
        _walked += moved.Length();
        if (_walked < Stride(speed)) return;
        _walked = 0f;
        Step();
    }

    private void Step()
    {
        if (!source.Exists()) return;
        if (_under is null || !_under.IsActiveAndEnabled) _under = FindObjectOfType<GroundSounds>();
        List<AudioClip>? takes = _under?.playerSteps;
        if (takes is null || takes.Count == 0) return;
        source.PlayOneShot(takes[ClipPick.Fresh(World.Audio.Random, takes.Count, ref _lastTake)], Volume);
    }
}
