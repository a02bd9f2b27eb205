using System.Collections;
using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// Play, pause and the end screens: who is in play, the level's enemies frozen and let go, game over, the level won
/// and the restart.
/// </summary>
public sealed partial class Menu_Controller
{
    public void GetPlayer(bool value)
    {
        if (!current_Player.Exists()) current_Player = FindWithTag(Tags.Player);
        Show(current_Player, value);
    }

    public void GetCurrentLevel()
    {
        if (!level_Manager.Exists()) return;
        for (int n = 1; n <= LevelManager.LevelCount; n++)
        {
            if (!level_Manager.Levels.IsActive(n)) continue;
            currentLevel = n;
            return;
        }
    }

    /// <summary>Freezes (false) or unfreezes (true) everything that hunts the player.</summary>
    public void GatEnimies(bool value)
    {
        bool refresh = !GameManager.isPaused;
        if (refresh)
        {
            // Components and agents are taken from active objects whether they are enabled or not: a freeze leaves
            // them disabled, and a later freeze or thaw without the pause flag must still find them.
            enemy_Scripts = ActiveComponents<Vantor_Enemy>();
            navMeshAgents = ActiveComponents<NavAgent>();
            _Enemies = World.FindObjectsWithTag(Tags.Enemy);
        }
        foreach (Vantor_Enemy enemy in enemy_Scripts)
            if (enemy.Exists()) enemy.Enabled = value;
        foreach (NavAgent agent in navMeshAgents)
            if (agent.Exists()) agent.Enabled = value;
        if (camScript.Exists()) camScript.Enabled = value;
        if (GameManager.isChallengeTime)
        {
            if (refresh) _IEnemies = World.FindObjectsWithTag(Tags.ChallengerEnemy);
            SwitchAnimators(_IEnemies, value);
        }
        SwitchAnimators(_Enemies, value);
    }

    /// <summary>Sets the pause flag after a wait of real time: game time stands still while the game is paused.</summary>
    public IEnumerator IsPaused(bool value, float waitTime)
    {
        yield return new WaitForRealSeconds(waitTime);
        GameManager.isPaused = value;
    }

    public void OnPause()
    {
        StartPauseFlag(true, 0.2f);
        PlayButtonSound();
        GatEnimies(false);
        Disable_AllUIElements();
        Show(itemsHolder._Pause_Canvas, true);
        pausedByController = true;
        ApplyTimeScale();
    }

    public void OnResume()
    {
        PlayButtonSound();
        GatEnimies(true);
        Disable_AllUIElements();
        Show(itemsHolder._Home_Canvas, true);
        // A pause whose flag is still waiting must not set it after this resume.
        StartPauseFlag(false, 0f);
        if (Android()) Show(itemsHolder._Player_Controller, true);
        pausedByController = false;
        ApplyTimeScale();
    }

    public void OnGameOver()
    {
        EndSplitView();
        GetPlayer(false);
        GatEnimies(false);
        Disable_AllUIElements();
        Show(itemsHolder._Gameover_Canvas, true);
        GameManager.isGameOver = true;
        playing = false;
        ToggleMouse();
        if (IsRelease()) Admanager.OnShowInterstitialAd();
    }

    public void LevelCompleted()
    {
        EndSplitView();
        Disable_AllUIElements();
        Show(itemsHolder.levelCompleted_Canvas, true);
        GatEnimies(false);
        playing = false;
        RecordWinTime();
        TextLabel? levelNo = itemsHolder.levelNo_Text;
        if (levelNo.Exists())
        {
            GetCurrentLevel();
            levelNo.Text = Number(currentLevel);
        }
    }

    // An end screen comes over one whole view: the sword's split view closes with the level.
    private void EndSplitView()
    {
        if (!current_Player.Exists()) current_Player = FindWithTag(Tags.Player);
        current_Player?.GetComponent<PlayerController>()?.EndSplitView();
    }

    /// <summary>Reloads the scene; the game state's class-wide flags keep their values.</summary>
    public void Restart()
    {
        World.ReloadScene();
        PlayButtonSound();
    }

    // The HUD's clock has run since play began: its time is the win's.
    private void RecordWinTime()
    {
        GetCurrentLevel();
        Intellisence? clock = itemsHolder._Home_Canvas.Exists() ? itemsHolder._Home_Canvas.GetComponentInChildren<Intellisence>(includeInactive: true) : null;
        if (clock is not null && currentLevel > 0) LevelRecords.RecordWin(Store, currentLevel, (float)(Time.TimeAsDouble - clock.startTime));
    }
}
