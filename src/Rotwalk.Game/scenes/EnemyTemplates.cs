using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game;

/// <summary>How one kind of waypoint enemy moves, hunts and strikes; speeds in m/s, distances in m, times in s.</summary>
public sealed record EnemyTuning(
    float WalkMin, float WalkMax, float RunMin, float RunMax, float RunDistance, float ChaseRadius, float TimeToAttack,
    float StoppingDistance = 1.8f, float AttackRange = 2.8f, float WalkCycle = 1.5f, float RunCycle = 0.66f, float Pitch = 1f,
    bool Heavy = false);

/// <summary>
/// Gives the enemy templates their hunt: the waypoint brain with its speeds and rhythm, its animation controller, and
/// its five sound sources. Everything runs below the player's sprint (about 6 m/s), so a player who keeps moving gets
/// away; a zombie close enough to strike walks, so its blows come at a rhythm a player can read and dodge.
/// </summary>
public static class EnemyTemplates
{
    public static readonly string[] AttackClips = { "zombieStrike1", "zombieStrike2", "zombieStrike3", "zombieStrike4" };
    public static readonly string[] ChaseClips = { "zombieChase1", "zombieChase2", "zombieChase3" };
    /// <summary>The big kinds' voice: deeper cries and strikes than the ordinary ones, from a bigger chest.</summary>
    public static readonly string[] HeavyAttackClips = { "zombieStrikeDeep1", "zombieStrikeDeep2" };
    public static readonly string[] HeavyChaseClips = { "zombieChaseDeep1", "zombieChaseDeep2" };
    /// <summary>Until the environment it walks in gives its ground (<see cref="GroundSounds"/>), a zombie walks on earth.</summary>
    public static readonly string[] FootstepClips = SoundNames.StepsOn(SoundNames.DefaultGround);
    public static readonly string[] SpottedClips = { "zombieSpotted" };
    public static readonly string[] MusicClips = { "zombieMusic" };

    /// <summary>
    /// Per kind, by template name. Ordinary zombies patrol at about 0.6 m/s (half their walk), walk 1–1.6 m/s when near
    /// and run 3.2–5 m/s from five metres out. The big ones lumber, and strike more slowly for the same 15.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, EnemyTuning> Tunings = new Dictionary<string, EnemyTuning>
    {
        ["zombie_1"] = new(1.1f, 1.5f, 3.6f, 4.4f, 5f, 12f, 1.2f),
        ["zombie_2"] = new(1.0f, 1.4f, 3.8f, 4.6f, 5f, 12f, 1.2f),
        ["zombie_3"] = new(0.9f, 1.3f, 3.4f, 4.2f, 5f, 11f, 1.3f, WalkCycle: 1.7f),
        ["zombie_4"] = new(0.9f, 1.2f, 3.2f, 3.8f, 5f, 11f, 1.4f, WalkCycle: 1.55f, RunCycle: 0.74f, Pitch: 0.9f),
        ["zombie_LB"] = new(1.2f, 1.6f, 4.2f, 5.0f, 6f, 13f, 1.1f, WalkCycle: 1.35f, RunCycle: 0.6f),
        ["Derrick"] = new(0.9f, 1.2f, 3.0f, 3.6f, 5f, 12f, 1.5f, WalkCycle: 1.8f, RunCycle: 0.76f, Pitch: 0.85f, Heavy: true),
        ["zill"] = new(1.1f, 1.5f, 4.4f, 5.2f, 6f, 14f, 1.3f, WalkCycle: 1.6f, RunCycle: 0.62f, Pitch: 1.1f),
        ["beast"] = new(0.8f, 1.0f, 2.8f, 3.4f, 6f, 14f, 1.8f, WalkCycle: 2.0f, RunCycle: 0.82f, Pitch: 0.75f, Heavy: true),
        ["big_Boss"] = new(0.7f, 0.9f, 2.4f, 3.0f, 7f, 16f, 2.0f, StoppingDistance: 2.2f, AttackRange: 3.2f, WalkCycle: 2.3f, RunCycle: 0.9f, Pitch: 0.65f, Heavy: true),
        ["melty"] = new(0.8f, 1.1f, 3.0f, 3.6f, 5f, 11f, 1.3f, WalkCycle: 1.9f, RunCycle: 0.72f, Pitch: 1.15f),
    };

    private static readonly EnemyTuning Ordinary = new(1.0f, 1.4f, 3.6f, 4.4f, 5f, 12f, 1.2f);

    public static EnemyTuning TuningOf(string name) => Tunings.TryGetValue(name, out EnemyTuning? t) ? t : Ordinary;

    /// <summary>How far from the player's start each patrol loop passes: inside every kind's chase radius, outside its reach.</summary>
    public const float PassingDistance = 7f;

    /// <summary>The point of a patrol loop that passes the player's start, on the side its spawn lies.</summary>
    public static Vector3 NearStart(Vector3 start, Vector3 spawn)
    {
        Vector3 away = (spawn - start) with { Y = 0f };
        float length = away.Length();
        return length < 1e-3f ? start : start + away / length * PassingDistance;
    }

    /// <summary>Fits a built enemy template with its hunt and returns it.</summary>
    public static SceneObject Equip(SceneObject template, FigureLook look, Log log)
    {
        EnemyTuning t = TuningOf(look.Name);
        Vantor_Enemy enemy = template.GetComponent<Vantor_Enemy>() ?? template.AddComponent<Vantor_Enemy>();
        enemy.minSpeed = t.WalkMin;
        enemy.maxSpeed = t.WalkMax;
        enemy.minRunSpeed = t.RunMin;
        enemy.maxRunSpeed = t.RunMax;
        enemy.stoppingDistance = t.StoppingDistance;
        enemy.attackRange = t.AttackRange;
        enemy.runDistance = t.RunDistance;
        enemy.chaseDistances = t.ChaseRadius;
        enemy.timeToAttack = t.TimeToAttack;

        NavAgent? agent = template.GetComponent<NavAgent>();
        if (agent is not null)
        {
            // The agent halts short of the player's body; the brain strikes from inside its own, longer reach.
            agent.StoppingDistance = t.StoppingDistance * 0.65f;
            agent.AngularSpeed = 360f;
            agent.Acceleration = 12f;
        }

        Animator? animator = template.GetComponent<Animator>();
        if (animator is not null)
        {
            (template.GetComponent<HitReaction>() ?? template.AddComponent<HitReaction>()).height = look.Height;
            animator.Controller = EnemyAnimation.Zombie(look.Name, t.TimeToAttack, t.WalkCycle, t.RunCycle, look.Height / 1.8f);
            var stride = template.AddComponent<StrideSync>();
            stride.animator = animator;
            stride.agent = agent;
        }

        AudioManager a = enemy.audioManager;
        a.attackSounds = Clips(t.Heavy ? HeavyAttackClips : AttackClips, log);
        a.attackVolume = 0.5f;
        a.footstepsSounds = Clips(FootstepClips, log);
        a.footstepsVolume = 0.45f;
        a.chaseSounds = Clips(t.Heavy ? HeavyChaseClips : ChaseClips, log);
        a.caseVolume = 0.45f;
        a.spottedSounds = Clips(SpottedClips, log);
        a.spottedVolume = 0.5f;
        a.musicSounds = Clips(MusicClips, log);
        a.maxVolume = 0.1f;

        Voice(template.GetComponent<AudioSource>() ?? template.AddComponent<AudioSource>(), 0.5f, t.Pitch, 3f);
        Voice(Child(template, AudioManager.FootstepsName), 0.45f, t.Pitch, 2f);
        Voice(Child(template, AudioManager.ChaseName), 0.45f, t.Pitch, 4f);
        Voice(Child(template, AudioManager.SpottedName), 0.5f, 1f, 6f);
        // The music starts from nothing and swells towards its low level, so a new zombie is felt more than heard.
        AudioSource music = Voice(Child(template, AudioManager.MusicName), 0f, 1f, 6f);
        music.Loop = true;
        music.Group = AudioGroup.Music;
        return template;
    }

    private static AudioSource Child(SceneObject template, string name)
    {
        SceneObject? o = template.Transform.Find(name)?.SceneObject;
        o ??= template.CreateChild(name);
        return o.GetComponent<AudioSource>() ?? o.AddComponent<AudioSource>();
    }

    private static AudioSource Voice(AudioSource s, float volume, float pitch, float near)
    {
        s.Volume = volume;
        s.Pitch = pitch;
        s.SpatialBlend = 1f;
        s.MinDistance = near;
        s.MaxDistance = 80f;
        return s;
    }

    private static List<AudioClip> Clips(string[] names, Log log)
    {
        var list = new List<AudioClip>(names.Length);
        foreach (string n in names) list.Add(Assets.Clip(n, log));
        return list;
    }
}
