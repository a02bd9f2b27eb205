/*
 * Drives a navigation agent, an animator and five sound sources from one decision per frame.
 * EveryFrame measures the distance to the player and calls ChaseTarget when it is below
 * chaseDistance; otherwise it keeps the agent on its waypoints through GotoNextPoint. ChaseTarget
 * closes in to stoppingDistance, then asks Attack whether a blow lands, which depends on the
 * attackTimer that EveryFrame charges. GotAttacked and ForGet act only by moving the two distance
 * thresholds, while Die sets isDead, which shuts the chase-or-patrol decision off.
 * BeforeFirstFrame must run first, since it finds the agent and animator and fills those
 * thresholds.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// The zombie that walks a loop of waypoints, notices the player inside its chase radius, follows walking or running,
/// and strikes at close range, driving its animation through named parameters and playing its five kinds of sound.
/// Being hit widens the radius to wherever the shooter stands, for ten seconds after each hit. The game-flow
/// controller freezes it from outside for pause and the end screens.
/// </summary>
public sealed class Vantor_Enemy : Behaviour
{
    public const string IsChasingParameter = "isChasing";
    public const string RunParameter = "Run";
    public const string MovingAttackParameter = "MovingAttack";
    public const string AttackParameter = "Attack";
    public const string AttackTypeParameter = "AttackType";
    public const string DeadTrigger = "Dead";

    /// <summary>Health a landed strike takes from the player, whatever the enemy's size.</summary>
    public const float StrikeDamage = 15f;

    /// <summary>Seconds between a death and the body's removal.</summary>
    public const float BodyRemovalDelay = 10f;

    private const float MusicLevel = 0.1f;
    private const float WaypointReached = 0.5f;

    public AudioManager audioManager = new();
    public NavAgent? nav;
    public Transform? player;
    public Animator? controller;
    public float minSpeed;
    public float maxSpeed;
    public float minRunSpeed;
    public float maxRunSpeed;
    public float stoppingDistance = 1.8f;
    public float attackRange = 2.8f;
    public float runDistance;
    internal float makeRunDistance;
    public float chaseDistances = 10f;
    /// <summary>
    /// Working copy of chaseDistances: GotAttacked overwrites it and ForGet restores it, so the
    /// configured value survives. makeRunDistance stands to runDistance in the same way.
    /// </summary>
    internal float chaseDistance;
    /// <summary>
    /// Keeps its last measured value while there is no player, and is 0 until the first
    /// measurement.
    /// </summary>
    internal float distance;
    internal bool run;
    /// <summary>
    /// Says only that a player reference exists, not that the player has health left.
    /// </summary>
    internal bool PlayerAlive;
    public List<Transform> points = new();
    /// <summary>
    /// Index of the waypoint after the one GotoNextPoint last sent the agent to.
    /// </summary>
    internal int destPoint;
    internal bool followingPlayer;
    public float timeToAttack;
    /// <summary>
    /// Seconds of readiness for a strike: it fills within attackRange, drains outside it and
    /// returns to 0 when a blow lands.
    /// </summary>
    internal float attackTimer;
    internal bool playSpotted;
    /// <summary>
    /// Nothing in this class clears this again, so the spotted sound is requested for the first
    /// chase only.
    /// </summary>
    internal bool spottedPlayed;
    public PlayerHealth? playerHealth;
    public bool isDead;
    public Waypoints_Holder? waypoints_Holder;

    protected override void WhenCreated()
    {
        AudioManager a = audioManager;
        a.attackAS = GetComponent<AudioSource>();
        a.footstepsAS = ChildSource(AudioManager.FootstepsName);
        a.chaseAS = ChildSource(AudioManager.ChaseName);
        a.spottedAS = ChildSource(AudioManager.SpottedName);
        a.musicAS = ChildSource(AudioManager.MusicName);
    }

    protected override void WhenEnabled()
    {
        // A health component already assigned is kept; the tag lookup only fills a gap.
        if (!playerHealth.Exists()) playerHealth = FindWithTag(Tags.Player)?.GetComponent<PlayerHealth>();
    }

    protected override void BeforeFirstFrame()
    {
        nav = GetComponent<NavAgent>();
        controller = GetComponentInParent<Animator>();
        chaseDistance = chaseDistances;
        makeRunDistance = runDistance;
        if (waypoints_Holder.Exists()) points = waypoints_Holder.wayPoints;
        if (nav.Exists()) nav.AutoBraking = false;
        GotoNextPoint();
        // The steps sound of the ground of the environment in play, where there is one.
        GroundSounds? ground = FindObjectOfType<GroundSounds>();
        if (ground is not null && ground.zombieSteps.Count > 0) audioManager.footstepsSounds = ground.zombieSteps;
        AudioSource? music = audioManager.musicAS;
        if (music.Exists() && audioManager.musicSounds.Count > 0)
        {
            music.Clip = RandomClip(audioManager.musicSounds, ref _lastMusic);
            music.Play();
        }
    }

    protected override void EveryFrame()
    {
        float dt = Time.DeltaTime;
        AudioManager a = audioManager;

        // Tries again for a route that was still empty when BeforeFirstFrame asked for it.
        if (points.Count == 0 && waypoints_Holder.Exists()) points = waypoints_Holder.wayPoints;

        // Eases the volume by a share of the remaining gap: from 1.0 with a 0.02 s frame it moves
        // by -0.9 * 0.02, to 0.982. Capping the share at 1 keeps a very long frame from
        // overshooting the level.
        if (a.musicAS.Exists()) a.musicAS.Volume += (MusicLevel - a.musicAS.Volume) * MathF.Min(dt, 1f);

        // This has to come before the chase test below: spottedPlayed is then already true there,
        // and the sound is not requested a second time.
        if (playSpotted)
        {
            PlaySpottedSound();
            spottedPlayed = true;
        }

        if (player.Exists()) distance = Vector3.Distance(player.Position, Transform.Position);

        if (PlayerAlive && !isDead)
        {
            if (distance < chaseDistance)
            {
                // The stinger waits for the next frame, so it follows the first step of the chase.
                if (!spottedPlayed) playSpotted = true;
                followingPlayer = true;
                ChaseTarget();
            }
            else
            {
                followingPlayer = false;
                // Sent again each patrol frame because a chase leaves the agent heading for the
                // player's position.
                if (points.Count > 0 && nav.Exists()) nav.SetDestination(points[destPoint].Position);
                SetBool(RunParameter, false);
                SetBool(MovingAttackParameter, false);
                StartFootsteps();
                if (nav.Exists() && nav.RemainingDistance < WaypointReached) GotoNextPoint();
            }
            // Worked out after ChaseTarget, so a change between walking and running shows in the
            // agent's speed one chase frame later. Outside a chase the last value stays.
            if (followingPlayer) run = distance >= makeRunDistance;
        }

        if (!GameManager.isPaused && !GameManager.isGameOver)
        {
            // The player is looked up after the decision, so a newly found one is acted on next
            // frame, once distance has been measured for it.
            GetPlayer();
            PlayerAlive = player.Exists();
        }

        // The Enabled test matters because ChaseTarget and Die can both switch the agent off.
        if (nav.Exists() && nav.Enabled) nav.IsStopped = GameManager.isPaused || GameManager.isGameOver;

        // With the default ranges the timer already fills at 2.3, inside attackRange 2.8, while
        // the enemy is still closing to 1.8. Outside the range it drains at double speed, so 0.6 s
        // of charge is gone in 0.3 s; a last step below zero is set back to 0 by the final branch.
        if (distance <= attackRange) attackTimer += dt;
        else if (attackTimer > 0f)
        {
            SetBool(AttackParameter, false);
            attackTimer -= 2f * dt;
        }
        else
        {
            attackTimer = 0f;
            SetBool(AttackParameter, false);
        }
    }

    // ---------------------------------------------------------------- steps

    public void GotoNextPoint()
    {
        SetBool(IsChasingParameter, true);
        // Patrol uses half the chase walking speeds: limits of 1 and 2 give a pick between 0.5 and
        // 1.
        if (nav.Exists()) nav.Speed = Random.Range(minSpeed * 0.5f, maxSpeed * 0.5f);
        // Besides having nowhere to go, an empty route would make the modulo below divide by zero.
        if (points.Count == 0) return;
        SetBool(RunParameter, run);
        if (nav.Exists()) nav.SetDestination(points[destPoint].Position);
        destPoint = (destPoint + 1) % points.Count;
    }

    public void ChaseTarget()
    {
        AudioManager a = audioManager;
        if (a.chaseAS.Exists() && !a.chaseAS.IsPlaying && a.chaseSounds.Count > 0)
        {
            a.chaseAS.Clip = RandomClip(a.chaseSounds, ref _lastChase);
            a.chaseAS.Play();
        }

        if (distance >= stoppingDistance)
        {
            if (nav.Exists())
            {
                // Undoes the switch-off further down, once the player is out of striking distance
                // again.
                nav.Enabled = true;
                if (player.Exists()) nav.SetDestination(player.Position);
            }
            SetBool(MovingAttackParameter, false);
            SetBool(IsChasingParameter, true);
            if (run)
            {
                // The speed is drawn anew on every chase frame, so it varies between the limits
                // instead of settling for one chase.
                if (nav.Exists()) nav.Speed = Random.Range(minRunSpeed, maxRunSpeed);
                SetBool(RunParameter, true);
            }
            else
            {
                if (nav.Exists()) nav.Speed = Random.Range(minSpeed, maxSpeed);
                SetBool(RunParameter, false);
            }
            StartFootsteps();
            return;
        }

        CapsuleCollider? capsule = player?.SceneObject.GetComponent<CapsuleCollider>();
        if (capsule is not null && capsule.Radius == 0f)
        {
            SetBool(IsChasingParameter, false);
            SetBool(MovingAttackParameter, false);
            SetBool(RunParameter, false);
            if (nav.Exists()) nav.Enabled = false;
        }
        SetBool(MovingAttackParameter, true);
        // Attack runs first and resets the timer when it succeeds, so a ready blow is spent even
        // if there is no health component to damage.
        if (Attack() && playerHealth.Exists()) playerHealth.Damage(StrikeDamage, Transform.Position);
    }

    /// <summary>
    /// Returns true only on the frame a blow lands, when attackTimer has passed timeToAttack; with
    /// timeToAttack at 1, exactly 1.0 is still too early. The other calls just hold the attack pose
    /// and keep facing the player.
    /// </summary>
    public bool Attack()
    {
        // The type is drawn only while the attack flag is off, so it stays the same until
        // EveryFrame clears the flag beyond attackRange.
        if (controller.Exists() && !controller.GetBool(AttackParameter))
            controller.SetFloat(AttackTypeParameter, Random.Range(0, 3));
        SetBool(AttackParameter, true);
        FacePlayer();

        AudioManager a = audioManager;
        // This tests the same charged timer as the blow, so it must come before the reset below,
        // or the strike would be silent.
        if (a.attackAS.Exists() && !a.attackAS.IsPlaying && attackTimer > timeToAttack && a.attackSounds.Count > 0)
        {
            a.attackAS.Clip = RandomClip(a.attackSounds, ref _lastAttack);
            a.attackAS.Volume = a.attackVolume;
            a.attackAS.Play();
        }

        if (attackTimer > timeToAttack)
        {
            attackTimer = 0f;
            return true;
        }
        return false;
    }

    public void PlaySpottedSound()
    {
        AudioManager a = audioManager;
        if (a.spottedAS.Exists() && a.spottedSounds.Count > 0)
        {
            a.spottedAS.Clip = RandomClip(a.spottedSounds, ref _lastSpotted);
            a.spottedAS.Volume = a.spottedVolume;
            a.spottedAS.Play();
        }
        playSpotted = false;
    }

    public void GetPlayer()
    {
        // The first player found is held until it no longer exists, even if another becomes
        // current meanwhile.
        if (player.Exists()) return;
        SceneObject? current = PlayerInPlay.Current;
        if (current.Exists()) player = current.Transform;
    }

    public void GetPoints()
    {
        if (waypoints_Holder.Exists()) points = waypoints_Holder.wayPoints;
    }

    /// <summary>A hit makes the enemy chase, and run, from wherever it stands.</summary>
    public void GotAttacked()
    {
        // Hit from 30 away, the enemy chases while the player is within 35, which leaves 5 of
        // slack for stepping back, and runs while the distance is at least 30.
        chaseDistance = distance + 5f;
        makeRunDistance = distance;
    }

    /// <summary>
    /// Takes effect at the next EveryFrame: a player beyond the configured distance then sends the
    /// enemy back to its route.
    /// </summary>
    public void ForGet()
    {
        chaseDistance = chaseDistances;
        makeRunDistance = runDistance;
    }

    public void Die()
    {
        // EveryFrame goes on running until the body is removed; this flag is what stops it from
        // chasing, patrolling and setting the cleared parameters again.
        isDead = true;
        SetBool(AttackParameter, false);
        SetBool(RunParameter, false);
        SetBool(MovingAttackParameter, false);
        SetBool(IsChasingParameter, false);
        if (nav.Exists()) nav.Enabled = false;
        if (controller.Exists()) controller.SetTrigger(DeadTrigger);
        Remove(SceneObject, BodyRemovalDelay);
        AudioManager a = audioManager;
        a.chaseAS?.Stop();
        a.musicAS?.Stop();
        a.footstepsAS?.Stop();
        a.attackAS?.Stop();
        minSpeed = 0f;
        maxSpeed = 0f;
    }

    // ---------------------------------------------------------------- helpers

    private void StartFootsteps()
    {
        AudioManager a = audioManager;
        // A clip still playing is left to finish, so calling this every frame yields one step
        // sound after another, not constant restarts.
        if (!a.footstepsAS.Exists() || a.footstepsAS.IsPlaying || a.footstepsSounds.Count == 0) return;
        a.footstepsAS.Clip = RandomClip(a.footstepsSounds, ref _lastSteps);
        a.footstepsAS.Volume = a.footstepsVolume;
        a.footstepsAS.Play();
    }

    private void FacePlayer()
    {
        if (!player.Exists()) return;
        Vector3 to = (player.Position - Transform.Position).Flat();
        // Standing almost on the same spot, within 0.001 units, gives no usable direction, so the
        // old rotation is kept.
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(to);
    }

    private void SetBool(string name, bool value)
    {
        if (controller.Exists()) controller.SetBool(name, value);
    }

    // The take each kind of sound played last, so the next one is another (-1: none yet).
    private int _lastMusic = -1, _lastChase = -1, _lastAttack = -1, _lastSpotted = -1, _lastSteps = -1;

    /// <summary>
    /// The list must not be empty, which each caller checks first. The index goes back through
    /// last, so every kind of sound keeps its own memory.
    /// </summary>
    private AudioClip RandomClip(List<AudioClip> clips, ref int last) => clips[ClipPick.Fresh(World.Audio.Random, clips.Count, ref last)];

    /// <summary>
    /// Gives null when there is no such child or it has no source; the code that plays sounds tests
    /// for that, so a missing source only mutes its kind.
    /// </summary>
    private AudioSource? ChildSource(string name) => Transform.Find(name)?.SceneObject.GetComponent<AudioSource>();
}
