using System.Collections;
using System.Numerics;
using Rotwalk.Engine;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// On the manager object: scatters the scene's pickups when a game starts, and in the graveyard keeps its nine large
/// objects shown only within reach of the player, checked once a second, so the far ones cost nothing to draw.
/// </summary>
public sealed class Items_Manager : Behaviour
{
    public EnvironmentsItems items = new();
    public PickupItems pickupItems = new();
    /// <summary>
    /// Each environment's own pickups, by level group. The scene's pickups lie in all five environments and only the
    /// one played is shown, so a game's draws come from its group's list when it has one, else from all of them.
    /// </summary>
    public List<PickupItems> groupPickups = new();
    public float maxDistance = 300f;
    public float roofMaxDistance = 300f;
    private float _Item_01_Distance;
    private float _Item_02_Distance;
    private float _Item_03_Distance;
    private float _Item_04_Distance;
    private float _Item_05_Distance;
    private float R1_Distance;
    private float R2_Distance;
    private float R3_Distance;
    private float R4_Distance;
    private Transform? player;
    private GameManager? gameManager;
    private int requirePickupCount = 10;
    private Level_Manager? levelManager;

    private static readonly WaitForSeconds OneSecond = new(1f);

    protected override void WhenCreated()
    {
        Item1(false); Item2(false); Item3(false); Item4(false); Item5(false);
        R1(false); R2(false); R3(false); R4(false);
        Pickups(false);
        gameManager = GetComponent<GameManager>();
    }

    protected override void WhenEnabled()
    {
        if (gameManager is not null) gameManager.Play += Play;
    }

    protected override void WhenDisabled()
    {
        if (gameManager is not null) gameManager.Play -= Play;
    }

    protected override void BeforeFirstFrame()
    {
        levelManager = GetComponent<Level_Manager>();
        StartRoutine(CheckPlayerDistance());
    }

    public void Item1(bool value) => Show(items._Item_01, value);
    public void Item2(bool value) => Show(items._Item_02, value);
    public void Item3(bool value) => Show(items._Item_03, value);
    public void Item4(bool value) => Show(items._Item_04, value);
    public void Item5(bool value) => Show(items._Item_05, value);
    public void R1(bool value) => Show(items.R1, value);
    public void R2(bool value) => Show(items.R2, value);
    public void R3(bool value) => Show(items.R3, value);
    public void R4(bool value) => Show(items.R4, value);

    public void Pickups(bool value)
    {
        foreach (SceneObject p in pickupItems.pickups) Show(p, value);
    }

    /// <summary>Draws may repeat, so fewer pickups than draws may show; none is hidden again here.</summary>
    public void Play()
    {
        List<SceneObject> all = PlayedPickups();
        if (all.Count == 0) return;
        for (int i = 0; i < requirePickupCount; i++) Show(all[Random.Range(0, all.Count)], true);
    }

    // The level component settles the group in its own Play handler, which runs before this one.
    private List<SceneObject> PlayedPickups()
    {
        int group = (int)(levelManager?.levelGroup ?? LevelGroup.Group01);
        if (levelManager is not null && group < groupPickups.Count && groupPickups[group].pickups.Count > 0) return groupPickups[group].pickups;
        return pickupItems.pickups;
    }

    // One routine that goes round, rather than one that starts itself anew each second: the same checks, nothing made per check.
    public IEnumerator CheckPlayerDistance()
    {
        while (true)
        {
            yield return OneSecond;
            CheckOnce();
        }
    }

    private void CheckOnce()
    {
        if (levelManager is not null && levelManager.levelGroup == LevelGroup.Group05 && GameManager.isGameStarted && !GameManager.isGameOver)
        {
            SceneObject? current = PlayerInPlay.Current;
            player = current.Exists() ? current.Transform : null;
            if (player is not null)
            {
                Vector3 at = player.Position;
                _Item_01_Distance = DistanceToggle.Near(items._Item_01, at, maxDistance, _Item_01_Distance);
                _Item_02_Distance = DistanceToggle.Near(items._Item_02, at, maxDistance, _Item_02_Distance);
                _Item_03_Distance = DistanceToggle.Near(items._Item_03, at, maxDistance, _Item_03_Distance);
                _Item_04_Distance = DistanceToggle.Near(items._Item_04, at, maxDistance, _Item_04_Distance);
                _Item_05_Distance = DistanceToggle.Near(items._Item_05, at, maxDistance, _Item_05_Distance);
                R1_Distance = DistanceToggle.Near(items.R1, at, roofMaxDistance, R1_Distance);
                R2_Distance = DistanceToggle.Near(items.R2, at, roofMaxDistance, R2_Distance);
                R3_Distance = DistanceToggle.Near(items.R3, at, roofMaxDistance, R3_Distance);
                R4_Distance = DistanceToggle.Near(items.R4, at, roofMaxDistance, R4_Distance);
            }
        }
    }
}
