/*
 * Plays levels of the real main scene without a window and checks what the player sees when hurt,
 * when a life is spent and when the level is lost or won. The constructor loads the scene, and a
 * test then calls PlayFromMenu and lets time pass with the runner. KillUntil and End bring about
 * the kills and the ending, and Text reads labels off a screen by object name. Life, kill count
 * and stored cash live outside the tests, so Life is set before play starts and cash is compared
 * with an earlier reading.
 */
using System.Globalization;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// The moments between fights in the real main scene: a life spent, the survivor's fall, and the end screens with the
/// level's figures and nothing of the fight left over them.
/// </summary>
public sealed class EndScreenSceneTests
{
    public enum Ending { Lost, Won }

    private readonly HeadlessRunner _runner = new();

    public EndScreenSceneTests() => _runner.LoadMainScene();

    private World World => _runner.World;
    /// <summary>
    /// Found through the manager's tag on each use, so nothing is held from before the scene was
    /// loaded.
    /// </summary>
    private Menu_Controller Menu => World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;
    private int Requirement => World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.enemyRequirementForThisLevel;
    private SceneObject Player => World.FindWithTag(Tags.Player)!;

    /// <summary>
    /// The condition given to RunUntil does the killing itself, each time it is checked, so zombies
    /// that appear later are struck too. The count is read again before each hit, so the pass stops
    /// striking once it reaches the target. The target is a total for the level, not a number of
    /// further kills.
    /// </summary>
    private void KillUntil(int kills)
    {
        Assert.True(_runner.RunUntil(() =>
        {
            foreach (TargetHealth z in World.FindObjectsOfType<TargetHealth>())
                if (!z.IsDead && z.currentHealth > 0f && GameManager.killedCount < kills)
                    z.TakeDamage(z.Transform.Position, Vector3.UnitZ, 1000f);
            return GameManager.killedCount >= kills;
        }, 60f), $"only {GameManager.killedCount} kills");
    }

    /// <summary>Ends the level the given way and runs until its screen is up; returns that screen.</summary>
    private SceneObject End(Ending ending)
    {
        if (ending == Ending.Lost)
        {
            Player.GetComponent<PlayerHealth>()!.Damage(1000f);
            // The game-over screen comes up after a delay, so the run goes just past it.
            _runner.RunSeconds(PlayerHealth.GameOverDelay + 0.1f);
            return Menu.itemsHolder._Gameover_Canvas!;
        }
        // Kills made earlier in the test count toward the requirement, so only the rest are made
        // here.
        KillUntil(Requirement);
        _runner.RunSeconds(1.1f);
        return Menu.itemsHolder.levelCompleted_Canvas!;
    }

    private static string Text(SceneObject screen, string name) =>
        screen.Transform.FindDeep(name)!.SceneObject.GetComponent<TextLabel>()!.Text;

    [Theory]
    [InlineData(Ending.Lost)]
    [InlineData(Ending.Won)]
    public void The_end_screen_shows_the_levels_time_kills_headshots_and_cash_earned(Ending ending)
    {
        // The store may already hold cash, so what the level earned is the difference from this
        // reading.
        int cashBefore = World.Store.GetInt("Cash");
        _runner.PlayFromMenu();
        _runner.RunSeconds(4f);
        KillUntil(2);
        // The headshot is reported directly, once, which is why the screen must show exactly 1.
        HudNotices.Of(Menu)!.HeadShot();
        _runner.RunSeconds(2f);
        // Zombies keep their health bars over them while the level runs.
        Assert.True(_runner.RunUntil(() => WorldTextsShown() > 0, 20f), "no zombie shows its health bar");
        SceneObject screen = End(ending);
        Assert.True(screen.ActiveSelf);

        // A won level shows the full requirement, since End kills up to it. A lost one shows just
        // the two kills made above.
        int kills = ending == Ending.Won ? Requirement : 2;
        int earned = World.Store.GetInt("Cash") - cashBefore;
        Assert.True(earned > 0);
        Assert.Equal(kills.ToString(CultureInfo.InvariantCulture), Text(screen, EndScreenLayout.KillsName));
        Assert.Equal("1", Text(screen, EndScreenLayout.HeadshotsName));
        Assert.Equal(earned.ToString(CultureInfo.InvariantCulture), Text(screen, EndScreenLayout.CashName));
        string time = Text(screen, EndScreenLayout.TimeName);
        Assert.Matches(@"^\d+:\d\d$", time);
        // Minutes and seconds are turned into seconds, so "1:05" gives 65. The lower bound of 6
        // below comes from the 4 s and 2 s already run.
        int seconds = int.Parse(time.Split(':')[0], CultureInfo.InvariantCulture) * 60 + int.Parse(time.Split(':')[1], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 6, 90);
        if (ending == Ending.Won) Assert.Equal("LEVEL 2 UNLOCKED", Text(screen, EndScreenLayout.UnlockedName));
        Assert.Equal(0, WorldTextsShown());

        // The figures are those of the moment the screen came up.
        _runner.RunSeconds(3f);
        // Three more seconds have passed, so a clock still running would show a different time.
        Assert.Equal(time, Text(screen, EndScreenLayout.TimeName));
    }

    /// <summary>
    /// Counts the canvases that are placed in the world and active. The end-screen test uses it to
    /// see health bars appear during play and be gone afterwards.
    /// </summary>
    private int WorldTextsShown()
    {
        int n = 0;
        foreach (Canvas c in World.Interface.Canvases)
            if (c.WorldSpace && c.IsActiveAndEnabled) n++;
        return n;
    }

    [Theory]
    [InlineData(Ending.Lost)]
    [InlineData(Ending.Won)]
    public void Nothing_of_the_swords_split_view_is_left_over_an_end_screen(Ending ending)
    {
        _runner.PlayFromMenu();
        // The swing comes just before the end, so its view would still have seconds to run.
        if (ending == Ending.Won) KillUntil(Requirement - 1);
        PlayerController pc = Player.GetComponent<PlayerController>()!;
        pc.ChangeCamera();
        // A second call is left pending, due 5 s later. The level ends before then, so the test
        // also covers a call still waiting when the screen comes up.
        pc.Invoke(nameof(PlayerController.ChangeCamera), 5f);
        Camera main = pc.playerCam!.GetComponent<Camera>()!;
        // The viewport's Z is its width, so this confirms that the split view is really on before
        // the ending has to clear it.
        Assert.Equal(PlayerController.SplitWidth, main.Viewport.Z);

        End(ending);
        // Checked at once and again after 6 s, which is past the 5 s of the pending call, so a
        // late switch back to the split view would be caught.
        foreach (float wait in new[] { 0f, 6f })
        {
            _runner.RunSeconds(wait);
            Assert.False(pc.camChange);
            Assert.Equal(new Vector4(0, 0, 1, 1), main.Viewport);
            Assert.False(pc.previewCam!.Enabled, $"the side view is still drawn {wait} s into the screen");
            Assert.False(pc.previewDevider!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_split_views_side_camera_keeps_the_survivor_in_frame_as_it_runs_off()
    {
        _runner.PlayFromMenu();
        PlayerController pc = Player.GetComponent<PlayerController>()!;
        pc.ChangeCamera();
        // The survivor jumps 10 m in one go (8 and 6 along the ground), so a side camera that
        // stayed put would fail both checks below.
        Player.Transform.Position += new Vector3(8f, 0f, 6f);
        _runner.RunSeconds(1f);
        Transform lens = pc.previewCam!.Transform;
        // Aims at a point 1.1 m above the feet, not at the ground. A dot product over 0.95 allows
        // about 18 degrees off centre.
        Vector3 toSurvivor = Vector3.Normalize(Player.Transform.Position + new Vector3(0f, 1.1f, 0f) - lens.Position);
        Assert.True(Vector3.Dot(lens.Forward, toSurvivor) > 0.95f, "the side camera lost the survivor");
        Assert.InRange(Vector3.Distance(lens.Position, Player.Transform.Position), 2f, 5f);
    }

    [Fact]
    public void A_blow_shakes_the_camera_for_a_moment_as_hard_as_it_was()
    {
        GameManager.Life = 3;
        _runner.PlayFromMenu();
        _runner.RunSeconds(1f);
        PlayerHealth health = Player.GetComponent<PlayerHealth>()!;
        Transform lens = World.Rendering.MainCamera!.Transform;
        // Returns the largest shift of the camera in the ten frames after a blow. Positions are
        // taken relative to the survivor, so the survivor's own movement does not count as
        // shaking. The wait at the start lets an earlier shake die down first.
        float Shaken(float blow)
        {
            _runner.RunSeconds(ThirdPersonOrbitCam.ShakeSeconds + 0.2f);
            Vector3 still = lens.Position - Player.Transform.Position;
            health.Damage(blow);
            float most = 0f;
            for (int i = 0; i < 10; i++)
            {
                _runner.Step();
                most = MathF.Max(most, Vector3.Distance(still, lens.Position - Player.Transform.Position));
            }
            _runner.RunSeconds(ThirdPersonOrbitCam.ShakeSeconds);
            // Once the shake's time is over the camera must be back where it was, or the next
            // reading would start from a shifted base.
            Assert.True(Vector3.Distance(still, lens.Position - Player.Transform.Position) < 0.01f, "the shake does not settle");
            // Health is filled up again so that both blows land on the same starting health.
            health.Health = 100f;
            return most;
        }
        float small = Shaken(5f), big = Shaken(30f);
        Assert.InRange(small, 0.002f, 0.05f);
        Assert.True(big > small * 2f, $"a big blow shook {big}, a small one {small}");
    }

    [Fact]
    public void A_spent_life_says_so_and_the_figure_blinks_until_strikes_hurt_again()
    {
        // With two lives the killing blow uses one and leaves one, which is the figure the notice
        // must show. It also keeps the blow from ending the game.
        GameManager.Life = 2;
        _runner.PlayFromMenu();
        _runner.RunSeconds(1f);
        PlayerHealth health = Player.GetComponent<PlayerHealth>()!;
        ModelRenderer skin = Player.GetComponentInChildren<ModelRenderer>()!;
        Assert.True(skin.Enabled);
        health.Damage(1000f);
        _runner.Step();

        // Spending a life fills the health up again instead of leaving it at zero.
        Assert.Equal(100f, health.Health);
        SceneObject notice = World.FindByName(HeartHud.LifeUsedName)!;
        Assert.True(notice.ActiveSelf);
        Assert.Equal(LifeUsedNotice.Title, Text(notice, "Title"));
        Assert.Equal("1 LIFE LEFT", Text(notice, "LivesLeft"));
        Picture red = notice.Transform.Find("Red")!.SceneObject.GetComponent<Picture>()!;
        float first = red.Color.A;
        Assert.True(first > 0.5f);

        bool blinked = false;
        while (health.InGrace)
        {
            _runner.Step();
            // Gathers over the whole grace whether the figure was hidden in at least one frame,
            // since a single look could fall on a visible moment.
            blinked |= !skin.Enabled;
        }
        Assert.True(blinked, "the figure never blinked in the grace");
        Assert.Equal(0f, red.Color.A);
        // One more step after the grace has ended lets the figure be shown again and the notice be
        // put away.
        _runner.Step();
        Assert.True(skin.Enabled, "the figure stays hidden after the grace");
        Assert.False(notice.ActiveSelf);
    }
}
