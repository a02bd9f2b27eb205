namespace Rotwalk.Game;

/// <summary>
/// The names <see cref="SoundManager"/> plays clips by. The main scene loads one clip for each entry of
/// <see cref="All"/>, and callers of <c>PlaySfx</c> name theirs through here, so a sound no one loads fails the build.
/// </summary>
public static class SoundNames
{
    public const string Button = "button";
    public const string Damage = "damage";
    public const string Headshot = "headshot";
    public const string ReloadWeapon = "reloadWeapon";
    public const string Pull = "pull";
    public const string Boady = "boady";
    public const string Head = "head";
    public const string SwordSwing = "swordSwing";
    public const string PistolShot = "pistolShot";
    public const string RifleShot = "rifleShot";
    public const string EmptyClick = "emptyClick";
    public const string Pickup = "pickup";
    public const string CashCoin = "cashCoin";
    public const string LevelComplete = "levelComplete";
    public const string GameOverSting = "gameOverSting";

    /// <summary>Every name, in the order the scene loads them.</summary>
    public static readonly string[] All =
    {
        Button, Damage, Headshot, ReloadWeapon, Pull, Boady, Head, SwordSwing,
        PistolShot, RifleShot, EmptyClick, Pickup, CashCoin, LevelComplete, GameOverSting,
    };

    /// <summary>The music: the menu's piece, the challenge waves' piece, and one per environment in the order of the level groups.</summary>
    public const string MenuMusic = "menuMusic";
    public const string ChallengeMusic = "challengeMusic";
    public static readonly string[] EnvironmentMusic = { "farmMusic", "cityMusic", "yardMusic", "woodsMusic", "graveyardMusic" };

    /// <summary>What the ground of each environment is, in the order of the level groups; the zombies' steps are chosen by it.</summary>
    public static readonly string[] Grounds = { "grass", "asphalt", "gravel", "snow", "earth" };

    /// <summary>The ground of anywhere that is no environment (the renderer's test yard).</summary>
    public const string DefaultGround = "earth";

    /// <summary>The clips of a zombie's footsteps on a ground: two takes, so a walk does not repeat one.</summary>
    public static string[] StepsOn(string ground) => new[] { $"zombieSteps_{ground}1", $"zombieSteps_{ground}2" };

    /// <summary>The clips of the player's footfalls on a ground: three takes of a single step.</summary>
    public static string[] FootfallsOn(string ground) => new[] { $"playerStep_{ground}1", $"playerStep_{ground}2", $"playerStep_{ground}3" };

    /// <summary>The file a sound comes from: its own name, except the headshot, whose name differs from the voice clip "headShot" only in case.</summary>
    public static string FileOf(string name) => name == Headshot ? "headshotHit" : name;
}
