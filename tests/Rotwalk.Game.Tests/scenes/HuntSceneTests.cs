using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Game.Tests.Player;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The real main scene, level 1, with a player who only stands at the start: the zombies find and kill it.</summary>
public sealed class HuntSceneTests
{
    private readonly HeadlessRunner _runner = new();

    public HuntSceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;
    private Menu_Controller Menu => World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;

    [Fact]
    public void Zombies_patrol_find_the_standing_player_strike_it_and_with_no_lives_end_the_game()
    {
        _runner.PlayFromMenu();
        SceneObject player = World.FindWithTag(Tags.Player)!;
        PlayerHealth health = player.GetComponent<PlayerHealth>()!;
        Animator heart = World.FindByName(PlayerHealth.HeartName)!.GetComponent<Animator>()!;
        Picture ring = World.FindByName(PlayerHealth.CircleName)!.GetComponent<Picture>()!;
        string hudHealth = Menu.itemsHolder._HealthText!.Text;
        PlayerController controller = player.GetComponent<PlayerController>()!;
        Assert.Equal(100f, health.Health);
        Assert.Equal(1f, heart.Speed);

        // The spawned zombies walk their loops: some of them move off their spawn before anyone is near.
        _runner.RunSeconds(8f);
        List<Vantor_Enemy> enemies = World.FindObjectsOfType<Vantor_Enemy>();
        Assert.NotEmpty(enemies);
        Assert.Contains(enemies, e => e.nav!.Velocity.Length() > 0.2f && !e.followingPlayer);

        // Within a minute one notices the standing player and comes for it; one strike costs 15.
        Assert.True(_runner.RunUntil(() => World.FindObjectsOfType<Vantor_Enemy>().Exists(e => e.followingPlayer), 60f), "no zombie found the player");
        Assert.True(_runner.RunUntil(() => health.Health < 100f, 30f), "no zombie struck");
        Assert.Equal(0f, (100f - health.Health) % 15f, 3);
        _runner.Step(); // the heart reads the health in its own frame
        Assert.True(heart.Speed > 1f || health.Health >= 90f);

        // Strikes go on until the heart races, the ring runs low and turns red, and the HUD's number and bar with it
        // (the controller's own counter, which strikes never lower, stays where it was).
        Assert.Equal("100", hudHealth);
        Assert.True(_runner.RunUntil(() => health.Health is > 0f and < 25f, 60f), $"health stayed at {health.Health}");
        _runner.Step();
        Assert.Equal(3f, heart.Speed);
        Assert.Equal(health.Health / 100f, ring.FillAmount, 3);
        Assert.Equal(Rotwalk.Engine.Rendering.Color.Red, ring.Color);
        int shown = Math.Max(1, (int)MathF.Round(health.Health));
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.itemsHolder._HealthText!.Text);
        Assert.Equal(shown, Menu.itemsHolder._HealthSlider!.Value);
        Assert.Equal(100, controller._Health);

        // No life stored: the next death is the game over, and the zombies stop.
        Assert.True(_runner.RunUntil(() => GameManager.isGameOver, 30f), "the game did not end");
        // The survivor falls before the screen comes.
        _runner.RunSeconds(PlayerHealth.GameOverDelay + 0.1f);
        Assert.True(Menu.itemsHolder._Gameover_Canvas!.ActiveSelf);
        Assert.False(player.ActiveSelf);
        List<Vantor_Enemy> frozen = World.FindObjectsOfType<Vantor_Enemy>();
        Assert.All(frozen, e => Assert.False(e.Enabled));
        var before = frozen.ConvertAll(e => e.Transform.Position);
        _runner.RunSeconds(2f);
        for (int i = 0; i < frozen.Count; i++) Assert.Equal(before[i], frozen[i].Transform.Position);
        Assert.DoesNotContain(_runner.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_player_who_sprints_away_from_a_running_zombie_leaves_it_behind()
    {
        var s = new PlayScene();
        SceneObject player = s.Player;
        Level_Manager levels = s.World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        Vector3 ahead = s.Flat(s.Camera.Transform.Forward);
        ahead = Vector3.Normalize(ahead);
        // A quick one (runs at 4.2 to 5 m/s), seven metres behind the player.
        SceneObject z = s.World.Instantiate(levels.zombieHolder.zombie_LB!, player.Transform.Position - ahead * 7f, Quaternion.Identity);
        Vantor_Enemy e = z.GetComponent<Vantor_Enemy>()!;
        e.waypoints_Holder = levels.Levels.Group01_SpawnPoses[0].GetComponent<Waypoints_Holder>();
        Assert.True(s.Runner.RunUntil(() => e.followingPlayer && e.run, 2f), "the zombie did not come running");

        s.Input.SetAxis("Vertical", 1f);
        s.Hold("Sprint", true);
        float Gap() => Vector3.Distance(s.Flat(z.Transform.Position), s.Flat(player.Transform.Position));
        float before = Gap();
        s.Runner.RunSeconds(4f);
        Assert.True(Gap() > before + 3f, $"the gap went from {before} to {Gap()}");
        Assert.True(s.Runner.RunUntil(() => !e.followingPlayer, 4f), $"still chased at {Gap()} m");
        Assert.Equal(100f, player.GetComponent<PlayerHealth>()!.Health);
    }
}
