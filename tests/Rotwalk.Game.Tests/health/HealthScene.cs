using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game.Tests.Health;

/// <summary>
/// The manager scene with level 1 under way and its spawner held back, so the only enemies are the ones a test makes.
/// Nine of the level's ten kills are already counted, so the next confirmed kill wins it.
/// </summary>
internal sealed class HealthScene
{
    public ManagerScene S { get; }
    public World World => S.World;

    public HealthScene(float frameTime = 1f / 60f, Action<ManagerScene>? configure = null)
    {
        S = new ManagerScene(configure: configure);
        S.Runner.FrameTime = frameTime;
        S.Levels.OffAllLevels();
        S.Levels.ActivateLevel_01();
        S.Game.CallEventPlay();
        // The spawner would bring its own enemies in; these tests make theirs by hand.
        S.Levels.Enabled = false;
        S.Levels.StopAllRoutines();
        S.Levels.CancelInvoke();
    }

    public void OneKillToWin() => GameManager.Killed(S.Levels.enemyRequirementForThisLevel - 1);

    /// <summary>A live enemy standing at <paramref name="at"/>, set up by <paramref name="setup"/> before it is created.</summary>
    public TargetHealth Enemy(Vector3 at = default, Action<SceneObject, TargetHealth>? setup = null, bool hunts = false)
    {
        var template = new SceneObject("enemy") { Tag = "Enemy" };
        if (hunts) template.AddComponent<Vantor_Enemy>();
        TargetHealth h = template.AddComponent<TargetHealth>();
        setup?.Invoke(template, h);
        SceneObject live = World.Instantiate(template, at, Quaternion.Identity);
        return live.GetComponent<TargetHealth>()!;
    }

    /// <summary>A floating health bar to hang under an enemy template.</summary>
    public static Slider Bar(SceneObject enemy) => enemy.CreateChild("bar").AddComponent<Slider>();

    public void Hit(HealthManager h, float damage) => h.TakeDamage(h.Transform.Position, Vector3.UnitZ, damage);

    public int Cash => World.Store.GetInt("Cash");

    public bool Won => S.LevelCompletedCanvas.ActiveSelf;

    public int Count(string name)
    {
        int n = 0;
        foreach (SceneObject o in World.Objects)
            if (!o.IsRemoved && o.Name == name) n++;
        return n;
    }
}
