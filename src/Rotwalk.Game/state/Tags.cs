namespace Rotwalk.Game;

/// <summary>
/// The tags the game's objects carry. A scene builder sets a tag and game code looks for it elsewhere, so both sides
/// name it through here and a misspelling fails the build instead of a look-up at run time.
/// </summary>
public static class Tags
{
    public const string Manager = "manager";
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string ChallengerEnemy = "IEnemy";
    public const string Sword = "sword";
    public const string Head = "head";
}
