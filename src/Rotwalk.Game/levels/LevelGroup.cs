namespace Rotwalk.Game;

/// <summary>The five environments; each holds three levels.</summary>
public enum LevelGroup
{
    Group01 = 0,
    Group02 = 1,
    Group03 = 2,
    Group04 = 3,
    Group05 = 4,
}
