using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// 100 of the game's own zombies (the ten kinds, fully dressed) shambling on the spot, a frame of the world each: with
/// no one hit, and with one of them hit every frame in turn so that about twenty flinch or stagger at any time. A
/// flinch only bends bones; the frame must allocate nothing either way.
/// </summary>
[MemoryDiagnoser]
public class ZombieMotionBench
{
    private const int Count = 100;
    private World _world = null!;
    private readonly List<SceneObject> _zombies = new();
    private int _frame;

    [Params(false, true)]
    public bool Hitting;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryStore());
        _world.RegisterScene("b", w =>
        {
            var kit = new SceneryKit();
            for (int i = 0; i < Count; i++)
            {
                FigureLook look = Figures.EnemyLooks[i % Figures.EnemyLooks.Length];
                SceneObject t = EnemyTemplates.Equip(Gore.Dress(MainScene.EnemyTemplate(kit, look), look, kit, w.Log), look, w.Log);
                SceneObject z = w.Instantiate(t, new Vector3((i % 10) * 2f, 0f, (i / 10) * 2f), Quaternion.Identity);
                z.GetComponent<Vantor_Enemy>()!.Enabled = false;
                z.GetComponent<StrideSync>()!.Enabled = false;
                z.GetComponent<NavAgent>()!.Enabled = false;
                Animator anim = z.GetComponent<Animator>()!;
                anim.SetBool(Vantor_Enemy.IsChasingParameter, true);
                anim.SetFloat(StrideSync.StrideParameter, EnemyAnimation.WalkPace);
                _zombies.Add(z);
            }
        });
        _world.LoadSceneNow("b");
        // Every zombie hit once, so each has what a flinch needs before the frames are counted.
        for (int i = 0; i < Count; i++) Hit(i);
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    private void Hit(int i)
    {
        Transform t = _zombies[i].Transform;
        HitReaction r = _zombies[i].GetComponent<HitReaction>()!;
        r.Take(t.Position + new Vector3(0.1f, 0.6f * r.height, 0.2f), -t.Forward, BlowKind.Shot, heavy: i % 3 == 0);
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        if (Hitting) Hit(_frame % Count);
        _world.Step(1f / 60f);
    }
}
