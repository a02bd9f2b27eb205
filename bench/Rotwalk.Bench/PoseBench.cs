/*
 * Times the animation update alone, on 100 bone chains that share one controller. Setup builds the
 * controller, then the scene, and runs 200 frames so that measuring starts with state changes
 * already behind it. Frame sets each figure's Walk flag from a running counter, and the
 * controller's two conditions turn that flag into state changes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Store;

namespace Rotwalk.Bench;

/// <summary>
/// 100 figures of ten posed bones each, walking (every bone swings) or idling (a held pose), switching now and then so
/// that some bones are easing between poses. The frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PoseBench
{
    private static readonly string[] BoneNames = { "Hips", "Spine", "Head", "ArmL", "ArmR", "ForeL", "ForeR", "LegL", "LegR", "Shin" };
    private World _world = null!;
    private readonly List<Animator> _animators = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var c = new AnimatorController("Figure").Parameter("Walk", ParameterType.Bool);
        AnimatorState idle = c.State("Idle", 2f);
        AnimatorState walk = c.State("Walk", 1f, loop: true);
        for (int b = 0; b < BoneNames.Length; b++)
        {
            walk.Swing(BoneNames[b], MathEx.Right, 0f, 30f, phase: b * 0.1f);
            idle.Turn(BoneNames[b], MathEx.Forward, 0f, 5f);
        }
        idle.To("Walk").When("Walk", ConditionMode.If);
        walk.To("Idle").When("Walk", ConditionMode.IfNot);

        _world = new World(new MemoryStore());
        _world.RegisterScene("b", w =>
        {
            for (int i = 0; i < 100; i++)
            {
                SceneObject o = w.CreateObject("Figure" + i);
                Transform parent = o.Transform;
                foreach (string name in BoneNames)
                {
                    // Each bone becomes the parent of the next, so a figure is one chain ten deep.
                    parent = w.CreateObject(name, parent).Transform;
                    parent.LocalPosition = new Vector3(0f, 0.2f, 0f);
                }
                Animator a = o.AddComponent<Animator>();
                a.Controller = c;
                _animators.Add(a);
            }
        });
        _world.LoadSceneNow("b");
        for (int i = 0; i < 200; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // A third of the figures idle at a time, and the third shifts every 90 frames: figure 0
        // idles in frames 1 to 89, walks from 90 to 269, then idles again.
        for (int i = 0; i < _animators.Count; i++)
            _animators[i].SetBool("Walk", ((_frame / 90) + i) % 3 != 0);
        _world.Animation.Update(1f / 60f);
    }
}
