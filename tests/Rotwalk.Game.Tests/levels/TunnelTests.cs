/*
 * Checks that TunnelBaseEnv grows the tunnel when the player enters a segment, that Tunnel_Trigger
 * can add and remove segments, and that L2TunnelEffect follows the player. The helpers build a
 * base with a single segment template; tests then move a body into volumes and compare where the
 * segments start. A new segment takes the position and rotation of the previous one's end, so one
 * turned end bends the whole chain after it.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Game.Tests.Props;

namespace Rotwalk.Game.Tests.Levels;

/// <summary>The endless tunnel: segments chained end to end through their turns, triggers that add and take away, the effect ahead.</summary>
public sealed class TunnelTests
{
    public TunnelTests() => GameStatics.ResetAll();

    /// <summary>A segment 20 long whose whole length is its volume; its end turned by <paramref name="turn"/> degrees.</summary>
    private static SceneObject Segment(float turn)
    {
        var t = new SceneObject("Segment");
        PropScene.Volume(t, new Vector3(4, 3, 20));
        SceneObject end = t.CreateChild("End");
        end.Transform.LocalPosition = new Vector3(0, 0, 20);
        end.Transform.LocalRotation = MathEx.Euler(0, turn, 0);
        // endPos is where the next segment is joined on, so the offset of 20 and the turn of End
        // decide the shape of the chain.
        t.AddComponent<tunnel>().endPos = end.Transform;
        return t;
    }

    private static (PropScene Scene, TunnelBaseEnv Base, SceneObject Effect) Tunnel(float turn = 0f)
    {
        // Both are assigned inside the callback, which PropScene has run by the time the tuple is
        // returned.
        TunnelBaseEnv b = null!;
        SceneObject effect = null!;
        var scene = new PropScene((w, _) =>
        {
            effect = w.CreateObject("Effect");
            SceneObject root = w.CreateObject("TunnelBase");
            b = root.AddComponent<TunnelBaseEnv>();
            b._Platforms.Add(Segment(turn));
            b.effect = effect;
        });
        return (scene, b, effect);
    }

    /// <summary>
    /// The positions come in hierarchy order, which the tests rely on as the order in which the
    /// segments were added.
    /// </summary>
    private static List<Vector3> Starts(TunnelBaseEnv b) =>
        b.GetComponentsInChildren<tunnel>().Select(t => t.Transform.Position).ToList();

    [Fact]
    public void Three_entries_chain_segments_at_0_20_40_and_60_with_the_effect_at_80()
    {
        var (scene, b, effect) = Tunnel();
        // Each point lies in a segment not entered before. One segment is there from the start and
        // three entries add three, so the fourth starts at 60 and ends at 80.
        foreach (float z in new[] { 5f, 25f, 45f }) scene.MoveTo(scene.Player, new Vector3(0, 1, z));

        Assert.Equal(new[] { 0f, 20f, 40f, 60f }, Starts(b).Select(p => MathF.Round(p.Z, 3)));
        Assert.Equal(new Vector3(0, 0, 80), effect.Transform.Position);
        Assert.All(b.Transform.Children, c => Assert.NotNull(c.SceneObject.GetComponent<tunnel>()));
    }

    [Fact]
    public void A_turned_end_turns_the_next_segment_so_four_quarter_turns_close_a_square()
    {
        var (scene, b, effect) = Tunnel(turn: 90f);
        // A quarter turn takes +Z to +X. The segments run from (0,0) to (0,20), (20,20), (20,0)
        // and back to (0,0) in x and z, and the three moves enter the first three of them.
        scene.MoveTo(scene.Player, new Vector3(0, 1, 5));
        scene.MoveTo(scene.Player, new Vector3(5, 1, 20));
        scene.MoveTo(scene.Player, new Vector3(20, 1, 15));

        List<Vector3> starts = Starts(b);
        Vector3[] expected = { new(0, 0, 0), new(0, 0, 20), new(20, 0, 20), new(20, 0, 0) };
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], starts[i]) < 1e-3f, $"segment {i} at {starts[i]}");
        Assert.True(effect.Transform.Position.Length() < 1e-3f, "the fourth segment ends where the first began");
    }

    [Fact]
    public void A_body_that_is_not_the_player_changes_nothing()
    {
        var (scene, b, _) = Tunnel();
        // The zombie starts well outside and is then moved in, so it really enters the volume and
        // only its tag can make the difference.
        SceneObject zombie = PropScene.Body(scene.World, Tags.Enemy, new Vector3(0, 1, -30));
        scene.MoveTo(zombie, new Vector3(0, 1, 5));

        Assert.Single(Starts(b));
    }

    [Fact]
    public void A_trigger_that_spawns_and_destroys_adds_a_segment_goes_itself_and_takes_its_segment_3_seconds_later()
    {
        var (scene, b, _) = Tunnel();
        tunnel first = b.GetComponentInChildren<tunnel>()!;
        // The first segment's own volume would add a segment too; out of the way, only the trigger counts.
        first.GetComponent<Rotwalk.Engine.Physics.BoxCollider>()!.Enabled = false;
        SceneObject gate = first.SceneObject.CreateChild("Gate");
        gate.Transform.LocalPosition = new Vector3(0, 0, 10);
        PropScene.Volume(gate, new Vector3(4, 3, 1));
        Tunnel_Trigger trigger = gate.AddComponent<Tunnel_Trigger>();
        trigger.doSpawn = true;
        trigger.destroyer = true;
        trigger.tunnel = first;
        scene.Runner.Step();

        scene.MoveTo(scene.Player, new Vector3(0, 1, 10.5f));
        Assert.Equal(2, Starts(b).Count);
        // The gate goes at once, but its segment stays for now, so two segments are counted at
        // this point.
        Assert.False(gate.Exists());
        Assert.True(first.SceneObject.Exists());

        // 2.8 and then 0.3 seconds put the three-second removal between the two checks.
        scene.Runner.RunSeconds(2.8f);
        Assert.True(first.SceneObject.Exists());
        scene.Runner.RunSeconds(0.3f);
        Assert.False(first.SceneObject.Exists());
        // The added segment stays at 20; it does not move back when the one before it goes.
        Assert.Equal(new[] { 20f }, Starts(b).Select(p => p.Z));
    }

    [Fact]
    public void The_effect_keeps_its_local_x_and_y_and_moves_to_the_players_local_z_plus_its_offset_within_half_a_second()
    {
        SceneObject effect = null!;
        var scene = new PropScene((w, s) =>
        {
            SceneObject frame = w.CreateObject("Frame");
            frame.Transform.Position = new Vector3(100, 0, 0);
            effect = frame.CreateChild("Flare");
            effect.Transform.LocalPosition = new Vector3(3, 7, 0);
            effect.AddComponent<L2TunnelEffect>();
        }, playerAt: new Vector3(0, 0, 0));
        scene.Player.Transform.Position = new Vector3(2, 0, 12);

        scene.Runner.RunSeconds(0.5f);

        // The player's z of 12 plus an offset of 50 gives 62. The x of 3 and y of 7 stay, although
        // the player stands at x 2 and the frame at x 100. The exact comparison demands that the
        // effect has arrived by now, not just come near.
        Assert.Equal(new Vector3(3, 7, 62), effect.Transform.LocalPosition);
    }
}
