using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game;

#pragma warning disable CS8981 // the scene knows the component by this name

/// <summary>
/// On a gore effect: for a moment and a half every zombie's brain stops and every walker stands, so a cut lands with
/// weight; some also cut to a close kill camera for a moment. The brains come back on their own, except those of
/// zombies killed meanwhile.
/// </summary>
public sealed class blood : Behaviour
{
    private SceneObject? camera;
    private List<Vantor_Enemy> enemyScripts = new();
    private List<NavAgent> navs = new();
    internal bool hasCamera;
    private AimBehaviour? aimBehaviour;

    public const string CameraName = "Camera";
    private const float FreezeTime = 1.5f;
    private const float KillCameraTime = 1.9f;

    protected override void BeforeFirstFrame()
    {
        enemyScripts = World.FindObjectsOfType<Vantor_Enemy>();
        navs = World.FindObjectsOfType<NavAgent>();
        aimBehaviour = FindWithTag(Tags.Player)?.GetComponent<AimBehaviour>();
        foreach (Vantor_Enemy e in enemyScripts) e.Enabled = false;
        foreach (NavAgent n in navs) n.Speed = 0f;
        if (hasCamera)
        {
            if (aimBehaviour is not null) aimBehaviour.StartRoutine(aimBehaviour.ToggleAimOff());
            camera = Transform.Find(CameraName)?.SceneObject;
            if (camera is not null) Remove(camera, KillCameraTime);
        }
        Invoke(nameof(UpdateEnemies), FreezeTime);
    }

    /// <summary>
    /// Wakes the brains again, unless the game stopped them itself meanwhile (a pause, the win or the loss): waking them
    /// then would set zombies on a player who has already won.
    /// </summary>
    public void UpdateEnemies()
    {
        Menu_Controller? menu = FindWithTag(Tags.Manager)?.GetComponent<Menu_Controller>();
        if (GameManager.isPaused || GameManager.isGameOver || (menu is not null && !menu.IsPlaying)) return;
        foreach (Vantor_Enemy e in enemyScripts)
            if (e.Exists()) e.Enabled = true;
    }
}
