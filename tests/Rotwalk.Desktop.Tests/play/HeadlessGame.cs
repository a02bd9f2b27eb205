using System.Numerics;
using Rotwalk.Desktop.Ads;
using Rotwalk.Desktop.App;
using Rotwalk.Desktop.Input;
using Rotwalk.Engine;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// The game as <c>rotwalk --headless</c> runs it (the main scene, its seed, 1/60 s frames, a 1280 × 720 screen), with
/// the devices in the test's hands instead of a file: what a script does to <see cref="Devices"/> reaches the game
/// through the same bindings a keyboard and mouse go through, and can be written down as an input file that plays
/// the same game again. The game's class-wide state is the process's, so a test class that uses it joins the
/// <see cref="App.InProcessGame"/> collection.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly InputMapper _mapper = new();
    private readonly HouseAdInput _adInput = new();
    private readonly InputRecorder? _recorder;
    private bool _cursorLocked;

    public World World { get; }
    public DeviceState Devices { get; } = new();
    public int Frame { get; private set; }
    public float Seconds => Frame * FrameTime;

    /// <param name="store">The save file, fresh for a first game.</param>
    /// <param name="recordTo">Where to write what the devices did, or null.</param>
    /// <param name="seed">The game's random seed; the headless run's own by default.</param>
    public HeadlessGame(IStore store, string? recordTo = null, int seed = LaunchOptions.HeadlessSeed)
    {
        GameStatics.ResetAll();
        World = new World(store, new Log(), seed);
        Bindings.Install(World.Input.Bindings);
        GameScenes.RegisterAll(World);
        // As the launcher does: the binding table is there before the scene loads the player's stored keys into it.
        Bindings.Install(World.Input.Bindings);
        if (recordTo is not null) _recorder = new InputRecorder(new StreamWriter(recordTo, append: false));
        World.Interface.ScreenSize = new Vector2(1280, 720);
        World.LoadSceneNow(MainScene.Name);
    }

    /// <summary>One frame, fed and stepped the way the headless session does it.</summary>
    public void Step()
    {
        Frame++;
        _recorder?.Record(Frame, Devices);
        if (World.Input.CursorLocked != _cursorLocked) _mapper.Rebase();
        _cursorLocked = World.Input.CursorLocked;
        _mapper.Apply(_adInput.Filter(Devices, World.Ads.Screen, World.Interface.ScreenSize), World.Input);
        World.Step(FrameTime);
    }

    public void Dispose() => _recorder?.Dispose();
}
