/*
 * Turns the argument array into a LaunchOptions, or into an exit code when the run ends early.
 * Parse builds a root command from the static options and lets System.CommandLine read the
 * arguments. It stops at the first parse error, at a help or version request, or at the first
 * problem Check finds in the values. The Option objects both declare the switches and serve as the
 * keys their values are read by, so a new switch needs a field, an entry in Build and a line in
 * Parse.
 */
using System.CommandLine;
using Rotwalk.Engine;
using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.App;

/// <summary>The <c>rotwalk</c> command line. A mistake gives one line naming the option, and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>
    /// The default factory serves a run without the switch. The fallback after WholeNumber only
    /// fills the non-nullable int once a bad number has added its error, and that error ends Parse
    /// before the value is read.
    /// </summary>
    private static readonly Option<int> Width = new("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280, CustomParser = r => WholeNumber(r) ?? 1280 };
    private static readonly Option<int> Height = new("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720, CustomParser = r => WholeNumber(r) ?? 720 };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
    private static readonly Option<string> Store = new("--store") { Description = "The save file (default: the data folder's store.db)", HelpName = "PATH" };
    /// <summary>
    /// Nullable, so a run without the switch gives null and stays distinct from an explicit 0.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the game's random numbers", HelpName = "N", CustomParser = WholeNumber };
    private static readonly Option<bool> Release = new("--release") { Description = "Run as the release build" };
    private static readonly Option<bool> Mobile = new("--mobile") { Description = "Use the touch layout; the mouse acts as one finger" };
    private static readonly Option<string> Scene = new("--scene") { Description = "Scene to start in (default: main, else sample)", HelpName = "NAME" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = WholeNumber };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG file", HelpName = "FILE.png" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window and no sound, fixed 1/60 s frames" };
    private static readonly Option<bool> Stats = new("--stats") { Description = "Print frame-time percentiles and allocations at exit" };
    private static readonly Option<string> PlayInput = new("--play-input") { Description = "Play an input file instead of the live devices", HelpName = "FILE" };
    private static readonly Option<string> RecordInput = new("--record-input") { Description = "Record the live devices into an input file", HelpName = "FILE" };
    private static readonly Option<bool> NoVsync = new("--no-vsync") { Description = "Do not wait for the display between frames" };
    private static readonly Option<bool> PrintTexts = new("--print-texts") { Description = "Print the texts shown on screen at exit" };

    // The library's own message names a .NET type; a player needs to hear what to give instead.
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r)
    {
        if (r.Tokens.Count == 0) return null;
        string text = r.Tokens[0].Value;
        // A sign is allowed but spaces, separators and exponents are not: "-5" parses, while
        // "1,000", "1e3" and "3000000000" (beyond int) fail. Negative numbers get through here, so
        // ranges are left to Check.
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v)) return v;
        string name = (r.Parent as System.CommandLine.Parsing.OptionResult)?.Option.Name ?? "the option";
        string shown = text.Length <= 40 ? text : text[..40] + "...";
        // Returning null would not stop the run; it is this error that Parse looks for. "--width
        // abc" gives "--width abc: give a whole number".
        r.AddError($"{name} {shown}: give a whole number");
        return null;
    }

    private static RootCommand Build()
    {
        // An option missing from this list is not recognised on the command line, even if its
        // field exists.
        var root = new RootCommand("Rotwalk: a third-person zombie shooter.")
        {
            Width, Height, Fullscreen, Store, Seed, Release, Mobile, Scene, Frames, Screenshot, Headless, Stats,
            PlayInput, RecordInput, NoVsync, PrintTexts,
        };
        return root;
    }

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options, or null with <paramref name="exitCode"/> set when the run ends
    /// here: 0 after help or the version, <see cref="UsageError"/> after a mistake (reported on <paramref name="error"/>).
    /// </summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        RootCommand root = Build();
        ParseResult r = root.Parse(args);
        // Tested before the action, because a failed parse also carries an action, the library's
        // own error printer. Only the first error is shown, which keeps the report to one line.
        if (r.Errors.Count > 0)
        {
            error.WriteLine(LogText.Clean($"rotwalk: {r.Errors[0].Message} (see rotwalk --help)"));
            exitCode = UsageError;
            return null;
        }
        // The root command has no handler of its own, so an ordinary run has no action here.
        if (r.Action is not null)
        {
            // --help or --version: let the library print it.
            exitCode = r.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        // A switch that was not given reads as false, or as null for text and nullable numbers,
        // and Check takes null to mean "not given". --no-vsync is inverted into Vsync.
        var o = new LaunchOptions
        {
            Width = r.GetValue(Width),
            Height = r.GetValue(Height),
            Fullscreen = r.GetValue(Fullscreen),
            StorePath = r.GetValue(Store),
            Seed = r.GetValue(Seed),
            Release = r.GetValue(Release),
            Mobile = r.GetValue(Mobile),
            Scene = r.GetValue(Scene),
            Frames = r.GetValue(Frames),
            Screenshot = r.GetValue(Screenshot),
            Headless = r.GetValue(Headless),
            Stats = r.GetValue(Stats),
            PlayInput = r.GetValue(PlayInput),
            RecordInput = r.GetValue(RecordInput),
            Vsync = !r.GetValue(NoVsync),
            PrintTexts = r.GetValue(PrintTexts),
        };
        string? problem = Check(o);
        if (problem is not null)
        {
            error.WriteLine(LogText.Clean($"rotwalk: {problem}"));
            exitCode = UsageError;
            return null;
        }
        return o;
    }

    /// <summary>Why a file cannot be written, found by opening it as the write will (a file made here is removed again).</summary>
    private static string? WriteProblem(string path)
    {
        // Must be read before the open below, which creates a missing file; it decides both the
        // open mode and whether to delete afterwards.
        bool existed = File.Exists(path);
        try
        {
            // Open does not truncate, so an earlier screenshot keeps its contents if the run never
            // saves a new one. CreateNew fails if the file has appeared since the test above. The
            // empty block closes the handle before the delete.
            using (new FileStream(path, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Returns the first problem as text for the user, or null when the options can be used.
    /// </summary>
    private static string? Check(LaunchOptions o)
    {
        // Both limits are inclusive: 64 and 16384 pass, 63 and 16385 do not.
        if (o.Width < 64 || o.Width > 16384) return $"--width {o.Width}: give a width of 64 to 16384 pixels";
        if (o.Height < 64 || o.Height > 16384) return $"--height {o.Height}: give a height of 64 to 16384 pixels";
        // The pattern does not match null, so leaving out --frames passes; 0 and negative counts
        // are refused.
        if (o.Frames is < 1) return $"--frames {o.Frames}: give 1 or more frames";
        if (o.Screenshot is not null)
        {
            if (o.Headless) return "--screenshot needs a window; it cannot be used with --headless";
            if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot {o.Screenshot}: the file name must end in .png";
            // Said now, not after a long run whose last frame would then be lost.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(o.Screenshot));
            // A bare "shot.png" resolves against the current directory, so that is the folder
            // tested.
            if (folder is not null && !Directory.Exists(folder)) return $"--screenshot {o.Screenshot}: the folder {folder} does not exist";
            // A folder can itself be named "x.png" and so pass the extension test.
            if (Directory.Exists(o.Screenshot)) return $"--screenshot {o.Screenshot}: is a folder; give a file name";
            // Before it is opened: a pipe would wait for a reader, and a device takes whatever is written to it.
            if (FileNode.Of(o.Screenshot).Kind == FileKind.Other)
                return $"--screenshot {o.Screenshot}: is not a regular file; give a file name";
            // Comes last because it really opens the file, and may briefly create it.
            if (WriteProblem(o.Screenshot) is string why) return $"--screenshot {o.Screenshot}: cannot be written: {why}";
        }
        if (o.PlayInput is not null && o.RecordInput is not null) return "--play-input and --record-input cannot be used together";
        // Only an empty text matches; null, for a switch not given, passes.
        if (o.StorePath is { Length: 0 }) return "--store: give a file path";
        if (o.Scene is { Length: 0 }) return "--scene: give a scene name";
        return null;
    }
}
