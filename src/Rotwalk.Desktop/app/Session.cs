using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rotwalk.Desktop.Ads;
using Rotwalk.Desktop.Audio;
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Platform;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Desktop.App;

/// <summary>
/// One run of the game: the frame loop, in a window or headless. Each frame reads the devices (or plays the input file),
/// records them if asked, feeds the game's input, steps the world, then draws and plays what it shows.
/// </summary>
internal sealed class Session
{
    private const float HeadlessFrame = 1f / 60f;
    private const float MaxFrame = 0.1f;
    private static readonly Key[] HostKeys = { Key.F3, Key.F11, Key.F12 };

    private readonly World _world;
    private readonly LaunchOptions _o;
    private readonly InputPlayer? _player;
    private readonly InputRecorder? _recorder;
    private readonly SaveWarning? _saveWarning;
    private readonly DeviceState _live = new();
    private readonly DeviceState _played = new();
    private readonly bool[] _hostKeyWas = new bool[HostKeys.Length];
    private readonly InputMapper _mapper;
    private readonly HouseAdInput _adInput = new();
    private bool _cursorLocked;
    private bool _cursorCaptured;
    private bool _cursorHidden;
    private int _frame;

    public FrameStats Stats { get; }

    public Session(World world, LaunchOptions options, InputPlayer? player, InputRecorder? recorder, SaveWarning? saveWarning = null)
    {
        _saveWarning = saveWarning;
        _world = world;
        _o = options;
        _player = player;
        _recorder = recorder;
        _mapper = new InputMapper { Mobile = options.Mobile };
        Stats = new FrameStats();
    }

    /// <summary>Asked after every frame: true ends the run there, as a quit does.</summary>
    public Func<bool>? StopRequested { get; init; }

    /// <summary>
    /// Waits for the save file before the scene is built (which writes the store and the walkable ground's cache) and
    /// before a window opens; throws the store's failure when it was refused.
    /// </summary>
    public Action? StoreReady { get; init; }

    private bool LastFrame => _world.QuitRequested || (_o.Frames is int n && _frame >= n) || StopRequested?.Invoke() == true;

    public int RunHeadless(string scene)
    {
        _world.Interface.ScreenSize = new Vector2(_o.Width, _o.Height);
        StoreReady?.Invoke();
        _world.LoadSceneNow(scene);
        while (true)
        {
            Stats.BeginFrame();
            _frame++;
            FeedInput(window: false);
            _world.Step(HeadlessFrame);
            _saveWarning?.Report(_world);
            Stats.EndFrame();
            // Nothing else would ever end a headless run that plays a file; without --frames it ends with the file.
            if (LastFrame || (_o.Frames is null && _player is { Finished: true })) return 0;
        }
    }

    public int RunWindowed(string scene)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            // No window is a run that cannot start, like a bad option: one line and the same exit code.
            _world.Log.Error(problem);
            return CommandLine.UsageError;
        }
        RaylibLog.Attach(_world.Log);
        NativeHeap.KeepFreedMemory();
        // The sound device and the clipboard are the world's before its scene loads, as they always were; the device
        // needs no window.
        var audio = new RaylibAudio(_world.Log);
        if (audio.Ready) _world.Audio.Output = audio;
        var share = new DesktopSharePlatform(_world.Log, Raylib.SetClipboardText);
        _world.Share = share;
        try
        {
            StoreReady?.Invoke();
        }
        catch
        {
            _world.Audio.Output = null;
            audio.Dispose();
            throw;
        }
        // Building the scene needs nothing of the window, and opening the window is mostly waiting on the display:
        // the two go on side by side, and the world is not touched here until the scene is built.
        // A thread of its own, so the build never queues behind other work for a pool thread.
        Task loading = Task.Factory.StartNew(() => _world.LoadSceneNow(scene), TaskCreationOptions.LongRunning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (_o.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_o.Width, _o.Height, "Rotwalk");
        if (!Raylib.IsWindowReady())
        {
            ((IAsyncResult)loading).AsyncWaitHandle.WaitOne();
            _world.Audio.Output = null;
            audio.Dispose();
            _world.Log.Error("The window could not be opened.");
            return CommandLine.UsageError;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (_o.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var textures = new TextureCache(_world.Log);
        var scene3D = new SceneRenderer(textures);
        var models = new ModelDrawer();
        scene3D.Models = models;
        var ui = new InterfaceRenderer(textures, _world.Log);
        var overlay = new FrameOverlay();
        var houseAds = new HouseAdRenderer();
        var target = new SceneTarget();
        var display = new DisplayApplier();
        display.Opened(_world.Rendering.Display, _o.Fullscreen, _o.Width, _o.Height, _o.Vsync);
        try
        {
            loading.GetAwaiter().GetResult();
            VsyncCheck? vsyncCheck = _o.Vsync ? new VsyncCheck(_world.Log) : null;
            long last = Stopwatch.GetTimestamp();
            bool swapDue = false;
            while (true)
            {
                Stats.BeginFrame();
                bool closing = Raylib.WindowShouldClose();
                long now = Stopwatch.GetTimestamp();
                // A played file steps 1/60 s a frame here too, whatever the screen's pace, so a game recorded headless plays
                // out on screen exactly as it was recorded.
                double elapsed = (now - last) / (double)Stopwatch.Frequency;
                float dt = _frame == 0 || _player is not null ? HeadlessFrame : (float)Math.Min(elapsed, MaxFrame);
                last = now;
                if (_frame > 0) vsyncCheck?.Add(elapsed);

                _frame++;
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                _world.Interface.ScreenSize = new Vector2(width, height);
                FeedInput(window: true);
                // The host's own keys come from the keyboard even while a file plays the game.
                if (HostKeyPressed(0)) overlay.Visible = !overlay.Visible;
                if (HostKeyPressed(1)) display.ToggleFullscreen(_world.Rendering.Display);
                bool shoot = HostKeyPressed(2);
                _world.Step(dt);
                display.Apply(_world.Rendering.Display);
                _saveWarning?.Report(_world);
                audio.Update();
                ApplyCursor();

                bool final = closing || LastFrame;
                if (swapDue) Raylib.SwapScreenBuffer();
                swapDue = false;
                Raylib.BeginDrawing();
                target.Draw(scene3D, _world, width, height);
                ui.Draw(_world);
                share.Tick(dt);
                houseAds.Draw(_world.Ads.Screen, share.NoteLeft, width, height, Raylib.GetTime());
                overlay.Add(dt);
                overlay.Draw(scene3D.DrawCalls + models.DrawCalls, scene3D.Triangles + models.Triangles);
                if (shoot) SaveScreenshot();
                string? shotProblem = final && _o.Screenshot is not null ? Screenshot.Save(_o.Screenshot) : null;
                // Without vsync the frame is handed to the GL now and shown after the next frame's logic, which runs
                // while the GL draws it. A swap that waits for the display shows the frame at once, so input stays a
                // frame nearer the screen.
                if (_world.Rendering.Display.Vsync) Raylib.EndDrawing();
                else
                {
                    EndDrawingLate();
                    swapDue = true;
                }
                Stats.EndFrame();
                if (shotProblem is not null) throw new ScreenshotException($"--screenshot {_o.Screenshot}: {shotProblem}");
                if (final)
                {
                    // Shown through the same call as every other frame: raylib's own end of drawing, first called
                    // here, would allocate as it is bound.
                    if (swapDue) Raylib.SwapScreenBuffer();
                    return 0;
                }
            }
        }
        finally
        {
            _world.Audio.Output = null;
            audio.Dispose();
            textures.Dispose();
            target.Dispose();
            scene3D.Dispose();
            models.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Ends a frame as raylib's own end of drawing does, short of the swap: the GL starts on it, the devices are read.</summary>
    private static void EndDrawingLate()
    {
        Rlgl.DrawRenderBatchActive();
        SystemGl.Flush();
        Raylib.PollInputEvents();
    }

    /// <summary>F12: a picture in the screenshot folder, and a word in the log on how it went.</summary>
    private void SaveScreenshot()
    {
        string path = DataFolder.NewScreenshotPath(DataFolder.ScreenshotFolder);
        if (Screenshot.Save(path) is string problem) _world.Log.Warning($"Screenshot not saved: {path}: {problem}");
        else _world.Log.Info($"Screenshot saved to {path}");
    }

    /// <summary>The devices (in a window) or the input file (when one plays) feed the game; a recording takes what the game got.</summary>
    private void FeedInput(bool window)
    {
        if (window) LiveDevices.Read(_live);
        DeviceState game = _player is null && window ? _live : _played;
        _player?.Feed(_frame, _played);
        _recorder?.Record(_frame, game);
        if (_world.Input.CursorLocked != _cursorLocked) _mapper.Rebase();
        _cursorLocked = _world.Input.CursorLocked;
        // A full-screen ad has the devices while it is up.
        _mapper.Apply(_adInput.Filter(game, _world.Ads.Screen, _world.Interface.ScreenSize), _world.Input);
    }

    private bool HostKeyPressed(int slot)
    {
        bool down = _live.Keys[(int)HostKeys[slot]];
        bool pressed = down && !_hostKeyWas[slot];
        _hostKeyWas[slot] = down;
        return pressed;
    }

    /// <summary>Captures the pointer while the game asks for mouse-look; otherwise shows or hides it as asked.</summary>
    private void ApplyCursor()
    {
        VirtualInput input = _world.Input;
        if (input.CursorLocked != _cursorCaptured)
        {
            if (input.CursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _cursorCaptured = input.CursorLocked;
            _cursorHidden = input.CursorLocked;
        }
        if (_cursorCaptured) return;
        bool hide = !input.CursorVisible;
        if (hide == _cursorHidden) return;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
        _cursorHidden = hide;
    }

    /// <summary>Every text shown at the end, one per line, in scene order (for scripts checking what the player saw).</summary>
    public void PrintTexts(TextWriter output)
    {
        foreach (TextLabel t in _world.FindObjectsOfType<TextLabel>())
            if (!string.IsNullOrEmpty(t.Text)) output.WriteLine(t.Text);
    }
}
