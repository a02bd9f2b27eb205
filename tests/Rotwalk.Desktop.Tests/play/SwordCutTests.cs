using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Store;
using Rotwalk.Game;
using Xunit.Abstractions;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// In the real main scene the cut volumes on the zombies' bones meet the blade in the player's hand, during its attacks,
/// and nothing else: not each other, not the zombies' bodies, not the player.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class SwordCutTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly ITestOutputHelper _out;

    public SwordCutTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _dir.Dispose();

    /// <summary>Notes what enters the cut volume it sits on, and whether the player was in an attack then.</summary>
    private sealed class Heard : Behaviour
    {
        public static readonly List<(string Other, bool Attack)> Entries = new();

        protected override void WhenTriggerEnter(Collider other) =>
            Entries.Add((other.SceneObject.Tag, FindWithTag(Tags.Player)?.GetComponent<PlayerController>()?._ActionTime == true));
    }

    [Fact]
    public void A_player_with_the_sword_in_hand_meets_the_cut_volumes_with_the_blade_alone()
    {
        Heard.Entries.Clear();
        using var store = new SqliteStore(_dir.File("store.db"));
        using var game = new HeadlessGame(store);
        ZombieHolder zombies = game.World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.zombieHolder;
        foreach (SceneObject? template in new[] { zombies.zombie_1, zombies.zombie_2, zombies.zombie_3, zombies.zombie_4, zombies.zombie_LB })
        {
            template!.Transform.FindDeep(Gore.BodyCutName)!.SceneObject.AddComponent<Heard>();
            template.Transform.FindDeep(Gore.HeadCutName)!.SceneObject.AddComponent<Heard>();
        }
        // Past the first kill the player fights with the sword alone: the guns would leave the blade little to do.
        var player = new ScriptedPlayer(game) { CutAfterKills = 1 };
        player.Play(maxSeconds: 120f);
        foreach ((string other, bool attack) in Heard.Entries) _out.WriteLine($"{other} attack={attack}");

        Assert.Contains(Heard.Entries, e => e.Attack);
        Assert.All(Heard.Entries, e => Assert.Equal(Tags.Sword, e.Other));
    }
}
