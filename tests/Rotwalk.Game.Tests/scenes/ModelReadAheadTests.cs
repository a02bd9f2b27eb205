using Rotwalk.Engine.Models;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// Models read ahead give what a read at the moment of asking gives: the model of a good file, the same failure
/// naming the file for a broken one, and nothing for a name that was never in the folder.
/// </summary>
public sealed class ModelReadAheadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rotwalk-readahead-").FullName;

    public ModelReadAheadTests() => GameStatics.ResetAll();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_file_read_ahead_gives_its_model_or_its_failure_when_asked_for()
    {
        File.Copy(SetPieces.PathOf("Crate"), Path.Combine(_folder, "Good" + ModelLoader.Extension));
        File.WriteAllText(Path.Combine(_folder, "Broken" + ModelLoader.Extension), "not a model");
        var gate = new object();
        var ahead = new ModelReadAhead(gate, _ => false);

        ahead.Start(_folder, name => Path.Combine(_folder, name + ModelLoader.Extension), ["Broken", "NotThere"]);
        await ahead.Finished.WaitAsync(TimeSpan.FromSeconds(30));

        lock (gate)
        {
            Assert.True(ahead.TryTake("Good", out Model? good));
            Assert.Equal(ModelLoader.Load(SetPieces.PathOf("Crate")).Lod(0).Mesh.Triangles, good!.Lod(0).Mesh.Triangles);
            var e = Assert.Throws<InvalidDataException>(() => ahead.TryTake("Broken", out _));
            Assert.Contains("Broken" + ModelLoader.Extension, e.Message);
            // Taken once: a second ask reads the file as a first one without the reader would.
            Assert.False(ahead.TryTake("Good", out _));
            Assert.False(ahead.TryTake("Elsewhere", out _));
        }
    }
}
