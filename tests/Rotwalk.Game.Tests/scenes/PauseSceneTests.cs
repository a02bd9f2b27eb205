/*
 * Pauses a level of the main scene and checks that health, input, the win's confirmation and the
 * time scale hold still behind it and recover afterwards. Each test enters the level from the
 * menu, sets up something that would go on changing, pauses with the Cancel button, lets the
 * runner go on and compares. Cancel works on the topmost layer: with the settings open it closes
 * them, and a further press resumes the level. The runner's seconds still pass at time scale 0,
 * which is what makes the waiting meaningful.
 */
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// A pause in the real main scene holds the whole level: nothing burns, mends, moves or answers the player's keys behind
/// it, and the settings panel opened over it can neither set the level going nor leave a later one slowed.
/// </summary>
public sealed class PauseSceneTests
{
    private readonly HeadlessRunner _runner = new();

    public PauseSceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;
    private Menu_Controller Menu => World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;
    private ItemsHolder Items => Menu.itemsHolder;
    private SceneObject Player => World.FindWithTag(Tags.Player)!;
    private PlayerHealth Health => Player.GetComponent<PlayerHealth>()!;

    private void PressButton(string button)
    {
        // A step with the button down and one with it up, so two calls in a row are two separate
        // presses.
        World.Input.SetButton(button, true);
        _runner.Step();
        World.Input.SetButton(button, false);
        _runner.Step();
    }

    private void PauseOrResume() => PressButton(Menu_Controller.CancelButton);

    /// <summary>
    /// Inactive objects are searched too, and First throws if the pit is missing, so the test
    /// cannot go on without its fire.
    /// </summary>
    private Vantor_DamageTrigger FirePit() =>
        World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.Levels.Group01_Environment!
            .GetComponentsInChildren<Vantor_DamageTrigger>(includeInactive: true)
            .First(z => z.SceneObject.Name == "FirePit");

    public enum Case { InTheFirePit, Wounded }

    [Theory]
    [InlineData(Case.InTheFirePit)]
    [InlineData(Case.Wounded)]
    public void Paused_health_neither_burns_nor_mends_and_goes_on_changing_after_the_resume(Case where)
    {
        _runner.PlayFromMenu();
        if (where == Case.InTheFirePit)
        {
            Vantor_DamageTrigger pit = FirePit();
            Player.Transform.Position = pit.Transform.Position.Flat();
            // The pit needs a moment to notice the player who was put into it; DecreaseOverTime
            // tells that it has.
            Assert.True(_runner.RunUntil(() => pit.DecreaseOverTime, 1f), "the player never stood in the fire");
            _runner.RunSeconds(0.5f);
            Assert.True(Health.Health < 100f, "the fire does not burn");
        }
        else
        {
            // Well below full, so there is room to mend, and nothing else is hurting the player.
            Health.Health = 50f;
        }

        PauseOrResume();
        Assert.True(Items._Pause_Canvas!.ActiveSelf);
        float paused = Health.Health;
        // Long enough for the fire to burn a full health away five times over.
        _runner.RunSeconds(25f);

        // Compared without a tolerance, so even one frame of burning or mending behind the pause
        // fails.
        Assert.Equal(paused, Health.Health);
        Assert.False(GameManager.isGameOver);
        Assert.True(Items._Pause_Canvas.ActiveSelf);

        PauseOrResume();
        Assert.True(Items._Home_Canvas!.ActiveSelf);
        _runner.RunSeconds(0.5f);
        // The change has to go on in the same direction as before, which shows that the pause held
        // it and did not end it.
        if (where == Case.InTheFirePit) Assert.True(Health.Health < paused, "the fire no longer burns after the resume");
        else Assert.True(Health.Health > paused, "health no longer mends after the resume");
    }

    [Fact]
    public void Behind_the_pause_the_players_weapon_keys_jump_and_steps_do_nothing()
    {
        _runner.PlayFromMenu();
        PlayerController controller = Player.GetComponent<PlayerController>()!;
        MoveBehaviour move = Player.GetComponent<MoveBehaviour>()!;
        Vector3 before = Player.Transform.Position;
        PauseOrResume();

        PressButton("Pistol");
        PressButton("Jump");
        // Held for the whole second, unlike the two presses before it, so walking has every chance
        // to show.
        World.Input.SetAxis("Vertical", 1f);
        _runner.RunSeconds(1f);

        Assert.False(move.jump);
        Assert.Equal(before, Player.Transform.Position);
        // Let go before the resume; otherwise the player would rightly walk off once the level
        // runs.
        World.Input.SetAxis("Vertical", 0f);
        PauseOrResume();
        // Time enough for a press remembered from behind the pause to show itself as a drawn
        // pistol.
        _runner.RunSeconds(2f);
        Assert.False(controller.PistolInHand, "a press made behind the pause drew the pistol");
    }

    [Fact]
    public void The_last_kills_confirmation_waits_behind_the_pause_and_the_settings_over_it_and_the_next_level_runs_at_full_speed()
    {
        _runner.PlayFromMenu();
        int requirement = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.enemyRequirementForThisLevel;
        Assert.True(_runner.RunUntil(() =>
        {
            foreach (TargetHealth z in World.FindObjectsOfType<TargetHealth>())
                if (!z.IsDead && z.currentHealth > 0f && GameManager.killedCount < requirement)
                    z.TakeDamage(z.Transform.Position, Vector3.UnitZ, 1000f);
            return GameManager.killedCount >= requirement;
        }, 60f), $"only {GameManager.killedCount} kills");

        // The confirmation comes a second after the kill; the pause and the settings over it come first.
        PauseOrResume();
        // S opens the settings from the pause screen.
        _runner.Press(Key.S);
        Assert.True(Items._Sencitivity_Setting_Panel!.ActiveSelf);
        Assert.Equal(0f, World.Time.TimeScale);
        // Five times the second that the confirmation takes, so a timer that ignored the pause
        // would have fired.
        _runner.RunSeconds(5f);
        Assert.False(Items.levelCompleted_Canvas!.ActiveSelf, "the level was won behind the pause");

        PressButton(Menu_Controller.CancelButton); // closes the settings
        // The level runs again only from here, and the confirmation's second goes on with it.
        PauseOrResume();
        _runner.RunSeconds(1.1f);
        Assert.True(Items.levelCompleted_Canvas.ActiveSelf);
        Assert.Equal(1f, World.Time.TimeScale);

        _runner.Press(Key.Enter); // CONTINUE reloads the scene
        Assert.True(Items._Menu_Canvas!.ActiveSelf);
        Assert.Equal(1f, World.Time.TimeScale);
        _runner.PlayFromMenu();
        // Level 1 was won, so play from the menu now leads to level 2.
        Assert.Equal(2, Menu.currentLevel);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void A_won_level_screen_that_comes_up_over_the_open_settings_leaves_the_menu_and_the_next_level_at_full_speed()
    {
        _runner.PlayFromMenu();
        PauseOrResume();
        _runner.Press(Key.S);
        // However the win reaches the game while the panel is up, its screen change closes the panel.
        Menu.LevelCompleted();
        // The win is reported directly, without any kills, and one step later the panel, its flag
        // and the stopped time must have been undone together.
        _runner.Step();
        Assert.False(Items._Sencitivity_Setting_Panel!.ActiveSelf);
        Assert.False(GameManager.isSettingOn);
        Assert.Equal(1f, World.Time.TimeScale);

        _runner.Press(Key.Enter);
        Assert.True(Items._Menu_Canvas!.ActiveSelf);
        Assert.Equal(1f, World.Time.TimeScale);
        _runner.PlayFromMenu();
        // Checked once more in play, since a slowed clock could be carried over from the menu into
        // the level.
        Assert.Equal(1f, World.Time.TimeScale);
    }
}
