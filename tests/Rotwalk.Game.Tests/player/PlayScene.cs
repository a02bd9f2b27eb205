/*
 * Boots the game's main scene in a headless runner and takes it past the menu and the briefing, so
 * a test begins with play under way. The constructor does all of this, and afterwards tests send
 * input through Tap, Press and Hold and read the scene through the lookup properties.
 */
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Player;

/// <summary>The real main scene, started into level 1's play and driven through the input a player would give.</summary>
internal sealed class PlayScene
{
    public HeadlessRunner Runner { get; } = new();
    public World World => Runner.World;
    public VirtualInput Input => World.Input;

    public PlayScene(Action<World>? beforeLoad = null)
    {
        GameStatics.ResetAll();
        // Runs after the reset and before the load, so static values set here survive and are in
        // place when the scene starts.
        beforeLoad?.Invoke(World);
        GameScenes.RegisterAll(World);
        World.LoadSceneNow(MainScene.Name);
        Runner.RunFrames(2);
        Tap(Key.Enter);     // PLAY
        Tap(Key.Enter);     // GO! closes the briefing
        Runner.RunFrames(2);
    }

    /// <summary>
    /// These properties search the world on each access rather than keeping a reference, so they
    /// follow objects that are replaced.
    /// </summary>
    public SceneObject Player => World.FindWithTag(Tags.Player)!;
    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public BasicBehaviour Manager => Player.GetComponent<BasicBehaviour>()!;
    public ShootBehaviour Shooter => Player.GetComponent<ShootBehaviour>()!;
    public AimBehaviour Aimer => Player.GetComponent<AimBehaviour>()!;
    public ThirdPersonOrbitCam Camera => World.FindObjectOfType<ThirdPersonOrbitCam>()!;
    public Menu_Controller Menu => World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;

    /// <summary>
    /// Steps once with the key down and once with it up, so a following tap of the same key counts
    /// as a new press.
    /// </summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Runner.Step();
        Input.SetKey(key, false);
        Runner.Step();
    }

    /// <summary>Presses a named button as the binding table would, for one frame.</summary>
    public void Press(string button)
    {
        Input.SetButton(button, true);
        Runner.Step();
        Input.SetButton(button, false);
        Runner.Step();
    }

    /// <summary>
    /// Does not step the runner: the caller runs the frames and must release the button itself.
    /// </summary>
    public void Hold(string button, bool held) => Input.SetButton(button, held);

    public Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public IEnumerable<string> Problems => Runner.LogSink.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);
}
