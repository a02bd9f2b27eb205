namespace Rotwalk.Game;

/// <summary>
/// Class-wide game state outlives scene reloads on purpose; this puts all of it back to its initial values, for a
/// fresh process-like start (tests call it before each case).
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        GameManager.ResetClassState();
        AudioHandler.ResetClassState();
        SoundManager.ResetClassState();
        SoundManager_Player.ResetClassState();
        LevelSoundSampler.ResetClassState();
        Admanager.ResetClassState();
        PlayerInPlay.ResetClassState();
    }
}
