using System.Collections;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game;

/// <summary>
/// The brain of the simpler enemy: it wanders to random points of the walkable ground, notices the player inside its
/// chase distance, runs after it and strikes at close range on a fixed rhythm. The blow itself lands through an event
/// of the attack animation (see <see cref="EnemyAnimator"/>); pause reaches it through its agent and animator.
/// </summary>
public sealed class EnemyController : Behaviour
{
    private static readonly WaitForSeconds NavRestart = new(0.3f);

    public EnemyAnimator? enemy_Anim;
    public NavAgent? navAgent;
    public EnemyState enemy_State = EnemyState.IDLE;
    public float walk_Speed = 0.5f;
    public float run_Speed = 4f;
    public float chase_Distance = 7f;
    public float current_Chase_Distance;
    public float attack_Distance = 1.8f;
    public float chase_After_Attack_Distance = 2f;
    public float patrol_Radius_Min = 20f;
    public float patrol_Radius_Max = 60f;
    public float patrol_For_This_Time = 15f;
    public float patrol_Timer;
    public float wait_Before_Attack = 2f;
    public float attack_Timer;
    public Transform? target;
    public SceneObject? attack_Point;
    public EnemyAudio? enemy_Audio;

    protected override void WhenCreated()
    {
        enemy_Anim = GetComponent<EnemyAnimator>();
        navAgent = GetComponent<NavAgent>();
        enemy_Audio = GetComponentInChildren<EnemyAudio>();
    }

    protected override void WhenEnabled() => StartRoutine(SetNav());

    protected override void EveryFrame()
    {
        if (GameManager.isGameOver) return;
        SceneObject? current = PlayerInPlay.Current;
        target = current.Exists() ? current.Transform : null;

        // Each state is read again after the one before, so a change to a later state acts in the same frame.
        if (enemy_State == EnemyState.PATROL) Patrol();
        if (enemy_State == EnemyState.CHASE) Chase();
        if (enemy_State == EnemyState.ATTACK) Attack();
    }

    public IEnumerator SetNav()
    {
        if (navAgent.Exists()) navAgent.Enabled = false;
        yield return NavRestart;
        if (navAgent.Exists()) navAgent.Enabled = true;
        enemy_State = EnemyState.PATROL;
        // Both timers start full: the first patrol frame picks a destination, the first attack frame strikes.
        patrol_Timer = patrol_For_This_Time;
        attack_Timer = wait_Before_Attack;
        current_Chase_Distance = chase_Distance;
    }

    public void Patrol()
    {
        if (navAgent.Exists())
        {
            navAgent.IsStopped = false;
            navAgent.Speed = walk_Speed;
        }
        patrol_Timer += Time.DeltaTime;
        if (patrol_Timer > patrol_For_This_Time)
        {
            SetNewRandomDestination();
            patrol_Timer = 0f;
        }
        enemy_Anim?.Walk(Moving());
        if (DistanceToTarget() <= chase_Distance)
        {
            enemy_Anim?.Walk(false);
            enemy_State = EnemyState.CHASE;
            enemy_Audio?.Play_ScreamSound();
        }
    }

    public void Chase()
    {
        if (navAgent.Exists())
        {
            navAgent.IsStopped = false;
            navAgent.Speed = run_Speed;
            if (target.Exists()) navAgent.SetDestination(target.Position);
        }
        enemy_Anim?.Run(Moving());
        float d = DistanceToTarget();
        if (d <= attack_Distance)
        {
            enemy_Anim?.Run(false);
            enemy_Anim?.Walk(false);
            enemy_State = EnemyState.ATTACK;
            RestoreChaseDistance();
        }
        else if (d > chase_Distance)
        {
            enemy_Anim?.Run(false);
            enemy_State = EnemyState.PATROL;
            patrol_Timer = patrol_For_This_Time;
            RestoreChaseDistance();
        }
    }

    public void Attack()
    {
        if (navAgent.Exists())
        {
            navAgent.Velocity = Vector3.Zero;
            navAgent.IsStopped = true;
        }
        attack_Timer += Time.DeltaTime;
        if (attack_Timer > wait_Before_Attack)
        {
            enemy_Anim?.Attack();
            attack_Timer = 0f;
            enemy_Audio?.Play_AttackSound();
        }
        if (DistanceToTarget() > attack_Distance + chase_After_Attack_Distance) enemy_State = EnemyState.CHASE;
    }

    public void SetNewRandomDestination()
    {
        float r = Random.Range(patrol_Radius_Min, patrol_Radius_Max);
        Vector3 point = Random.InsideUnitSphere * r + Transform.Position;
        // The sampled point goes to the agent whether the sampling found one or not.
        World.Navigation.SamplePosition(point, out NavHit hit, r, NavAreas.All);
        if (navAgent.Exists()) navAgent.SetDestination(hit.Position);
    }

    public void Turn_On_AttackPoint()
    {
        if (attack_Point.Exists()) attack_Point.SetActive(true);
    }

    public void Turn_Off_AttackPoint()
    {
        if (attack_Point.Exists() && attack_Point.ActiveInHierarchy) attack_Point.SetActive(false);
    }

    private bool Moving() => navAgent.Exists() && navAgent.Velocity.LengthSquared() > 0f;

    private float DistanceToTarget() => target.Exists() ? Vector3.Distance(Transform.Position, target.Position) : float.PositiveInfinity;

    private void RestoreChaseDistance()
    {
        if (chase_Distance != current_Chase_Distance) chase_Distance = current_Chase_Distance;
    }
}
