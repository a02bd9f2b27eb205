/*
 * Tests how Items_Manager shows pickups when play starts and large objects by their distance from
 * the player. Scene adds the manager, its pickups, one item and one roof while the ManagerScene is
 * being configured, so they are in place before play. Play() then picks a level and raises the
 * play event, and the tests compare ActiveSelf afterwards.
 */
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Items;

public sealed class ItemsManagerTests
{
    public ItemsManagerTests() => GameStatics.ResetAll();

    private sealed class Scene
    {
        public readonly ManagerScene S;
        public readonly Items_Manager Items;
        public readonly List<SceneObject> Pickups = new();
        public SceneObject Item1 = null!, Roof1 = null!;

        public Scene(int pickups = 5)
        {
            Items_Manager? items = null;
            var made = Pickups;
            SceneObject? item1 = null, roof1 = null;
            S = new ManagerScene(configure: s =>
            {
                items = s.Game.SceneObject.AddComponent<Items_Manager>();
                for (int i = 0; i < pickups; i++)
                {
                    SceneObject p = s.World.CreateObject($"pickup{i}");
                    made.Add(p);
                    items.pickupItems.pickups.Add(p);
                }
                item1 = s.World.CreateObject("item1");
                roof1 = s.World.CreateObject("roof1");
                items.items._Item_01 = item1;
                items.items.R1 = roof1;
                // Gives the roof a reach of its own, well below the 300 at which the items stop
                // showing in the tests below.
                items.roofMaxDistance = 50f;
            });
            Items = items!;
            Item1 = item1!;
            Roof1 = roof1!;
        }

        /// <summary>
        /// Only 13 picks the graveyard; each other number starts level 1. It can be called again on
        /// the same scene, because all levels are switched off first.
        /// </summary>
        public void Play(int level)
        {
            S.Levels.OffAllLevels();
            if (level == 13) S.Levels.ActivateLevel_13();
            else S.Levels.ActivateLevel_01();
            S.Menu.current_Player = S.Player;
            GameManager.isGameStarted = true;
            S.Game.CallEventPlay();
        }

        public int Shown()
        {
            int n = 0;
            foreach (SceneObject p in Pickups) if (p.ActiveSelf) n++;
            return n;
        }
    }

    [Fact]
    public void Pickups_and_large_objects_start_hidden_and_a_play_shows_some_pickups()
    {
        var s = new Scene();
        Assert.Equal(0, s.Shown());
        Assert.False(s.Item1.ActiveSelf || s.Roof1.ActiveSelf);

        s.Play(1);

        // Draws can land on the same pickup twice, so the number shown varies and only its limits
        // are certain.
        Assert.InRange(s.Shown(), 1, 5);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Ten_draws_from_a_single_pickup_show_that_one_and_an_empty_list_does_nothing(int pickups, int shown)
    {
        var s = new Scene(pickups);
        s.Play(1);
        Assert.Equal(shown, s.Shown());
    }

    [Theory]
    [InlineData(299.9f, true)]
    [InlineData(300f, false)]
    public void In_the_graveyard_an_item_shows_only_strictly_within_reach(float distance, bool shown)
    {
        var s = new Scene();
        s.Play(13);
        s.Item1.Transform.Position = s.S.Player.Transform.Position + new Vector3(distance, 0, 0);
        // Just inside the roof's reach of 50 in both cases, which shows that the check ran even
        // where the item stays hidden.
        s.Roof1.Transform.Position = s.S.Player.Transform.Position + new Vector3(49.9f, 0, 0);

        s.S.Runner.RunSeconds(1.1f);

        Assert.Equal(shown, s.Item1.ActiveSelf);
        Assert.True(s.Roof1.ActiveSelf);
    }

    [Fact]
    public void Outside_the_graveyard_and_while_the_game_is_over_the_objects_keep_their_state()
    {
        var s = new Scene();
        s.Play(1);
        // At distance zero the item would show if distance counted in level 1.
        s.Item1.Transform.Position = s.S.Player.Transform.Position;
        s.S.Runner.RunSeconds(2.1f);
        Assert.False(s.Item1.ActiveSelf);

        s.Play(13);
        s.Item1.Transform.Position = s.S.Player.Transform.Position;
        s.S.Runner.RunSeconds(1.1f);
        Assert.True(s.Item1.ActiveSelf);

        GameManager.isGameOver = true;
        // 400 units is beyond the item's reach, so it stays visible only because the check no
        // longer acts once the game is over.
        s.Item1.Transform.Position += new Vector3(400, 0, 0);
        s.S.Runner.RunSeconds(2.1f);
        Assert.True(s.Item1.ActiveSelf);
    }
}
