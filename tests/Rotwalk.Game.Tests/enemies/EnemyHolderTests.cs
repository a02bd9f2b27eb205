using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Enemies;

public sealed class EnemyHolderTests
{
    public EnemyHolderTests() => GameStatics.ResetAll();

    /// <summary>A holder at the origin with its enemy on it, and the player at <paramref name="playerX"/>.</summary>
    private static (ManagerScene Scene, EnemyHolder Holder, SceneObject Model) Watching(float playerX)
    {
        EnemyHolder? holder = null;
        SceneObject? model = null;
        var s = new ManagerScene(configure: m =>
        {
            m.Player.Transform.Position = new Vector3(playerX, 0, 0);
            model = m.World.CreateObject("enemy");
            holder = m.World.CreateObject("holder").AddComponent<EnemyHolder>();
            holder.model = model;
        });
        return (s, holder!, model!);
    }

    [Theory]
    [InlineData(149.9f, true)]
    [InlineData(150f, false)]
    [InlineData(10f, true)]
    [InlineData(400f, false)]
    public void The_enemy_is_awake_only_while_the_player_is_nearer_than_150(float playerX, bool awake)
    {
        var (s, holder, model) = Watching(playerX);
        model.SetActive(!awake);

        // The holder's own loop begins five seconds after it is enabled.
        s.Runner.RunSeconds(4.9f);
        Assert.Equal(!awake, model.ActiveSelf);
        s.Runner.RunSeconds(0.2f);

        Assert.Equal(awake, model.ActiveSelf);
        Assert.Equal(playerX, holder.distance, 3);
    }

    [Fact]
    public void The_holder_follows_its_enemy_and_measures_from_where_it_stood_a_second_before()
    {
        var (s, holder, model) = Watching(100f);
        s.Runner.RunSeconds(5.1f);
        Assert.True(model.ActiveSelf);

        // The enemy walks off; the next check still measures from the old place, then the holder catches up.
        model.Transform.Position = new Vector3(-100, 0, 0);
        s.Runner.RunSeconds(1f);
        Assert.True(model.ActiveSelf);
        Assert.Equal(model.Transform.Position, holder.Transform.Position);
        s.Runner.RunSeconds(1f);

        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void A_holder_whose_enemy_is_gone_removes_itself_at_the_next_check()
    {
        var (s, holder, model) = Watching(10f);
        s.Runner.RunSeconds(5.5f);

        s.World.Remove(model);
        s.Runner.RunSeconds(1.05f);

        Assert.False(holder.SceneObject.Exists());
    }
}
