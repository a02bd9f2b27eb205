namespace Rotwalk.Game;

/// <summary>The four states of the random-patrol enemy.</summary>
public enum EnemyState
{
    IDLE = 0,
    PATROL = 1,
    CHASE = 2,
    ATTACK = 3,
}
