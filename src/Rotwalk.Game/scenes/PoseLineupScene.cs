using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The survivor held still in each of its weapon poses, side by side, to judge them: the guns' aim, shot kick and
/// reload and both falls in the front row, the sword's seven attacks mid-swing in the back row. "lineup-poses" shows
/// them from the gun hand's side, "lineup-poses-back" from behind, as the camera in play sees them.
/// </summary>
public static class PoseLineupScene
{
    public const string SideName = "lineup-poses";
    public const string BackName = "lineup-poses-back";
    private const float Gap = 1.35f;

    /// <summary>
    /// A pose: the state, how far into it, the weapon in hand, the animator's settings it needs to stay in it, and how
    /// many places of the row it takes (a figure lying along the way it faced takes more, so the falls do not overlap).
    /// </summary>
    private sealed record Pose(string State, float At, string Weapon, int WeaponType = 0, bool Aim = false, bool Reload = false, float Places = 1f);

    private static readonly Pose[] FrontRow =
    {
        new("AimPistol", 0.5f, WeaponModels.Pistol, 1, Aim: true),
        new("PistolShot", 0.25f, WeaponModels.Pistol, 1, Aim: true),
        new("ReloadPistol", 0.2f, WeaponModels.Pistol, 1, Reload: true),
        new("ReloadPistol", 0.45f, WeaponModels.Pistol, 1, Reload: true),
        new("ReloadPistol", 0.7f, WeaponModels.Pistol, 1, Reload: true),
        new("AimRifle", 0.5f, WeaponModels.Rifle, 2, Aim: true),
        new("RifleShot", 0.25f, WeaponModels.Rifle, 2, Aim: true),
        new("Reload", 0.2f, WeaponModels.Rifle, 2, Reload: true),
        new("Reload", 0.7f, WeaponModels.Ak, 2, Reload: true),
        new(PlayerDeath.ForwardState, 1f, "", Places: 1.6f),
        new(PlayerDeath.State, 1f, "", Places: 1.6f),
    };

    private static readonly Pose[] BackRow =
    {
        new("Attack1", 0.45f, WeaponModels.Sword), new("Attack2", 0.45f, WeaponModels.Sword), new("Attack3", 0.45f, WeaponModels.Sword),
        new("Attack4", 0.45f, WeaponModels.Sword), new("Attack5", 0.45f, WeaponModels.Sword), new("Attack6", 0.4f, WeaponModels.Sword),
        new("Attack7", 0.3f, WeaponModels.Sword),
    };

    public static void BuildSide(World world) => Build(world, yaw: -90f);

    public static void BuildBack(World world) => Build(world, yaw: 180f);

    private static void Build(World world, float yaw)
    {
        RenderingRegistry r = world.Rendering;
        r.FogColor = Color.FromBytes(70, 74, 82);
        r.FogStart = 60f;
        r.FogEnd = 200f;
        r.AmbientColor = Color.FromBytes(105, 105, 115);
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(40f, 200f, 0f);
        sun.AddComponent<Light>().Color = Color.FromBytes(255, 240, 225);

        var scenery = new SceneryKit();
        SceneObject ground = world.CreateObject("Ground");
        scenery.Decal(ground.Transform, "Ground", MeshKind.Box, new Vector3(0, -0.5f, -1.5f), new Vector3(Gap * FrontRow.Length + 4f, 1, 8f), Color.FromBytes(78, 72, 64));
        scenery.Decal(ground.Transform, "Step", MeshKind.Box, new Vector3(0, 0.5f, -3.5f), new Vector3(Gap * FrontRow.Length + 4f, 1f, 3f), Color.FromBytes(70, 64, 56));

        FigureLook look = Figures.PlayerLooks[0];
        var controller = PlayerAnimation.Build(look.Name);
        Row(world, scenery, look, controller, FrontRow, new Vector3(0f, 0f, 0f), yaw);
        Row(world, scenery, look, controller, BackRow, new Vector3(0f, 1f, -3.2f), yaw);

        SceneObject cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 3.2f, 9.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.1f, -1.6f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = r.FogColor;
    }

    private static void Row(World world, SceneryKit scenery, FigureLook look, AnimatorController controller, Pose[] poses, Vector3 at, float yaw)
    {
        float x = -Gap * poses.Sum(p => p.Places) / 2f;
        foreach (Pose p in poses)
        {
            SceneObject figure = world.CreateObject($"{p.State}@{p.At:0.00}");
            figure.Transform.Position = at + new Vector3(x + Gap * p.Places / 2f, 0f, 0f);
            figure.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
            x += Gap * p.Places;
            Figures.Build(figure, look, scenery);
            FigureModels.Skin(figure, look.ModelName, 0, world.Log);
            if (p.Weapon.Length > 0) Hold(figure, p.Weapon, look, world.Log);
            var anim = figure.AddComponent<Animator>();
            anim.Bones = new Dictionary<HumanBone, string>(Figures.BoneNames);
            anim.Controller = controller;
            anim.SetInteger("Weapon", p.WeaponType);
            anim.SetBool("Aim", p.Aim);
            anim.SetBool("Reload", p.Reload);
            if (p.State == PlayerDeath.State || p.State == PlayerDeath.ForwardState) PlayerDeath.Fall(anim, forward: p.State == PlayerDeath.ForwardState);
            anim.Play(p.State, p.At);
            anim.Speed = 0f;
            if (p.Aim) figure.AddComponent<HeldAim>().LongGun = p.WeaponType == 2;
        }
    }

    /// <summary>The aim's bends over the held pose, as play lays them on a level aim: a pose is judged as it is seen.</summary>
    private sealed class HeldAim : Behaviour
    {
        public bool LongGun;
        [NotCopied] private LayeredBone? _spine, _chest, _leftArm;

        protected override void AfterEveryFrame()
        {
            if (_spine is null)
            {
                Animator anim = GetComponent<Animator>()!;
                _spine = new LayeredBone(anim.GetBoneTransform(HumanBone.Spine)!);
                _chest = new LayeredBone(anim.GetBoneTransform(HumanBone.Chest)!);
                _leftArm = new LayeredBone(anim.GetBoneTransform(HumanBone.LeftUpperArm)!);
            }
            _spine.Apply(ShootBehaviour.SpineAim(ShootBehaviour.ArmsLift));
            _chest!.Apply(ShootBehaviour.ChestAim(ShootBehaviour.ArmsLift, LongGun));
            if (!LongGun) _leftArm!.Apply(MathEx.Euler(PlayerRig.LeftArmShortAim));
        }
    }

    /// <summary>The weapon model in the right hand, placed as the player's own: along the forearm, its grip in the fist.</summary>
    private static void Hold(SceneObject figure, string weapon, FigureLook look, Log log)
    {
        Transform hand = figure.Transform.FindDeep(Figures.BoneNames[HumanBone.RightHand])!;
        SceneObject held = hand.SceneObject.CreateChild(weapon);
        held.Transform.LocalPosition = weapon == WeaponModels.Sword ? new Vector3(0, -0.03f, 0.02f) : new Vector3(0, -0.02f, 0.02f);
        held.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        ModelRenderer? model = WeaponModels.Dress(held, weapon, log, WeaponModels.HandGrip(look.ModelName, log));
        if (weapon == WeaponModels.Sword) WeaponModels.TwoHanded(figure, model, look.ModelName, log);
        else if (WeaponModels.LeftHandGrip(look.ModelName, log) is Vector3 fist)
            ReloadMagazine.Fit(figure, figure.Transform.FindDeep(Figures.BoneNames[HumanBone.LeftHand])!, fist, held);
    }
}
