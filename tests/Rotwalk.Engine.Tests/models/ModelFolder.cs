/*
 * Finds the repository's model folder by climbing from the test binaries' directory, then serves
 * its models by name from a dictionary that the first Get fills and later calls share. Names lists
 * the files without loading them.
 */
using Rotwalk.Engine.Models;

namespace Rotwalk.Engine.Tests.Models;

/// <summary>The committed models, read once from the source tree's assets/models for every test that looks at them.</summary>
internal static class ModelFolder
{
    private static Dictionary<string, Model>? _models;

    public static string Path()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = System.IO.Path.Combine(d.FullName, "assets", "models");
            // The script marks the right folder: an assets/models without it is passed over and
            // the climb goes on.
            if (File.Exists(System.IO.Path.Combine(candidate, "make-models.sh"))) return candidate;
        }
        throw new DirectoryNotFoundException($"assets/models not found above {AppContext.BaseDirectory}");
    }

    public static Model Get(string name)
    {
        // A load that throws leaves the field null, so the next call tries again.
        _models ??= ModelLoader.LoadAll(Path());
        return _models.TryGetValue(name, out Model? m) ? m : throw new FileNotFoundException($"no model {name} in {Path()}");
    }

    public static IEnumerable<string> Names() => Directory.GetFiles(Path(), "*" + ModelLoader.Extension)
        .Select(f => System.IO.Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal);
}
