using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// The tunnel and the time trial as a player meets them: the keyboard walks the character (root motion, the orbit
/// camera, the bindings), nothing is moved by hand.
/// </summary>
[Collection(App.InProcessGame.Name)]
public sealed class PropsPlayTests
{
    private static void Run(HeadlessGame g, float seconds)
    {
        for (int i = 0, n = (int)(seconds * 60f); i < n; i++) g.Step();
    }

    private static void Hold(HeadlessGame g, Key key, float seconds)
    {
        g.Devices.Keys[(int)key] = true;
        Run(g, seconds);
        g.Devices.Keys[(int)key] = false;
    }

    private static void Press(HeadlessGame g, Key key) => Hold(g, key, 0.05f);

    private static void Click(HeadlessGame g, Vector2 at)
    {
        g.Devices.MousePosition = at;
        g.Step();
        g.Devices.MouseButtons[0] = true;
        Run(g, 0.05f);
        g.Devices.MouseButtons[0] = false;
        Run(g, 0.05f);
    }

    private static void Start(HeadlessGame g)
    {
        Run(g, 0.2f);
        Press(g, Key.Enter); // play
        Run(g, 0.2f);
        Press(g, Key.Enter); // close the briefing
        Run(g, 0.2f);
    }

    [Fact]
    public void Running_straight_on_from_the_farm_start_goes_through_the_start_and_finish_and_the_hud_shows_the_best()
    {
        using var g = new HeadlessGame(new MemoryStore());
        Start(g);
        Hold(g, Key.W, 8f);

        float best = g.World.Store.GetFloat(TimeTrialManager.BestTimeKey);
        Assert.InRange(best, 3f, 8f); // 26 m between the gates at a run
        SceneObject timer = g.World.FindByName(InteractiveSwitch.TimerName)!;
        TextLabel shown = timer.Transform.Find(TimeTrialManager.BestName)!.SceneObject.GetComponent<TextLabel>()!;
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Equal(TimeTrialManager.Format(best), shown.Text);
    }

    [Fact]
    public void Walking_into_the_yard_tunnel_through_its_opening_and_along_it_grows_the_tunnel_round_the_corner()
    {
        using var g = new HeadlessGame(new MemoryStore());
        Run(g, 0.2f);
        Press(g, Key.L);
        Click(g, new Vector2(640, 260)); // level 7, the freight yard's first
        Start(g);
        TunnelBaseEnv tunnel = g.World.FindObjectOfType<TunnelBaseEnv>()!;
        int Segments() => tunnel.GetComponentsInChildren<tunnel>().Count;
        Assert.Equal(1, Segments());

        Hold(g, Key.W, 1f);   // level with the west side's opening
        Hold(g, Key.A, 3.5f); // left through it into the corridor
        Assert.Equal(2, Segments());
        Hold(g, Key.W, 4f);   // north along it into the corner, where the next side begins
        Assert.Equal(3, Segments());
        Vector3 west = tunnel.Transform.Position;
        Hold(g, Key.D, 6f);   // east along the north side; the west side has gone behind the player
        Assert.DoesNotContain(tunnel.GetComponentsInChildren<tunnel>(), t => Vector3.Distance(t.Transform.Position, west) < 0.01f);
        Assert.True(Segments() >= 2, $"{Segments()} segments");
    }
}
