/*
 * Plays a level of the main scene to its end and checks which screen, stored win and camera
 * follow. Each test starts from the menu, enters the level and brings on the ending by damaging
 * zombies through KillUntil or the player through PlayerHealth. Timing matters throughout: a win
 * is confirmed about a second after the last kill, and the game-over screen comes later than the
 * death, so the tests run the clock between cause and check. GameManager's static counters and the
 * world's store carry the results they read.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// How a level ends in the real main scene when a win and a loss come close together: a zombie shot before the player
/// died still bleeds, and its death reaches the game after the game-over screen is up.
/// </summary>
public sealed class OutcomeSceneTests
{
    private readonly HeadlessRunner _runner = new();

    public OutcomeSceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;
    private Menu_Controller Menu => World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;

    /// <summary>Kills every living zombie but <paramref name="spare"/> outright, until the kill count stands at <paramref name="kills"/>.</summary>
    private void KillUntil(int kills, TargetHealth? spare = null)
    {
        // Zombies come in over time, so the shooting is repeated as the world runs, for up to 60
        // seconds, until enough have been killed.
        Assert.True(_runner.RunUntil(() =>
        {
            // The count is read again before each shot, so the shooting stops at the wanted number
            // even with more zombies standing. Those with no health left are passed over, dead or
            // not yet marked so.
            foreach (TargetHealth z in World.FindObjectsOfType<TargetHealth>())
                if (z != spare && !z.IsDead && z.currentHealth > 0f && GameManager.killedCount < kills)
                    z.TakeDamage(z.Transform.Position, Vector3.UnitZ, 1000f);
            return GameManager.killedCount >= kills;
        }, 60f), $"only {GameManager.killedCount} kills");
    }

    [Fact]
    public void A_zombie_that_bleeds_out_after_the_player_died_does_not_win_the_level()
    {
        _runner.PlayFromMenu();
        int requirement = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.enemyRequirementForThisLevel;
        // Leaves the level one kill short, so the death of one more zombie would meet the
        // requirement.
        KillUntil(requirement - 1);
        // The last zombie may not have come in yet, so the test waits for a living one before
        // picking it.
        Assert.True(_runner.RunUntil(() => World.FindObjectsOfType<TargetHealth>().Exists(z => !z.IsDead && z.currentHealth > 0f), 10f));
        TargetHealth last = World.FindObjectsOfType<TargetHealth>().Find(z => !z.IsDead && z.currentHealth > 0f)!;
        // A body shot: the zombie bleeds and would die some seconds later on its own.
        last.TakeDamage(last.Transform.Position, Vector3.UnitZ, last.currentHealth - 2f);

        World.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.Damage(1000f);
        _runner.Step();
        // The game is over within one step of the death, while the zombie is still to bleed out.
        Assert.True(GameManager.isGameOver);

        _runner.RunSeconds(3f);
        // Without this check the ones below could pass merely because the last kill never came.
        Assert.True(last.IsDead, "the shot zombie never bled out");
        Assert.True(Menu.itemsHolder._Gameover_Canvas!.ActiveSelf);
        Assert.False(Menu.itemsHolder.levelCompleted_Canvas!.ActiveSelf);
        // KEY_1 is how the store records that level 1 was won.
        Assert.False(World.Store.HasKey("KEY_1"));
    }

    [Fact]
    public void The_last_kill_of_a_living_player_wins_the_level_once_it_is_confirmed()
    {
        _runner.PlayFromMenu();
        int requirement = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.enemyRequirementForThisLevel;
        KillUntil(requirement);
        // The kill alone does not bring up the screen; the confirmation comes about a second
        // later, which the next 1.1 seconds cover.
        Assert.False(Menu.itemsHolder.levelCompleted_Canvas!.ActiveSelf);

        _runner.RunSeconds(1.1f);
        Assert.True(Menu.itemsHolder.levelCompleted_Canvas.ActiveSelf);
        Assert.True(World.Store.HasKey("KEY_1"));
        TextLabel cash = Menu.itemsHolder.levelCompleted_Canvas.Transform.Find("Cash")!.SceneObject.GetComponent<TextLabel>()!;
        Assert.Equal(World.Store.GetInt("Cash").ToString(System.Globalization.CultureInfo.InvariantCulture), cash.Text);
        // Rules out a label and a store that agree only because both hold nothing.
        Assert.NotEqual("0", cash.Text);
    }

    [Fact]
    public void The_won_level_shows_the_survivor_through_the_preview_camera_until_asked_back_or_its_time_is_up()
    {
        _runner.PlayFromMenu();
        KillUntil(World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.enemyRequirementForThisLevel);
        _runner.RunSeconds(1.1f);
        Assert.True(Menu.itemsHolder.levelCompleted_Canvas!.ActiveSelf);
        GameManager game = World.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!;
        // Kept from before the preview, so that the later checks can tell that this very camera
        // comes back.
        Camera view = World.Rendering.MainCamera!;
        Transform player = World.FindWithTag(Tags.Player)!.Transform;

        _runner.Press(Key.V);
        // Read again after the key, because the preview puts another camera in the main one's
        // place.
        Camera preview = World.Rendering.MainCamera!;
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.PreviewCameraChildName, preview.Name);
        Assert.Equal(new Vector4(0, 0, 1, 1), preview.Viewport);
        // Aims at a point 1.2 above the player's position, nearer the body's middle than its feet.
        // A dot product over 0.95 allows the view to be about 18 degrees off.
        Vector3 toPlayer = Vector3.Normalize(player.Position + new Vector3(0, 1.2f, 0) - preview.Transform.Position);
        Assert.True(Vector3.Dot(preview.Transform.Forward, toPlayer) > 0.95f, "the preview camera looks at the player");
        // Positive when the camera lies on the side the player faces.
        Assert.True(Vector3.Dot(player.Forward, preview.Transform.Position - player.Position) > 0f, "from in front of it");
        Assert.True(game.preview && game.activatePreview);
        Transform screen = Menu.itemsHolder.levelCompleted_Canvas.Transform;
        // The canvas itself stays active; only these parts of it are hidden, and they return with
        // the normal view.
        Assert.All(new[] { "Shade", "Title", "Continue" }, part => Assert.False(screen.Find(part)!.SceneObject.ActiveSelf));
        Assert.Same(World.Clocks.GetClock(GameManager.PlayerClockName), game.playerClock);
        Assert.Same(World.Clocks.GetClock(GameManager.EnemyClockName), game.enemyClock);

        _runner.Press(Key.V);
        Assert.Same(view, World.Rendering.MainCamera);
        Assert.False(preview.Enabled);
        Assert.False(game.preview || game.activatePreview);
        Assert.All(new[] { "Shade", "Title", "Continue" }, part => Assert.True(screen.Find(part)!.SceneObject.ActiveSelf));

        _runner.Press(Key.V);
        // Nothing is pressed this time: the preview has to end by itself once previewTime has
        // passed.
        _runner.RunSeconds(game.previewTime + 0.1f);
        Assert.Same(view, World.Rendering.MainCamera);
        Assert.True(Menu.itemsHolder.levelCompleted_Canvas.ActiveSelf);

        // The way on is put away with the rest while the survivor is shown, and back with it.
        _runner.Press(Key.V);
        _runner.Press(Key.Enter);
        // Enter did not continue while the survivor was shown. After V brings the screen back, the
        // same key leads to the menu.
        Assert.True(game.preview);
        _runner.Press(Key.V);
        _runner.Press(Key.Enter);
        _runner.RunFrames(2);
        Assert.True(Menu.itemsHolder._Menu_Canvas!.ActiveSelf);
        Assert.Equal(Camera.MainCameraTag, World.Rendering.MainCamera!.SceneObject.Tag);
        Assert.DoesNotContain(_runner.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    public enum Ending { Paused, Lost, Won }

    [Theory]
    [InlineData(Ending.Paused)]
    [InlineData(Ending.Lost)]
    [InlineData(Ending.Won)]
    public void The_farm_time_trial_clock_is_drawn_only_while_the_hud_is_up(Ending ending)
    {
        _runner.PlayFromMenu();
        SceneObject timer = World.FindByName(InteractiveSwitch.TimerName)!;
        Canvas canvas = timer.GetComponent<Canvas>()!;
        // Started directly, so the test need not walk the player to the trial's start.
        timer.GetComponent<TimeTrialManager>()!.StartTimer();
        _runner.RunSeconds(1f);
        Assert.True(canvas.IsActiveAndEnabled);

        switch (ending)
        {
            case Ending.Paused:
                // Holds the button for one step; the step after the switch is the one that sees it
                // released.
                World.Input.SetButton(Menu_Controller.CancelButton, true);
                _runner.Step();
                World.Input.SetButton(Menu_Controller.CancelButton, false);
                break;
            case Ending.Lost:
                World.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.Damage(1000f);
                // The screen comes once the survivor is down.
                _runner.RunSeconds(PlayerHealth.GameOverDelay);
                break;
            case Ending.Won:
                KillUntil(World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.enemyRequirementForThisLevel);
                _runner.RunSeconds(1.1f);
                Assert.True(Menu.itemsHolder.levelCompleted_Canvas!.ActiveSelf);
                break;
        }
        _runner.Step();
        Assert.False(canvas.IsActiveAndEnabled, $"the clock is drawn over the {ending} screen");

        // Only a pause can give way to the HUD again, so the other endings are done here.
        if (ending != Ending.Paused) return;
        World.Input.SetButton(Menu_Controller.CancelButton, true);
        _runner.Step();
        World.Input.SetButton(Menu_Controller.CancelButton, false);
        _runner.Step();
        Assert.True(canvas.IsActiveAndEnabled, "the clock did not come back with the HUD");
    }
}
