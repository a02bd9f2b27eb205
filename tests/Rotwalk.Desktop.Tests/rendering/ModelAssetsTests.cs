/*
 * Compares the model files in the source tree with those beside the built game's library, then
 * loads the built copies and requires meshes in each. The source folder is found by climbing from
 * the test's own directory, so the test has to run from somewhere below the repository's root.
 */
using Rotwalk.Desktop.Tests.EndToEnd;
using Rotwalk.Engine.Models;

namespace Rotwalk.Desktop.Tests.Rendering;

/// <summary>The models (figures, weapons and set pieces) travel with the built game, as its sounds and images do, and load from there.</summary>
public sealed class ModelAssetsTests
{
    [Fact]
    public void Every_model_is_copied_beside_the_built_game_without_its_scripts_and_loads_from_there()
    {
        string built = Path.Combine(Path.GetDirectoryName(GameProcess.Dll())!, "assets", "models");
        string source = SourceModels();
        // Looks in one folder only, so the sets need a check of their own; the ordinal sort makes
        // the lists comparable whatever order the file system returns.
        string[] Names(string dir) => Directory.GetFiles(dir, "*" + ModelLoader.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

        // Without this, two empty folders would pass as equal.
        Assert.NotEmpty(Names(source));
        Assert.Equal(Names(source), Names(built));
        Assert.False(Directory.Exists(Path.Combine(built, "src")), "the model scripts were copied with the game");
        Dictionary<string, Model> models = ModelLoader.LoadAll(built);
        Assert.Equal(Names(source).Length, models.Count);
        Assert.All(models.Values, m => Assert.NotEmpty(m.Meshes));
        // The places' set pieces, in a folder of their own.
        string sets = Path.Combine(source, "sets"), builtSets = Path.Combine(built, "sets");
        Assert.NotEmpty(Names(sets));
        Assert.Equal(Names(sets), Names(builtSets));
        Assert.All(ModelLoader.LoadAll(builtSets).Values, m => Assert.NotEmpty(m.Meshes));
    }

    private static string SourceModels()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            // Looks for the script and not just the folder, because a built game has an
            // assets/models folder too.
            string candidate = Path.Combine(d.FullName, "assets", "models", "make-models.sh");
            if (File.Exists(candidate)) return Path.GetDirectoryName(candidate)!;
        }
        throw new DirectoryNotFoundException($"assets/models not found above {AppContext.BaseDirectory}");
    }
}
