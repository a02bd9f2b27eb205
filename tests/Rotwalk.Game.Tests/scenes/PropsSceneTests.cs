/*
 * Plays chosen levels of the main scene and checks that their props answer the player, the clock
 * and the view. PlayLevel enters a level and returns its environment, whose components the tests
 * look up; WalkTo or a direct position then puts the player where a prop should notice. The runner
 * is stepped after each act, because triggers, animations and timers show their effect only as
 * frames pass. Places are mostly given in the environment's own coordinates and turned into world
 * ones where they are compared.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// The props and effects where a player meets them, in the real main scene: the freight yard's tunnel growing round
/// the yard while the zombies' routes still reach the player, the farm's time trial run to its end, the city's hologram
/// and light bars. The player is moved by hand where a test walks it.
/// </summary>
public sealed class PropsSceneTests
{
    private readonly HeadlessRunner _runner = new();

    public PropsSceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;
    private Menu_Controller Menu => World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;
    private Level_Manager Levels => World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
    private SceneObject Player => World.FindWithTag(Tags.Player)!;

    private void WalkTo(SceneObject environment, Vector3 local)
    {
        // The player is put down at once, a little above the ground, and touches nothing on the
        // way. The frames after it let the triggers at the new place take notice.
        Player.Transform.Position = environment.Transform.TransformPoint(local) + new Vector3(0, 0.05f, 0);
        _runner.RunFrames(4);
    }

    [Fact]
    public void The_yard_tunnel_grows_round_the_yard_ahead_of_the_player_drops_what_it_passed_and_the_routes_still_reach_the_start()
    {
        SceneObject yard = _runner.PlayLevel(7);
        TunnelBaseEnv tunnel = yard.GetComponentInChildren<TunnelBaseEnv>()!;
        // Reads the children afresh on each call, as segments come and go. The tunnel in angle
        // brackets is the component type, not the variable of that name.
        List<Transform> Segments() => tunnel.Transform.Children.Where(c => c.SceneObject.GetComponent<tunnel>() is not null).ToList();
        Assert.Single(Segments());
        Assert.Equal(tunnel.Transform.Position, Segments()[0].Position);

        // In through the west side's opening, north along it and round the first corner.
        WalkTo(yard, new Vector3(-12, 0, 0));
        // Going in at the west side adds the next segment ahead, at the corner (-12, 12), before
        // the player gets there.
        Assert.Equal(2, Segments().Count);
        Assert.True(Vector3.Distance(yard.Transform.TransformPoint(new Vector3(-12, 0, 12)), Segments()[1].Position) < 1e-3f);
        WalkTo(yard, new Vector3(-12, 0, 8));
        WalkTo(yard, new Vector3(-9, 0, 12));
        // Round the corner a third is added while the one left behind still stands; 3.2 seconds
        // later that one is gone and two remain.
        Assert.Equal(3, Segments().Count);
        _runner.RunSeconds(3.2f);
        Assert.Equal(2, Segments().Count); // the west side went once the player had left it by its far end
        Assert.True(Vector3.Distance(yard.Transform.TransformPoint(new Vector3(12, 0, -12)), tunnel.effect!.Transform.Position) < 1e-3f);

        // One path object is filled again for each spawn.
        var path = new NavPath();
        foreach (Transform spawn in Levels.Levels.Group03_SpawnPoses)
        {
            Assert.True(World.Navigation.CalculatePath(spawn.Position, yard.Transform.TransformPoint(Environments.PlayerStart), path));
            // Asked for besides the true result, so a route that stops short of the start does not
            // count.
            Assert.Equal(NavPathStatus.Complete, path.Status);
        }
        Assert.DoesNotContain(_runner.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_farm_time_trial_run_from_start_to_finish_puts_the_best_time_on_the_hud_and_in_the_store()
    {
        SceneObject farm = _runner.PlayLevel(1);
        SceneObject timer = World.FindByName(InteractiveSwitch.TimerName)!;
        TextLabel current = timer.Transform.Find(TimeTrialManager.CurrentName)!.SceneObject.GetComponent<TextLabel>()!;
        TextLabel best = timer.Transform.Find(TimeTrialManager.BestName)!.SceneObject.GetComponent<TextLabel>()!;
        Assert.False(current.SceneObject.ActiveSelf);

        // The trial starts here, which is what brings up the running time.
        WalkTo(farm, new Vector3(0, 0, 4));
        Assert.True(current.SceneObject.ActiveSelf);
        WalkTo(farm, new Vector3(17, 0, 12));
        // Gives the run a known length: 4 seconds, plus the few frames of each walk, which the
        // range up to 4.5 allows for.
        _runner.RunSeconds(4f);
        WalkTo(farm, new Vector3(-17, 0, 14));
        WalkTo(farm, new Vector3(0, 0, 22));

        float stored = World.Store.GetFloat(TimeTrialManager.BestTimeKey);
        Assert.InRange(stored, 4f, 4.5f);
        // The label is compared through the same Format that shows it, so the stored value and the
        // shown one must be the same time.
        Assert.Equal(TimeTrialManager.Format(stored), best.Text);
        Assert.True(best.SceneObject.ActiveSelf);
        InteractiveSwitch trophy = farm.GetComponentsInChildren<InteractiveSwitch>().Single(s => s.Name == "TrialTrophy");
        Assert.True(trophy.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void The_city_hologram_flickers_off_and_on_and_its_light_bars_move_with_the_street_speaker()
    {
        SceneObject city = _runner.PlayLevel(4);
        HoloController holo = city.GetComponentInChildren<HoloController>()!;
        MeshRenderer part = holo.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(HoloController.ShaderName, part.Material.ShaderName);
        // The flicker shows as a change of shader: first away from the hologram's within 8
        // seconds, then back to it within 3.
        Assert.True(_runner.RunUntil(() => part.Material.ShaderName != HoloController.ShaderName, 8f));
        Assert.True(_runner.RunUntil(() => part.Material.ShaderName == HoloController.ShaderName, 3f));

        // The bars read the city's first sound source, the street speaker, which the level's others come after.
        Assert.Equal("StreetSpeaker", LevelSoundSampler.Instance!.Sources[0].Name);
        Assert.True(LevelSoundSampler.Instance.Sources[0].IsPlaying);
        List<Picture> bars = city.GetComponentsInChildren<ObjectScaleWaveform>().SelectMany(w => w.objects).ToList();
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _runner.Step();
            seen.AddRange(bars.Select(b => b.FillAmount));
        }
        // The spread is taken over all bars and frames together, not for each bar by itself.
        Assert.True(seen.Max() - seen.Min() > 0.2f, $"bars from {seen.Min()} to {seen.Max()}");
    }

    [Fact]
    public void The_city_shop_door_opens_for_the_player_and_the_lift_comes_up_from_its_call_button()
    {
        SceneObject city = _runner.PlayLevel(4);
        Door door = city.GetComponentInChildren<Door>()!;
        Animator anim = door.animator!;
        Transform leaf = door.Transform.Find(PropSceneData.DoorPanelName)!;
        Player.Transform.Position = door.Transform.Position;
        _runner.RunSeconds(1.5f);
        Assert.Equal("Open", anim.CurrentStateName);
        // The state's name alone would not show that the clip moves anything, so the leaf must
        // have slid its full travel, within 0.05.
        Assert.InRange(leaf.LocalPosition.X, PropSceneData.DoorTravel - 0.05f, PropSceneData.DoorTravel + 0.05f);

        lift l = city.GetComponentInChildren<lift>()!;
        Assert.False(l.up!.ActiveSelf);
        // The prompt starts inactive, so the search has to include inactive canvases to find it.
        SceneObject prompt = World.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.Name == EnvironmentProps.LiftPromptName).SceneObject;
        Assert.False(prompt.ActiveSelf);
        // The zone's place is turned into local coordinates because WalkTo turns them back into
        // world ones.
        WalkTo(city, city.Transform.InverseTransformPoint(city.GetComponentInChildren<LiftCallZone>()!.Transform.Position));
        Assert.True(prompt.ActiveSelf);
        World.Input.SetButton(LiftCallZone.CallButton, true);
        _runner.Step();
        World.Input.SetButton(LiftCallZone.CallButton, false);
        _runner.Step();
        // A call swaps the two objects: up comes on and down goes off.
        Assert.True(l.up.ActiveSelf);
        Assert.False(l.down!.ActiveSelf);
    }

    [Fact]
    public void The_city_lift_s_deck_travels_between_its_stops_and_carries_the_player_standing_on_it()
    {
        SceneObject city = _runner.PlayLevel(4);
        lift l = city.GetComponentInChildren<lift>()!;
        LiftCar car = city.GetComponentInChildren<LiftCar>()!;
        Assert.Equal(car.downHeight, car.Transform.LocalPosition.Y);
        // Put slightly above the deck and off its centre, then given half a second to settle
        // before the ride.
        Player.Transform.Position = car.Transform.Position + new Vector3(0.3f, 0.4f, 0.3f);
        _runner.RunSeconds(0.5f);

        // Called directly, so this test covers the ride and leaves the call button to the one
        // before.
        l.Lift();
        _runner.RunSeconds(1f);
        // Seen on its way, not jumping to the stop.
        Assert.InRange(car.Transform.LocalPosition.Y, car.downHeight + 0.5f, car.upHeight - 0.5f);
        _runner.RunSeconds(3f);
        Assert.Equal(car.upHeight, car.Transform.LocalPosition.Y);
        // The player's height is measured from the deck, so one left behind below or thrown up by
        // more than 0.4 fails.
        Assert.InRange(Player.Transform.Position.Y, car.Transform.Position.Y, car.Transform.Position.Y + 0.4f);

        l.Lift();
        // Four seconds, the same as the 1 and 3 of the way up.
        _runner.RunSeconds(4f);
        Assert.Equal(car.downHeight, car.Transform.LocalPosition.Y);
        Assert.InRange(Player.Transform.Position.Y, car.Transform.Position.Y, car.Transform.Position.Y + 0.4f);
    }

    [Fact]
    public void The_city_ad_screen_rolls_its_picture_for_the_first_11_seconds_and_then_hangs()
    {
        SceneObject city = _runner.PlayLevel(4);
        AdjustingMaterialAlfa roll = city.GetComponentsInChildren<AdjustingMaterialAlfa>().Single(a => a.Scroll);
        Material picture = roll.GetComponent<MeshRenderer>()!.Material;
        _runner.RunSeconds(2f);
        float early = picture.TextureOffset.Y;
        Assert.True(early > 0.3f, $"offset {early} at {roll.Transform.Position}");

        // With the 2 seconds before, this makes 12, just past the 11 for which the picture rolls;
        // the second after it must change nothing.
        _runner.RunSeconds(10f);
        float hung = picture.TextureOffset.Y;
        _runner.RunSeconds(1f);
        // The component takes itself away when it is done, which is why the offset stays where it
        // was.
        Assert.True(roll.IsRemoved);
        Assert.Equal(hung, picture.TextureOffset.Y);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(10, false, true)]
    public void The_farm_line_shows_in_farm_levels_and_the_players_light_comes_up_with_the_split_view_in_the_woods(int level, bool farmLine, bool light)
    {
        _runner.PlayLevel(level);
        Assert.Equal(farmLine, Menu.l1_HalfPanel_Controller!.ActiveInHierarchy);
        PlayerController pc = Player.GetComponent<PlayerController>()!;
        SceneObject lamp = pc.playerLight_Blinkable!;
        Assert.False(lamp.ActiveSelf);

        _runner.RunSeconds(1.2f);
        PressButton("Sword");
        _runner.RunSeconds(0.5f);
        // Makes sure the sword is out, since it is the sword's attack that should split the view.
        Assert.True(pc.SwordInHand);
        PressButton("Fire1");
        Assert.True(pc.camChange);
        // The view splits in both levels, but the lamp comes on only in the woods.
        Assert.Equal(light, lamp.ActiveSelf);
        // The split view ends by itself within this time, and the lamp may not outlast it.
        _runner.RunSeconds(5.2f);
        Assert.False(pc.camChange);
        Assert.False(lamp.ActiveSelf);
    }

    private void PressButton(string button)
    {
        World.Input.SetButton(button, true);
        _runner.Step();
        World.Input.SetButton(button, false);
        _runner.Step();
    }

    [Theory]
    [InlineData(1, "FarmSign")]
    [InlineData(10, "TrailSign")]
    public void A_sign_turns_its_face_to_the_view_of_a_player_east_or_west_of_it(int level, string name)
    {
        SceneObject environment = _runner.PlayLevel(level);
        Transform sign = environment.Transform.Find(name)!;
        // Both sides are tried, so a sign that merely happens to face one of them fails.
        foreach (float side in new[] { 8f, -8f })
        {
            WalkTo(environment, environment.Transform.InverseTransformPoint(sign.Position) + new Vector3(side, 0, 0));
            _runner.RunSeconds(0.5f);
            // Measured to the camera and not to the player, since the sign turns to the view.
            Vector3 eye = World.Rendering.MainCamera!.Transform.Position - sign.Position;
            // Height is dropped, so only the heading counts; a dot product over 0.99 leaves about
            // 8 degrees.
            Vector3 toEye = Vector3.Normalize(new Vector3(eye.X, 0, eye.Z));
            Assert.True(Vector3.Dot(sign.Forward, toEye) > 0.99f, $"the sign faces {sign.Forward}, the player's view lies {toEye} of it");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(13)]
    public void Every_environment_starts_its_props_without_an_error_and_keeps_to_four_point_lights(int level)
    {
        _runner.PlayLevel(level);
        // Lets the props start and run for a second, so errors from their first frames are in the
        // log too.
        _runner.RunSeconds(1f);

        Assert.DoesNotContain(_runner.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.True(World.Rendering.Lights.Count(l => l.Kind == LightKind.Point) <= 4);
    }
}
