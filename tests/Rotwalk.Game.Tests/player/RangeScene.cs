using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Player;

/// <summary>A health component that only writes down the hits it takes.</summary>
public sealed class RecordingHealth : HealthManager
{
    public readonly List<(Vector3 At, Vector3 Direction, float Damage)> Hits = new();
    public override void TakeDamage(Vector3 location, Vector3 direction, float damage) => Hits.Add((location, direction, damage));
}

/// <summary>
/// A shooting range: flat ground, the game's real player rig with its guns and HUD, its camera, a sound manager and,
/// 10 m ahead of the player, whatever targets a test puts there. Nothing else of the main scene is in it, so the
/// player's components are seen alone. The player stands at the origin facing +Z; the scene has run two frames.
/// </summary>
internal sealed class RangeScene
{
    public HeadlessRunner Runner { get; }
    public World World => Runner.World;
    public VirtualInput Input => World.Input;
    public PlayerRig.Character Character { get; private set; } = null!;
    public ThirdPersonOrbitCam Camera { get; private set; } = null!;
    public WeaponHud.Parts Hud { get; private set; } = null!;
    public SoundManager Sounds { get; private set; } = null!;

    public PlayerController Controller => Character.Controller;
    public ShootBehaviour Shooter => Character.Shooter;
    public AimBehaviour Aimer => Character.Aimer;
    public BasicBehaviour Manager => Character.Manager;
    public Engine.Animation.Animator Anim => Character.Root.GetComponent<Engine.Animation.Animator>()!;
    public SceneObject Player => Character.Root;

    public RangeScene(Action<RangeScene, World>? build = null, Engine.Store.IStore? store = null)
    {
        GameStatics.ResetAll();
        Runner = new HeadlessRunner(store: store);
        Runner.Load("range", w =>
        {
            var scenery = new SceneryKit();
            SceneObject ground = w.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(200, 1, 200);
            ground.AddComponent<BoxCollider>();

            Sounds = w.CreateObject("Sounds").AddComponent<SoundManager>();
            Sounds.sounds = new() { Clip(SoundNames.ReloadWeapon), Clip(SoundNames.Pull) };

            SceneObject cam = w.CreateObject("Main Camera");
            cam.Tag = Rotwalk.Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Rotwalk.Engine.Rendering.Camera>().FieldOfView = 60f;
            Camera = cam.AddComponent<ThirdPersonOrbitCam>();

            SceneObject preview = w.CreateObject(GameManager.PreviewCameraName);
            SceneObject previewCamera = preview.CreateChild(GameManager.PreviewCameraChildName);
            PlayerRig.PlacePreview(previewCamera, previewCamera.AddComponent<Rotwalk.Engine.Rendering.Camera>());

            Character = PlayerRig.Build(w, scenery, Figures.PlayerLooks[0], "Player", Camera, Guns.BuildEffects(w, scenery));
            Character.Root.Tag = Tags.Player;
            SceneObject home = UiKit.Canvas(w, "Home_Canvas", 5, active: true);
            Hud = WeaponHud.Build(w, home);
            PlayerRig.Wire(Character, Hud, preview, previewCamera.GetComponent<Rotwalk.Engine.Rendering.Camera>(), null, null, null);
            PlayerRig.WireCamera(Camera, Hud, null, null, null);
            Camera.player = Character.Root.Transform;
            Character.Root.SetActive(true);
            build?.Invoke(this, w);
        });
        Runner.RunFrames(2);
    }

    public static AudioClip Clip(string name) => new(name, new float[2000], 1000);

    /// <summary>A box target of 1 × 2 × 1 m standing on the ground at the given distance ahead, with a recording health.</summary>
    public static RecordingHealth Target(World w, string name, float z, float x = 0f, string tag = "Untagged")
    {
        SceneObject o = w.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(x, 1f, z);
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return o.AddComponent<RecordingHealth>();
    }

    public void Press(string button, int frames = 1)
    {
        Input.SetButton(button, true);
        Runner.RunFrames(frames);
        Input.SetButton(button, false);
        Runner.Step();
    }

    /// <summary>Draws a gun and aims it: the draw's 1.17 s and the aim's 0.15 s, with a little to spare.</summary>
    public void DrawAndAim(string gun)
    {
        Press(gun);
        Runner.RunSeconds(1.25f);
        Press("Fire2");
        Runner.RunSeconds(0.6f);
    }
}
