using System.Diagnostics.CodeAnalysis;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game;

/// <summary>
/// Reads a folder's models ahead of their first use, one file after another on a thread of its own, so a scene that
/// is built meanwhile finds them read. One reader a folder rather than one a file: the files are small and most of
/// a read is first-time work in the runtime, which readers side by side only contend for (they cost a third more of
/// the processor for the same start). Reading is all it does: what it holds for a name is what a read of that file
/// would have given then, a failure included.
/// </summary>
internal sealed class ModelReadAhead
{
    private readonly object _gate;
    private readonly Func<string, bool> _known;
    // Every name still to be taken, and those of them the reader has begun.
    private readonly Dictionary<string, TaskCompletionSource<Model>> _reading = new(StringComparer.Ordinal);
    private readonly HashSet<string> _begun = new(StringComparer.Ordinal);

    /// <param name="gate">The lock the owner holds while it looks a model up or stores one.</param>
    /// <param name="known">Whether the owner has a name already; that one is not read again.</param>
    public ModelReadAhead(object gate, Func<string, bool> known)
    {
        _gate = gate;
        _known = known;
    }

    /// <summary>Done once every file the last <see cref="Start"/> listed has been read or taken.</summary>
    public Task Finished { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Starts reading every model in <paramref name="folder"/>: those named in <paramref name="first"/> in that order,
    /// then the others in the order of their names. A scene gets the one it asks for first soonest.
    /// </summary>
    public void Start(string folder, Func<string, string> pathOf, IEnumerable<string> first)
    {
        if (!Directory.Exists(folder)) return;
        var inFolder = Directory.EnumerateFiles(folder, "*" + ModelLoader.Extension).Select(Path.GetFileNameWithoutExtension).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var names = new List<string>();
        lock (_gate)
        {
            foreach (string name in first.Where(inFolder.Contains).Concat(inFolder.Order(StringComparer.Ordinal)))
            {
                if (_known(name) || _reading.ContainsKey(name)) continue;
                _reading[name] = new TaskCompletionSource<Model>(TaskCreationOptions.RunContinuationsAsynchronously);
                names.Add(name);
            }
        }
        var done = new TaskCompletionSource();
        Finished = done.Task;
        new Thread(() =>
        {
            ReadAll(names, pathOf);
            done.SetResult();
        }) { IsBackground = true, Name = "model read-ahead" }.Start();
    }

    private void ReadAll(List<string> names, Func<string, string> pathOf)
    {
        foreach (string name in names)
        {
            TaskCompletionSource<Model>? read;
            lock (_gate)
            {
                // One asked for before the reader came to it is read by the one who asked.
                if (!_reading.TryGetValue(name, out read)) continue;
                _begun.Add(name);
            }
            try
            {
                read.SetResult(ModelLoader.Load(pathOf(name)));
            }
            catch (Exception e)
            {
                read.SetException(e);
            }
        }
    }

    /// <summary>
    /// The model read ahead for <paramref name="name"/>, waited for if it is being read, and taken out; a read that
    /// failed throws here what it threw there. False when it is not read ahead, or not begun (the caller then reads
    /// it itself rather than wait behind other files). Call it holding the gate.
    /// </summary>
    public bool TryTake(string name, [MaybeNullWhen(false)] out Model model)
    {
        model = null;
        if (!_reading.Remove(name, out TaskCompletionSource<Model>? read)) return false;
        if (!_begun.Remove(name)) return false;
        model = read.Task.GetAwaiter().GetResult();
        return true;
    }
}
