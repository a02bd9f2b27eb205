using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// In the real main scene's city block, a zombie hunting the player from inside the shop or the challenge lot stays in
/// while the shop door is shut or the bars are up, and comes out once they open; the lift's shaft is shut while its
/// deck is away.
/// </summary>
public sealed class ShutWaySceneTests
{
    private readonly HeadlessRunner _runner = new();

    public ShutWaySceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;

    private SceneObject City()
    {
        Level_Manager lm = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        lm.ActivateLevel_04();
        World.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!.CallEventPlay();
        _runner.RunFrames(2);
        GameManager.Life = 100;
        return lm.Levels.Group02_Environment!;
    }

    /// <summary>A zombie of the level's own kind at <paramref name="at"/>, hunting the player from any distance.</summary>
    private Transform Zombie(Vector3 at)
    {
        Level_Manager lm = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        SceneObject z = World.Instantiate(lm.zombieHolder.zombie_1!, at, Quaternion.Identity);
        Vantor_Enemy v = z.GetComponent<Vantor_Enemy>()!;
        v.chaseDistances = 500f;
        v.waypoints_Holder = lm.Levels.Group02_SpawnPoses[0].GetComponent<Waypoints_Holder>();
        return z.Transform;
    }

    /// <summary>
    /// The frame the way is measured in (local +Z leads out through it, the way itself at z = 0), a spot inside and one
    /// outside, and what shuts and opens it. The player waits outside, clear of the door's volume and the lot's.
    /// </summary>
    private (Transform Frame, Vector3 Inside, Vector3 Outside, Action Shut, Action Open) Way(SceneObject city, string way)
    {
        if (way == "shop door")
        {
            Door door = city.GetComponentInChildren<Door>()!;
            return (door.Transform, new Vector3(0, 0, -4f), new Vector3(0, 0, 6f), () => { }, () => door.animator!.SetTrigger(Door.OpenTrigger));
        }
        Trigger zone = city.GetComponentInChildren<Trigger>()!;
        SceneObject bars = zone.blocker!;
        return (bars.Transform, new Vector3(0, 0, -7f), new Vector3(0, 0, 6f), () => bars.SetActive(true), () => bars.SetActive(false));
    }

    [Theory]
    [InlineData("shop door")]
    [InlineData("arena bars")]
    public void A_zombie_hunting_the_player_keeps_behind_a_shut_way_and_comes_through_once_it_opens(string way)
    {
        SceneObject city = City();
        (Transform frame, Vector3 inside, Vector3 outside, Action shut, Action open) = Way(city, way);
        shut();
        SceneObject player = World.FindWithTag(Tags.Player)!;
        player.Transform.Position = frame.TransformPoint(outside) with { Y = 0.05f };
        Transform zombie = Zombie(frame.TransformPoint(inside) with { Y = 0f });
        float Depth() => frame.InverseTransformPoint(zombie.Position).Z;

        float nearest = float.NegativeInfinity;
        _runner.RunUntil(() =>
        {
            Assert.True(Depth() < -0.3f, $"the zombie went into the shut {way}, to {Depth():0.00} m from its middle");
            nearest = MathF.Max(nearest, Depth());
            return false;
        }, maxSeconds: 6f);
        Assert.True(nearest > -2.5f, $"the zombie never came up to the {way}: {nearest} m short of it at best");

        open();
        bool through = _runner.RunUntil(() => Depth() > 2f, maxSeconds: 8f);
        Assert.True(through, $"the zombie stayed {Depth()} m from the open {way}");
    }

    [Fact]
    public void The_lift_shaft_is_shut_to_walkers_while_the_deck_is_away_and_open_when_it_is_down()
    {
        SceneObject city = City();
        lift l = city.GetComponentInChildren<lift>()!;
        Vector3 shaft = l.Transform.Position;
        Assert.True(World.Navigation.IsWalkable(shaft));

        l.Lift();
        _runner.Step();
        Assert.False(World.Navigation.IsWalkable(shaft));

        l.Lift();
        _runner.Step();
        Assert.True(World.Navigation.IsWalkable(shaft));
    }
}
