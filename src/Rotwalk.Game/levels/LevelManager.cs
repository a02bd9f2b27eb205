/*
 * Keeps the per-level and per-environment data as numbered fields and turns a level number into
 * the matching field through switches. Level_Manager fills it in GetLevels, then selects a level
 * by clearing every flag, setting one and reading that level's target and roster. When play begins
 * it reads the flags in threes, levels 1 to 3 for Group01 up to 13 to 15 for Group05, to pick the
 * scenery, spawn positions and player start. A new level needs its fields, a case in each switch,
 * a higher LevelCount and a place in a group.
 */
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The level table: for each of the fifteen levels whether it is the selected one, the kills that win it and its
/// enemy roster; for each environment its scenery, spawn positions and the player's starting position.
/// </summary>
public sealed class LevelManager : ISceneData
{
    /// <summary>Levels are numbered 1 to this; every level but the last has a store key that records its win.</summary>
    public const int LevelCount = 15;

    /// <summary>
    /// The flags are independent, and this class does not keep them exclusive: Level_Manager clears
    /// all fifteen before it sets one. With several set, its group choice would go to the highest
    /// group.
    /// </summary>
    public bool L1_Active;
    /// <summary>
    /// The default of 10 lasts only until Level_Manager.GetLevels writes the real targets, such as
    /// 15 for level 2. The spawner also reads the target as the number of enemies to bring in.
    /// </summary>
    public int L1_targetCount = 10;
    /// <summary>
    /// Entries may repeat to weight the random draw: level 7 lists big_Boss twice among four
    /// entries, so it comes up half the time. An empty roster or a missing entry that gets drawn
    /// stops the spawner.
    /// </summary>
    public List<SceneObject?> L1_zombies = new();
    public bool L2_Active;
    public int L2_targetCount = 10;
    public List<SceneObject?> L2_zombies = new();
    public bool L3_Active;
    public int L3_targetCount = 10;
    public List<SceneObject?> L3_zombies = new();
    public bool L4_Active;
    public int L4_targetCount = 10;
    public List<SceneObject?> L4_zombies = new();
    public bool L5_Active;
    public int L5_targetCount = 10;
    public List<SceneObject?> L5_zombies = new();
    public bool L6_Active;
    public int L6_targetCount = 10;
    public List<SceneObject?> L6_zombies = new();
    public bool L7_Active;
    public int L7_targetCount = 10;
    public List<SceneObject?> L7_zombies = new();
    public bool L8_Active;
    public int L8_targetCount = 10;
    public List<SceneObject?> L8_zombies = new();
    public bool L9_Active;
    public int L9_targetCount = 10;
    public List<SceneObject?> L9_zombies = new();
    public bool L10_Active;
    public int L10_targetCount = 10;
    public List<SceneObject?> L10_zombies = new();
    public bool L11_Active;
    public int L11_targetCount = 10;
    public List<SceneObject?> L11_zombies = new();
    public bool L12_Active;
    public int L12_targetCount = 10;
    public List<SceneObject?> L12_zombies = new();
    public bool L13_Active;
    public int L13_targetCount = 10;
    public List<SceneObject?> L13_zombies = new();
    public bool L14_Active;
    public int L14_targetCount = 10;
    public List<SceneObject?> L14_zombies = new();
    public bool L15_Active;
    public int L15_targetCount = 10;
    public List<SceneObject?> L15_zombies = new();
    /// <summary>
    /// Shown when one of the group's three levels is played, while the other environments are
    /// hidden.
    /// </summary>
    public SceneObject? Group01_Environment;
    /// <summary>
    /// The spawner draws one of these at random for each enemy, makes the enemy its child and takes
    /// the patrol route from a Waypoints_Holder on the same object. An empty list stops spawning.
    /// </summary>
    public List<Transform> Group01_SpawnPoses = new();
    /// <summary>
    /// Only the position is used, so turning this transform does not turn the player. If it is
    /// unset, the player stays where they were.
    /// </summary>
    public Transform? Group01PlayerPose;
    public SceneObject? Group02_Environment;
    public List<Transform> Group02_SpawnPoses = new();
    public Transform? Group02PlayerPose;
    public SceneObject? Group03_Environment;
    public List<Transform> Group03_SpawnPoses = new();
    public Transform? Group03PlayerPose;
    public SceneObject? Group04_Environment;
    public List<Transform> Group04_SpawnPoses = new();
    public Transform? Group04PlayerPose;
    public SceneObject? Group05_Environment;
    public List<Transform> Group05_SpawnPoses = new();
    public Transform? Group05PlayerPose;

    // Level numbers index the named fields for code that walks the levels in order.
    public bool IsActive(int level) => level switch
    {
        1 => L1_Active,
        2 => L2_Active,
        3 => L3_Active,
        4 => L4_Active,
        5 => L5_Active,
        6 => L6_Active,
        7 => L7_Active,
        8 => L8_Active,
        9 => L9_Active,
        10 => L10_Active,
        11 => L11_Active,
        12 => L12_Active,
        13 => L13_Active,
        14 => L14_Active,
        15 => L15_Active,
        _ => throw OutOfRange(level),
    };

    /// <summary>
    /// Changes this one flag and leaves the others alone, so selecting a level means clearing the
    /// rest first.
    /// </summary>
    public void SetActive(int level, bool value)
    {
        switch (level)
        {
            case 1: L1_Active = value; break;
            case 2: L2_Active = value; break;
            case 3: L3_Active = value; break;
            case 4: L4_Active = value; break;
            case 5: L5_Active = value; break;
            case 6: L6_Active = value; break;
            case 7: L7_Active = value; break;
            case 8: L8_Active = value; break;
            case 9: L9_Active = value; break;
            case 10: L10_Active = value; break;
            case 11: L11_Active = value; break;
            case 12: L12_Active = value; break;
            case 13: L13_Active = value; break;
            case 14: L14_Active = value; break;
            case 15: L15_Active = value; break;
            // An unknown number such as 0 or 16 throws instead of being ignored, so a bad level
            // cannot pass as a selection.
            default: throw OutOfRange(level);
        }
    }

    /// <summary>
    /// Level_Manager copies this number when it selects a level, so a later change to the field has
    /// no effect until the level is selected again.
    /// </summary>
    public int TargetCount(int level) => level switch
    {
        1 => L1_targetCount,
        2 => L2_targetCount,
        3 => L3_targetCount,
        4 => L4_targetCount,
        5 => L5_targetCount,
        6 => L6_targetCount,
        7 => L7_targetCount,
        8 => L8_targetCount,
        9 => L9_targetCount,
        10 => L10_targetCount,
        11 => L11_targetCount,
        12 => L12_targetCount,
        13 => L13_targetCount,
        14 => L14_targetCount,
        15 => L15_targetCount,
        _ => throw OutOfRange(level),
    };

    /// <summary>
    /// Hands out the stored list itself, not a copy, so edits to it reach the level table.
    /// GetLevels puts new lists in these fields, which is why it has to run before a level is
    /// selected: an earlier selection would still hold the old list.
    /// </summary>
    public List<SceneObject?> Zombies(int level) => level switch
    {
        1 => L1_zombies,
        2 => L2_zombies,
        3 => L3_zombies,
        4 => L4_zombies,
        5 => L5_zombies,
        6 => L6_zombies,
        7 => L7_zombies,
        8 => L8_zombies,
        9 => L9_zombies,
        10 => L10_zombies,
        11 => L11_zombies,
        12 => L12_zombies,
        13 => L13_zombies,
        14 => L14_zombies,
        15 => L15_zombies,
        _ => throw OutOfRange(level),
    };

    /// <summary>
    /// Only builds the exception and leaves the throw to the caller, so it fits both the switch
    /// expressions and the switch statement.
    /// </summary>
    private static ArgumentOutOfRangeException OutOfRange(int level) =>
        new(nameof(level), level, $"Levels are numbered 1 to {LevelCount}.");
}
