/*
 * Checks how Assets finds its folder and what it returns for a clip it cannot load. The
 * constructor builds a temporary root and points Assets at it; Dispose undoes both, because the
 * chosen root is static and would carry over into other tests.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests;

public sealed class AssetsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case its own folder, so cases cannot delete each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rotwalk-assets-" + Guid.NewGuid().ToString("N"));

    public AssetsTests()
    {
        GameStatics.ResetAll();
        Directory.CreateDirectory(Path.Combine(_root, "sounds"));
        // Present but not valid audio, which separates the "broken" case from "missing", where
        // there is no file.
        File.WriteAllText(Path.Combine(_root, "sounds", "broken.wav"), "not a sound");
        Assets.UseRoot(_root);
    }

    public void Dispose()
    {
        Assets.UseRoot(null);
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void A_missing_or_broken_clip_warns_with_its_name_and_plays_nothing(string name)
    {
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        AudioClip clip = Assets.Clip(name, log);
        Assert.True(clip.IsEmpty);
        Assert.Equal(name, clip.Name);
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(name + ".wav", warning.Message);
    }

    [Fact]
    public void The_asset_folder_is_the_one_that_holds_the_clips()
    {
        // This folder has assets/sounds but no clips in it, so the folder names alone must not
        // satisfy FindRoot.
        string empty = Path.Combine(_root, "leftover");
        Directory.CreateDirectory(Path.Combine(empty, "assets", "sounds"));
        Assert.NotEqual(Path.Combine(empty, "assets"), Assets.FindRoot(empty));
        Assert.NotNull(Assets.FindRoot(AppContext.BaseDirectory));
    }
}
