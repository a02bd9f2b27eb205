using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Xunit.Abstractions;

namespace Rotwalk.Game.Tests;

/// <summary>The player in the real main scene, driven by input: walking, running, sprinting, jumping, the guns.</summary>
public sealed class PlayerSceneTests
{
    private readonly ITestOutputHelper _out;

    public PlayerSceneTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Explore()
    {
        var s = new PlayScene();
        Animator anim = s.Player.GetComponent<Animator>()!;
        s.Input.SetAxis("Vertical", 1f);
        s.Runner.RunSeconds(1f);
        Vector3 a = s.Player.Transform.Position;
        s.Hold("Sprint", true);
        s.Runner.RunSeconds(1f);
        a = s.Player.Transform.Position;
        s.Runner.RunSeconds(1f);
        Vector3 b = s.Player.Transform.Position;
        _out.WriteLine($"sprint speed {Vector3.Distance(s.Flat(a), s.Flat(b))} fov {s.Camera.GetComponent<Rotwalk.Engine.Rendering.Camera>()!.FieldOfView} state {anim.CurrentStateName}");
        s.Hold("Sprint", false);
        s.Press("Jump");
        float top = 0;
        for (int i = 0; i < 90; i++) { s.Runner.Step(); top = MathF.Max(top, s.Player.Transform.Position.Y); }
        _out.WriteLine($"jump top {top} now {s.Player.Transform.Position.Y} state {anim.CurrentStateName} jump {anim.GetBool("Jump")}");
        s.Input.SetAxis("Vertical", 0f);
        s.Runner.RunSeconds(0.5f);
        s.Press("Pistol");
        s.Runner.RunSeconds(1.3f);
        _out.WriteLine($"pistol {s.Controller.PistolInHand} active {s.Shooter.activeWeapon} state {anim.CurrentStateName}");
        s.Press("Fire2");
        s.Runner.RunSeconds(0.5f);
        _out.WriteLine($"aim {s.Aimer.aim} overriding {s.Manager.IsOverriding()} state {anim.CurrentStateName} enemies {GameManager.enemyInScene}");
        s.Runner.RunSeconds(3f);
        foreach (TargetHealth t in s.World.FindObjectsOfType<TargetHealth>()) _out.WriteLine($"enemy {t.Name} at {t.Transform.Position} layer {t.SceneObject.Layer}");
        for (int i = 0; i < 5; i++) { s.Hold("Fire1", true); s.Runner.RunFrames(3); s.Hold("Fire1", false); s.Runner.RunFrames(20); }
        var gun = s.Shooter.weapons[1]!;
        _out.WriteLine($"mag {gun.mag}/{gun.fullMag} stored {gun.TotallBullets()} holes {s.Shooter.bulletHoles.Count}");
        foreach (string p in s.Problems) _out.WriteLine(p);
    }
}
