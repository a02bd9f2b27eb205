using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game.Tests.Enemies;

/// <summary>
/// A flat walkable square with the manager scene's objects, a player in play at the origin with its health and the
/// HUD heart and ring it drives, and whatever enemies a test adds. Sounds go to a recorder.
/// </summary>
internal sealed class HuntScene
{
    public ManagerScene Scene { get; private set; } = null!;
    public HeadlessRunner Runner => Scene.Runner;
    public World World => Scene.World;
    public SceneObject Player => Scene.Player;
    public PlayerHealth Health { get; private set; } = null!;
    public Animator Heart { get; private set; } = null!;
    public Picture Ring { get; private set; } = null!;
    public Picture Overlay { get; private set; } = null!;
    public RecordingAudioOutput Sound { get; }

    /// <summary>Objects built asleep that wake once the player is in play, as a level's objects do.</summary>
    public List<SceneObject> WakeWithPlayer { get; } = new();

    public HuntScene(Action<HuntScene, World>? build = null)
    {
        HuntScene self = this;
        _ = new ManagerScene(configure: m =>
        {
            self.Scene = m;
            World w = m.World;
            w.Navigation.Bake(new NavBakeInput { Min = new Vector2(-60, -60), Max = new Vector2(60, 60), CellSize = 0.5f, AgentRadius = 0.4f });
            SceneObject heart = w.CreateObject(PlayerHealth.HeartName);
            self.Heart = heart.AddComponent<Animator>();
            var beat = new AnimatorController("heart");
            beat.State("Beat", 1f, loop: true);
            self.Heart.Controller = beat;
            self.Ring = w.CreateObject(PlayerHealth.CircleName).AddComponent<Picture>();
            self.Overlay = w.CreateObject("overlay").AddComponent<Picture>();
            self.Overlay.Color = new Rotwalk.Engine.Rendering.Color(1, 0, 0, 0.5f);
            self.Health = m.Player.AddComponent<PlayerHealth>();
            self.Health.HurtsSounds = new() { ManagerScene.Clip("hurtA"), ManagerScene.Clip("hurtB") };
            self.Health.Hurts_audioSource = m.Player.CreateChild("hurts").AddComponent<AudioSource>();
            self.Health.Hurts_volume = 0.7f;
            self.Health.Falling_audioSource = m.Player.CreateChild("falling").AddComponent<AudioSource>();
            self.Health.hurtImage = self.Overlay;
            build?.Invoke(self, w);
        });
        Sound = RecordingAudioOutput.Attach(World);
        // Play is on and the player stands in it, as after the Play event; enemies wake into it, as spawned ones do.
        Player.SetActive(true);
        foreach (Vantor_Enemy e in World.FindObjectsOfType<Vantor_Enemy>(includeInactive: true)) e.SceneObject.SetActive(true);
        foreach (SceneObject o in WakeWithPlayer) o.SetActive(true);
        Runner.Step();
    }

    /// <summary>A waypoint enemy like the scene's: agent, animator with the parameters it drives, and its five sound sources.</summary>
    public static Vantor_Enemy Enemy(World w, Vector3 at, Waypoints_Holder? route = null, float timeToAttack = 1f, string name = "zombie")
    {
        SceneObject o = w.CreateObject(name);
        o.SetActive(false);
        o.Tag = Tags.Enemy;
        o.Transform.Position = at;
        o.AddComponent<NavAgent>();
        var anim = o.AddComponent<Animator>();
        anim.Controller = new AnimatorController("zombie")
            .Parameter(Vantor_Enemy.IsChasingParameter, ParameterType.Bool)
            .Parameter(Vantor_Enemy.RunParameter, ParameterType.Bool)
            .Parameter(Vantor_Enemy.MovingAttackParameter, ParameterType.Bool)
            .Parameter(Vantor_Enemy.AttackParameter, ParameterType.Bool)
            .Parameter(Vantor_Enemy.AttackTypeParameter, ParameterType.Float)
            .Parameter(Vantor_Enemy.DeadTrigger, ParameterType.Trigger);
        anim.Controller.State("Any", 1f, loop: true);
        o.AddComponent<AudioSource>();
        foreach (string child in new[] { AudioManager.FootstepsName, AudioManager.ChaseName, AudioManager.SpottedName, AudioManager.MusicName })
            o.CreateChild(child).AddComponent<AudioSource>();
        var e = o.AddComponent<Vantor_Enemy>();
        e.minSpeed = 1f;
        e.maxSpeed = 1.4f;
        e.minRunSpeed = 3.5f;
        e.maxRunSpeed = 4f;
        e.runDistance = 5f;
        e.timeToAttack = timeToAttack;
        e.waypoints_Holder = route;
        AudioManager a = e.audioManager;
        a.attackSounds = new() { ManagerScene.Clip("strike") };
        a.footstepsSounds = new() { ManagerScene.Clip("steps") };
        a.chaseSounds = new() { ManagerScene.Clip("cry") };
        a.spottedSounds = new() { ManagerScene.Clip("stinger") };
        a.musicSounds = new() { ManagerScene.Clip("music") };
        a.attackVolume = 0.9f;
        a.footstepsVolume = 0.5f;
        a.spottedVolume = 0.8f;
        return e;
    }

    /// <summary>A route: a holder at <paramref name="points"/>[0] with the rest as its children.</summary>
    public static Waypoints_Holder Route(World w, params Vector3[] points)
    {
        SceneObject holder = w.CreateObject("route");
        holder.Transform.Position = points[0];
        for (int i = 1; i < points.Length; i++) holder.CreateChild($"w{i}").Transform.Position = points[i];
        return holder.AddComponent<Waypoints_Holder>();
    }

    /// <summary>Puts the player at a distance along X from the enemy, and the enemy's agent where it stands.</summary>
    public void PlaceAt(Vantor_Enemy e, float distance)
    {
        Player.Transform.Position = e.Transform.Position + new Vector3(distance, 0, 0);
    }

    public void Run(float seconds) => Runner.RunSeconds(seconds);
    public void Step(int frames = 1) => Runner.RunFrames(frames);
}
