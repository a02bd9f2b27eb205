/*
 * Checks how an animator stores named parameters: their defaults, typed reads and writes, damping,
 * and the warnings for a wrong name, kind or missing controller. Values belong to the animator
 * while the definitions come from its controller, so several tests put two animators on one
 * controller to see what is shared. Most tests set values directly and read them back, running
 * frames only where time or transitions matter. EveryFrameHook lets a test make its calls from
 * inside the frame updates, as a game behaviour would.
 */
using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

public class ParameterTests
{
    /// <summary>
    /// Defaults are given as floats for each kind: 2 reads back as the integer 2, and 1 as true for
    /// the Bool. No state is added here, so a test adds its own before using the controller.
    /// </summary>
    private static AnimatorController Locomotion() => new AnimatorController("Player")
        .Parameter("Speed", ParameterType.Float, 0.25f)
        .Parameter("Weapon", ParameterType.Int, 2f)
        .Parameter("Grounded", ParameterType.Bool, 1f)
        .Parameter("Jump", ParameterType.Trigger);

    [Fact]
    public void Values_start_at_the_controllers_defaults_and_read_back_what_was_set()
    {
        var c = Locomotion();
        c.State("Idle");
        var rig = new Rig(c);
        Animator a = rig.Animator;

        Assert.Equal((0.25f, 2, true), (a.GetFloat("Speed"), a.GetInteger("Weapon"), a.GetBool("Grounded")));
        a.SetFloat("Speed", 3f);
        a.SetInteger("Weapon", 1);
        a.SetBool("Grounded", false);
        Assert.Equal((3f, 1, false), (a.GetFloat("Speed"), a.GetInteger("Weapon"), a.GetBool("Grounded")));
        Assert.True(a.HasParameter("Jump"));
        Assert.False(a.HasParameter("Crouch"));
        Assert.Empty(rig.Warnings());
    }

    [Fact]
    public void An_unknown_name_or_a_wrong_kind_is_warned_about_once_and_does_nothing()
    {
        var c = Locomotion();
        c.State("Idle");
        // The second animator uses the same controller object, which is what lets the test see
        // that a warning is shared between them.
        var rig = new Rig(c, (_, w) => w.CreateObject("Other").AddComponent<Animator>().Controller = c);
        Animator other = rig.Runner.World.FindByName("Other")!.GetComponent<Animator>()!;

        for (int i = 0; i < 3; i++)
        {
            rig.Animator.SetBool("Crouch", true);
            other.SetBool("Crouch", true); // same controller: already warned
            Assert.False(rig.Animator.GetBool("Crouch"));
            // Speed exists but is a Float, so this has to leave its value at 0.25 and warn about
            // the kind, not about a missing name.
            rig.Animator.SetTrigger("Speed");
            rig.Run(1);
        }
        rig.Animator.SetFloat("Aim", 1f);

        Assert.Equal(0.25f, rig.Animator.GetFloat("Speed"));
        List<string> w = rig.Warnings();
        // Three rounds on two animators leave one warning for each distinct problem: Crouch, the
        // wrong kind of Speed, and Aim.
        Assert.Equal(3, w.Count);
        Assert.Contains(w, m => m.Contains("no parameter \"Crouch\""));
        Assert.Contains(w, m => m.Contains("\"Speed\"") && m.Contains("Float") && m.Contains("Trigger"));
        Assert.Contains(w, m => m.Contains("no parameter \"Aim\""));
    }

    [Fact]
    public void An_animator_without_a_controller_warns_once_and_answers_with_defaults()
    {
        var rig = new Rig(null!);

        // Two different calls and two frames all run into the missing controller, and together
        // they may leave only one warning.
        rig.Animator.SetTrigger("open");
        rig.Animator.Play("Open");
        rig.Run(2);

        Assert.Null(rig.Animator.CurrentStateName);
        Assert.Equal(0, rig.Animator.GetInteger("Weapon"));
        Assert.Single(rig.Warnings());
    }

    [Fact]
    public void A_damped_float_approaches_its_target_without_overshoot_and_a_plain_set_stops_it()
    {
        var c = new AnimatorController("Player").Parameter("H", ParameterType.Float);
        c.State("Idle");
        var rig = new Rig(c, frameTime: 1f / 60f);
        var seen = new List<float>();
        rig.Object.AddComponent(new EveryFrameHook
        {
            Action = hook =>
            {
                // A damped set moves the value one step towards the target for the time passed in,
                // so it has to be repeated every frame to arrive.
                rig.Animator.SetFloat("H", 1f, 0.1f, hook.Time.DeltaTime);
                seen.Add(rig.Animator.GetFloat("H"));
            },
        });

        rig.Run(6); // a tenth of a second: well on the way, not there
        Assert.InRange(seen[^1], 0.3f, 0.8f);
        rig.Run(54);
        Assert.InRange(seen[^1], 0.999f, 1f);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1] && seen[i] <= 1f, $"frame {i}: {seen[i - 1]} then {seen[i]}");

        // A plain set drops the speed of the approach: from 0 it starts again at rest, as on the very first frame.
        rig.Object.GetComponent<EveryFrameHook>()!.Enabled = false;
        rig.Animator.SetFloat("H", 0f, 0.1f, 1f / 60f); // pulled back hard: a large speed towards 0
        rig.Animator.SetFloat("H", 0f);
        rig.Animator.SetFloat("H", 1f, 0.1f, 1f / 60f);
        // Exact equality needs the same start value, the same time step and no leftover speed.
        // Without the plain set to 0, the speed of the pull back would carry into this step and
        // give another number.
        Assert.Equal(seen[0], rig.Animator.GetFloat("H"));
    }

    [Fact]
    public void Copies_of_a_template_share_no_parameters_or_states()
    {
        var c = Locomotion();
        c.State("Idle", 1f, loop: true);
        c.State("Jump").To("Idle", exitTime: 1f);
        c.AnyState("Jump").When("Jump", ConditionMode.If);
        Animator first = null!, second = null!;
        var runner = new HeadlessRunner(Rig.Frame);
        runner.Load("t", w =>
        {
            // The template is made outside the world, so it is not played itself; the live count
            // of 2 at the end covers the copies only.
            var template = new SceneObject("Zombie");
            Animator t = template.AddComponent<Animator>();
            t.Controller = c;
            t.Bones[HumanBone.Head] = "Head";
            t.SetInteger("Weapon", 5); // on the template only: copies start from the controller
            first = w.Instantiate(template).GetComponent<Animator>()!;
            second = w.Instantiate(template).GetComponent<Animator>()!;
        });

        first.SetTrigger("Jump");
        first.SetFloat("Speed", 9f);
        // Changed on one copy after both exist: the other still reading Head shows that the bone
        // table is not shared between copies.
        first.Bones[HumanBone.Head] = "Skull";
        runner.RunFrames(2);

        // Only the first copy's trigger was set, so the second stays in Idle although both use the
        // same controller object.
        Assert.Equal(("Jump", "Idle"), (first.CurrentStateName, second.CurrentStateName));
        Assert.Equal((9f, 0.25f), (first.GetFloat("Speed"), second.GetFloat("Speed")));
        Assert.Equal((2, 2), (first.GetInteger("Weapon"), second.GetInteger("Weapon")));
        Assert.Equal("Head", second.Bones[HumanBone.Head]);
        Assert.Equal(2, runner.World.Animation.LiveAnimatorCount);
    }

    [Fact]
    public void Replacing_the_controller_starts_over_from_the_new_ones_defaults()
    {
        var c = Locomotion();
        c.State("Idle");
        var menu = new AnimatorController("Menu").Parameter("Weapon", ParameterType.Int, 7f);
        menu.State("Shown");
        var rig = new Rig(c);
        rig.Animator.SetInteger("Weapon", 1);
        rig.Run(3);

        rig.Animator.Controller = menu;

        // Read without running a frame, so the change must take effect at once. Weapon exists in
        // both controllers, yet the 1 set earlier gives way to the new default 7.
        Assert.Equal(("Shown", 0f, 7), (rig.Animator.CurrentStateName, rig.Animator.NormalizedTime, rig.Animator.GetInteger("Weapon")));
    }
}

/// <summary>Runs an action in every frame's updates.</summary>
public sealed class EveryFrameHook : Behaviour
{
    /// <summary>
    /// Receives the hook itself, so an action can read the frame's Time from it; null does nothing.
    /// </summary>
    public Action<EveryFrameHook>? Action;

    protected internal override void EveryFrame() => Action?.Invoke(this);
}
