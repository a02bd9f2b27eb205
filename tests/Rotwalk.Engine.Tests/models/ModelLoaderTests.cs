/*
 * Checks how loading fails: a damaged or missing file must throw an error that names its path,
 * while a missing folder gives an empty set. xUnit builds a new instance for each test case, so
 * each case writes in a temporary folder of its own, which Dispose deletes.
 */
using Rotwalk.Engine.Models;

namespace Rotwalk.Engine.Tests.Models;

public sealed class ModelLoaderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotwalk-models-" + Guid.NewGuid().ToString("N"));

    public ModelLoaderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static readonly TheoryData<string> BrokenFiles = new() { "text", "empty", "truncated" };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_whole_model_fails_naming_the_file(string kind)
    {
        string path = Path.Combine(_dir, kind + ModelLoader.Extension);
        byte[] whole = File.ReadAllBytes(Path.Combine(ModelFolder.Path(), "Pistol" + ModelLoader.Extension));
        // "truncated" takes the default arm: the first half of a real model, so its opening bytes
        // are good and the data runs out later.
        File.WriteAllBytes(path, kind switch
        {
            "text" => "not a model"u8.ToArray(),
            "empty" => Array.Empty<byte>(),
            _ => whole[..(whole.Length / 2)],
        });
        var e = Assert.Throws<InvalidDataException>(() => ModelLoader.Load(path));
        Assert.StartsWith($"model {path}: ", e.Message);
    }

    [Fact]
    public void A_missing_file_fails_naming_it_and_a_missing_folder_holds_no_models()
    {
        string path = Path.Combine(_dir, "gone" + ModelLoader.Extension);
        var e = Assert.Throws<FileNotFoundException>(() => ModelLoader.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Empty(ModelLoader.LoadAll(Path.Combine(_dir, "nowhere")));
    }
}
