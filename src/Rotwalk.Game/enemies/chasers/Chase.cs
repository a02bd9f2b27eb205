using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// A mover that steers its own transform, no agent: it walks a loop of waypoints and turns on the player who comes
/// inside its attack distance, walking at a far one and attacking a near one. It deals no damage; it is scenery that hunts.
/// </summary>
public sealed class Chase : Behaviour
{
    public const string PatrolState = "patrol";
    public const string RunState = "Run";
    public const string IdleParameter = "Idle";
    public const string WalkParameter = "Walk";
    public const string AttackParameter = "Attack";

    /// <summary>Farther than this (flat) an engaged chaser still walks on; nearer, it stands and attacks.</summary>
    internal const float WalkOnBeyond = 90f;

    public Transform? player;
    private Animator? anim;
    internal string state = PatrolState;
    public List<Transform> waypoints = new();
    internal int currentWp;
    internal float rotSpeed = 0.5f;
    internal float speed = 1.5f;
    internal float accuracyWP = 5f;
    public float attackDistance;

    protected override void WhenEnabled() => FindPlayer();

    protected override void BeforeFirstFrame()
    {
        anim = GetComponent<Animator>();
        FindPlayer();
    }

    protected override void EveryFrame()
    {
        Vector3 pos = Transform.Position;
        Vector3 d = player.Exists() ? (player.Position - pos) with { Y = 0f } : Vector3.Zero;

        if (state == PatrolState && waypoints.Count > 0)
        {
            if (anim.Exists())
            {
                anim.SetBool(IdleParameter, false);
                anim.SetBool(WalkParameter, true);
            }
            if (Vector3.Distance(waypoints[currentWp].Position, pos) < accuracyWP) currentWp = (currentWp + 1) % waypoints.Count;
            d = waypoints[currentWp].Position - pos;
            TurnTowards(d);
            StepForward();
        }

        if (player.Exists() && Vector3.Distance(player.Position, pos) < attackDistance)
        {
            // In the first engaged frame d is still the waypoint's direction, so the turn goes that way once.
            state = RunState;
            TurnTowards(d);
            if (d.Length() > WalkOnBeyond)
            {
                StepForward();
                SetWalkAttack(true, false);
            }
            else SetWalkAttack(false, true);
        }
        else
        {
            SetWalkAttack(true, false);
            state = PatrolState;
        }
    }

    private void FindPlayer() => player = FindWithTag(Tags.Player)?.Transform;

    private void TurnTowards(Vector3 d)
    {
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.LookRotation(d), Math.Clamp(rotSpeed * Time.DeltaTime, 0f, 1f));
    }

    private void StepForward() => Transform.Position += Transform.Forward * (Time.DeltaTime * speed);

    private void SetWalkAttack(bool walk, bool attack)
    {
        if (!anim.Exists()) return;
        anim.SetBool(WalkParameter, walk);
        anim.SetBool(AttackParameter, attack);
    }
}
