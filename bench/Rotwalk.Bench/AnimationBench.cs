/*
 * Times the animation update alone, not a whole world step. Setup builds one controller, and the
 * scene loader gives each object an Animator and an AnimationReceiver and collects the animators
 * in _animators. Frame walks that list to set parameters, then updates. _frame runs on between
 * calls, so measuring continues from the warmed-up states.
 */
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Store;

namespace Rotwalk.Bench;

public sealed class AnimationReceiver : Behaviour
{
    public int Steps;
    public void Step() => Steps++;
    /// <summary>
    /// The events in Setup name this method and Step as strings, so renaming either means changing
    /// those too. "left" adds 4.
    /// </summary>
    public void Say(string s) => Steps += s.Length;
}

/// <summary>
/// A crowd of 100 enemies on one controller: each frame every one gets its parameters set (a damped float, a bool,
/// now and then a trigger), advances, moves by root motion and fires footstep events. The frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private World _world = null!;
    private readonly List<Animator> _animators = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var c = new AnimatorController("Enemy")
            .Parameter("Speed", ParameterType.Float).Parameter("Walk", ParameterType.Bool).Parameter("Run", ParameterType.Bool)
            .Parameter("Attack", ParameterType.Trigger).Parameter("Dead", ParameterType.Trigger).Parameter("Weapon", ParameterType.Int);
        AnimatorState idle = c.State("Idle", 1f, loop: true);
        AnimatorState walk = c.State("Walk", 0.8f, loop: true);
        walk.RootMotion = new RootMotion("Speed", 1.5f);
        walk.Event(0.1f, "Step").Event(0.6f, "Step").Event(0.3f, "Say", "left");
        AnimatorState attack = c.State("Attack", 0.5f);
        attack.Event(0.4f, "Step");
        c.State("Dead", 2f);
        idle.To("Walk").When("Walk", ConditionMode.If);
        walk.To("Idle").When("Walk", ConditionMode.IfNot);
        idle.To("Attack").When("Attack", ConditionMode.If);
        walk.To("Attack").When("Attack", ConditionMode.If);
        attack.To("Idle", exitTime: 1f);
        c.AnyState("Dead").When("Dead", ConditionMode.If);

        _world = new World(new MemoryStore());
        _world.RegisterScene("b", w =>
        {
            for (int i = 0; i < 100; i++)
            {
                SceneObject o = w.CreateObject("Enemy" + i);
                Animator a = o.AddComponent<Animator>();
                a.Controller = c;
                a.ApplyRootMotion = true;
                o.AddComponent<AnimationReceiver>();
                _animators.Add(a);
            }
        });
        _world.LoadSceneNow("b");
        for (int i = 0; i < 200; i++) Frame(); // warm the receiver caches
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (int i = 0; i < _animators.Count; i++)
        {
            Animator a = _animators[i];
            a.SetFloat("Speed", 1f, 0.1f, 1f / 60f);
            // Whole-number division holds each value for 90 frames. Up to frame 89 animator 0 gets
            // false; from frame 90 animator 2 does, since (1 + 2) % 3 is 0.
            a.SetBool("Walk", ((_frame / 90) + i) % 3 != 0);
            // Adding i staggers the attacks: animator 1 triggers at frame 239, animator 0 at 240,
            // and never two in one frame.
            if ((_frame + i) % 240 == 0) a.SetTrigger("Attack");
        }
        _world.Animation.Update(1f / 60f);
    }
}
