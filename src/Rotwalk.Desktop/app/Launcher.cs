using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Platform;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.App;

/// <summary>
/// Starts a run: reads the command line, opens what it names (any of which failing ends the run with one line and
/// exit code 2, before a window opens), builds the world with the game's scenes, and hands it to the frame loop.
/// </summary>
public static class Launcher
{
    // Well under a frame: a save file held by another program must never stall the frame loop.
    private static readonly TimeSpan StoreLockWait = TimeSpan.FromMilliseconds(8);
    private static readonly TimeSpan ExitLockWait = TimeSpan.FromSeconds(10);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, DataFolder.Path);

    /// <param name="dataFolder">Where the log file goes (tests use a folder of their own).</param>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, string dataFolder)
    {
        // Nothing the game says may end it: a stream that refuses a message loses that message, and the run goes on.
        stdout = UnfailingWriter.Around(stdout);
        stderr = UnfailingWriter.Around(stderr);
        // The walkable ground is baked once for each layout of the levels and read back at later starts. A run in a
        // test's process leaves the folder as it found it.
        string? keptBefore = NavigationWorld.SurfaceFolder;
        NavigationWorld.SurfaceFolder = Path.Combine(dataFolder, KeptFolderName);
        try
        {
            return RunIn(args, stdout, stderr, dataFolder);
        }
        finally
        {
            NavigationWorld.SurfaceFolder = keptBefore;
        }
    }

    private static int RunIn(string[] args, TextWriter stdout, TextWriter stderr, string dataFolder)
    {
        LaunchOptions? o = CommandLine.Parse(args, stdout, stderr, out int exit);
        if (o is null) return exit;
        // The main scene skins its figures and dresses its places as it is built: their files are read meanwhile,
        // while the save file opens and the window comes up.
        if (o.Scene is null or MainScene.Name) MainScene.ReadAhead();

        List<InputEvent>? played = null;
        if (o.PlayInput is not null)
        {
            try
            {
                played = InputFile.Load(o.PlayInput);
            }
            catch (InputFileException e)
            {
                return Fail(stderr, e.Message);
            }
        }

        string storePath = o.StorePath ?? SqliteStore.DefaultPath();
        var ownFiles = new OwnFiles(storePath, Path.Combine(dataFolder, DataFolder.LogFileName));
        if (o.Screenshot is not null && ownFiles.Contains(o.Screenshot))
            return Fail(stderr, $"--screenshot {o.Screenshot}: is one of the game's own files, so it is left as it is; give another file name");

        // Exclusive: one game at a time plays on a save file, by whatever name it is reached. It opens while the world
        // is made; each step that cannot be undone (a recording begun, the log file made, the scene built, the window
        // opened) waits for it, and a save file refused is said as the one mistake, as if nothing had begun.
        var saveWarning = new SaveWarning();
        using var store = new OpeningStore(storePath, StoreLockWait, saveWarning.Watch);
        var log = new Log();
        var held = new HeldLogSink();
        log.AddSink(held);
        // A headless run is meant to be repeatable, so without --seed it takes a fixed one: an input file recorded
        // headless then replays the same game.
        var world = new World(store, log, o.Seed ?? (o.Headless ? LaunchOptions.HeadlessSeed : null));
        if (o.Release) world.Settings["release"] = "true";
        world.Input.IsMobilePlatform = o.Mobile;
        // The table is there before the scene loads, so the game can put the player's stored choices in it.
        Bindings.Install(world.Input.Bindings);
        // The publisher's file says how the house ads behave; the networks belong to the world, so they take it
        // before any scene asks them for an ad.
        world.Ads.UseHouseNetworks(PublishingSettings.Current(log).HouseAds);
        GameScenes.RegisterAll(world);

        string scene = o.Scene ?? (world.HasScene(MainScene.Name) ? MainScene.Name : SampleScene.Name);
        if (!world.HasScene(scene)) return StoreRefused(store, stderr) ?? Fail(stderr, $"--scene {scene}: no scene of that name");

        // Opened only once everything else is known good, so a mistake elsewhere never touches an old recording.
        RecordingFile? recording = null;
        InputRecorder? recorder = null;
        if (o.RecordInput is not null)
        {
            if (StoreRefused(store, stderr) is int refused) return refused;
            try
            {
                recording = RecordingFile.Create(o.RecordInput, ownFiles);
            }
            catch (RecordingException e)
            {
                return Fail(stderr, e.Message);
            }
            recorder = new InputRecorder(recording.Writer, o.RecordInput);
        }
        TextLogSink? sink = null;
        try
        {
            using var signals = new StopSignals();
            var session = new Session(world, o, played is null ? null : new InputPlayer(played), recorder, saveWarning)
            {
                StopRequested = () => signals.Requested,
                StoreReady = OpenLog,
            };
            int code;
            try
            {
                code = o.Headless ? session.RunHeadless(scene) : session.RunWindowed(scene);
                // A run that ended before it needed the store (no display) still says what it logged.
                OpenLog();
                recording?.Complete();
            }
            catch (StoreException e) when (ReferenceEquals(e, store.Failure()))
            {
                return Fail(stderr, e.Message);
            }
            catch (RecordingException e)
            {
                // The run stops here; the target and the store keep what they had.
                recording?.Abandon();
                return Fail(stderr, e.Message);
            }
            catch (ScreenshotException e)
            {
                recording?.Complete();
                return Fail(stderr, e.Message);
            }
            finally
            {
                recording?.Dispose();
            }
            if (signals.Requested) code = signals.ExitCode;
            // No frame waits any more: another program's lock may now be waited out a while.
            if (!store.Store.Flush(ExitLockWait)) log.Error($"Some changes could not be saved in the store '{store.Store.FilePath}'.");
            if (o.PrintTexts) session.PrintTexts(stdout);
            if (o.Stats) stdout.WriteLine(session.Stats.Report());
            return code;
        }
        finally
        {
            sink?.Dispose();
        }

        // The store open, the log file is made and takes what was said meanwhile; a refused store throws its failure.
        void OpenLog()
        {
            if (sink is not null) return;
            _ = store.Store;
            sink = new TextLogSink(stderr, Path.Combine(dataFolder, DataFolder.LogFileName));
            held.PassTo(sink);
        }
    }

    /// <summary>Waits for the save file: exit code 2 with its failure said when it was refused, else null.</summary>
    private static int? StoreRefused(OpeningStore store, TextWriter stderr) =>
        store.Failure() is StoreException e ? Fail(stderr, e.Message) : null;

    /// <summary>The data folder's folder of what the game works out once and keeps (the baked walkable ground).</summary>
    internal const string KeptFolderName = "cache";

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(LogText.Clean($"rotwalk: {message}"));
        return CommandLine.UsageError;
    }
}
