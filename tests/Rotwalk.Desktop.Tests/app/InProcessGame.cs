namespace Rotwalk.Desktop.Tests.App;

/// <summary>
/// Tests that run the game inside the test process share the game's class-wide state (the game state, the sound
/// managers), so they take turns instead of running side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGame
{
    public const string Name = "in-process game";
}
