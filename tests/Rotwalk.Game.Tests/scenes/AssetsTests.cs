/*
 * Checks how Assets finds its folder and what it does with clips it cannot load, using a throwaway
 * folder on disk. The constructor fills the folder and points Assets at it, and Dispose undoes
 * both, since the chosen root is static and would otherwise outlive the test. CapturingLogSink
 * collects the log entries so that warnings can be counted and read.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests.Scenes;

public sealed class AssetsTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives every test instance its own folder, so runs side by side cannot delete
    /// each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rotwalk-assets-" + Guid.NewGuid().ToString("N"));

    public AssetsTests()
    {
        GameStatics.ResetAll();
        Directory.CreateDirectory(Path.Combine(_root, "sounds"));
        // This file exists but is not a sound, whereas missing.wav is not written here at all, so
        // the two names reach the two ways of failing.
        File.WriteAllText(Path.Combine(_root, "sounds", "broken.wav"), "not a sound");
        Assets.UseRoot(_root);
    }

    public void Dispose()
    {
        // The root is let go before the folder is deleted, so Assets is not left pointing at a
        // path that is gone.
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
        string empty = Path.Combine(_root, "leftover");
        Directory.CreateDirectory(Path.Combine(empty, "assets", "sounds"));
        // The sounds folder exists but holds no clips, so it must not be picked. The test does not
        // ask for null, because the search may settle on another folder.
        Assert.NotEqual(Path.Combine(empty, "assets"), Assets.FindRoot(empty));
        Assert.NotNull(Assets.FindRoot(AppContext.BaseDirectory));
    }

    [Fact]
    public void A_clip_that_fails_is_said_once_however_often_it_is_asked_for_and_is_found_once_put_back()
    {
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);

        for (int i = 0; i < 5; i++)
        {
            Assert.True(Assets.Clip("missing", log).IsEmpty);
            Assert.True(Assets.Clip("broken", log).IsEmpty);
        }
        // Ten requests went out, five per name, and just one warning per name is allowed.
        Assert.Equal(2, sink.Entries.Count);

        // The failure must not be remembered as final: once a valid file is there, the same name
        // has to load.
        File.WriteAllBytes(Path.Combine(_root, "sounds", "missing.wav"), ShortWav());
        Assert.False(Assets.Clip("missing", log).IsEmpty);
    }

    /// <summary>Four samples of 16-bit mono sound at 8 kHz.</summary>
    private static byte[] ShortWav()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 bytes of header follow it, then 8
        // bytes of samples. The byte rate further down is 8000 samples × 2 bytes = 16000.
        w.Write(36 + 8);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((ushort)1);
        w.Write((ushort)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((ushort)2);
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write(8);
        w.Write(new byte[] { 0, 0, 0, 64, 0, 0, 0, 192 });
        return ms.ToArray();
    }

    [Fact]
    public void An_asset_folder_that_lost_its_sounds_is_still_found_for_its_other_files()
    {
        string install = Path.Combine(_root, "install");
        Directory.CreateDirectory(Path.Combine(install, "assets"));
        // There is no sounds folder at all here, so the settings file is what marks this folder as
        // the asset root.
        File.WriteAllText(Path.Combine(install, "assets", PublishingSettings.FileName), "{}");

        Assert.Equal(Path.Combine(install, "assets"), Assets.FindRoot(install));
    }
}
