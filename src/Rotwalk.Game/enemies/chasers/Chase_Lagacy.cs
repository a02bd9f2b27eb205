using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The older chaser, on the clip-playing animation component: the same patrol and engage as <see cref="Chase"/>, but it
/// picks its next waypoint at random, snaps round to face the player it attacks, and looks the player up every frame.
/// </summary>
public sealed class Chase_Lagacy : Behaviour
{
    public Transform? player;
    private ClipPlayer? anim;
    internal string state = Chase.PatrolState;
    public List<Transform> waypoints = new();
    internal int currentWp;
    internal float rotSpeed = 0.5f;
    internal float speed = 1.5f;
    internal float accuracyWP = 5f;
    public float attackDistance;
    public AnimationClip? walkAnimation;
    public AnimationClip? attackAnimation;

    protected override void WhenEnabled() => FindPlayer();

    protected override void BeforeFirstFrame()
    {
        anim = GetComponent<ClipPlayer>();
        FindPlayer();
    }

    protected override void EveryFrame()
    {
        FindPlayer();
        Vector3 pos = Transform.Position;
        Vector3 d = player.Exists() ? (player.Position - pos) with { Y = 0f } : Vector3.Zero;

        if (state == Chase.PatrolState && waypoints.Count > 0)
        {
            if (anim.Exists() && anim.IsPlaying)
            {
                anim.Stop();
                PlayClip(walkAnimation);
            }
            if (Vector3.Distance(waypoints[currentWp].Position, pos) < accuracyWP) currentWp = NextWaypoint();
            d = waypoints[currentWp].Position - pos;
            TurnTowards(d);
            StepForward();
        }

        if (player.Exists() && Vector3.Distance(player.Position, pos) < attackDistance)
        {
            state = Chase.RunState;
            TurnTowards(d);
            if (d.Length() > Chase.WalkOnBeyond)
            {
                StepForward();
                PlayClip(walkAnimation);
            }
            else
            {
                PlayClip(attackAnimation);
                Vector3 look = player.Position - Transform.Position;
                if (look.LengthSquared() > 1e-8f) Transform.Rotation = MathEx.LookRotation(look);
            }
        }
        else
        {
            PlayClip(walkAnimation);
            state = Chase.PatrolState;
        }
    }

    /// <summary>
    /// A random pick one past a uniform index, wrapped round the route: an index past the end would stop the frame, and
    /// wrapping keeps every waypoint reachable.
    /// </summary>
    internal int NextWaypoint() => (Random.Range(0, waypoints.Count) + 1) % waypoints.Count;

    private void FindPlayer() => player = FindWithTag(Tags.Player)?.Transform;

    private void PlayClip(AnimationClip? clip)
    {
        if (anim.Exists() && clip is not null) anim.Play(clip.Name);
    }

    private void TurnTowards(Vector3 d)
    {
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.LookRotation(d), Math.Clamp(rotSpeed * Time.DeltaTime, 0f, 1f));
    }

    private void StepForward() => Transform.Position += Transform.Forward * (Time.DeltaTime * speed);
}
