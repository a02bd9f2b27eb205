using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests.Audio;

/// <summary>The music as shipped loops clean and lasts, and all the sound together stays small. (Every clip's decoding and peak: the engine's tests.)</summary>
public sealed class SoundFilesTests
{
    private const long MaxFolderBytes = 60L * 1024 * 1024;

    public SoundFilesTests() => GameStatics.ResetAll();

    private static string Folder => Path.Combine(Assets.Root!, "sounds");

    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string> { SoundNames.MenuMusic, SoundNames.ChallengeMusic };
        foreach (string name in SoundNames.EnvironmentMusic) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_piece_of_music_lasts_a_minute_at_full_rate_and_loops_without_a_click(string name)
    {
        AudioClip clip = Assets.Clip(name, new Log());

        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.Length >= 60f, $"{name} lasts {clip.Length:0.0} s");
        // A click is a jump far bigger than the music's own steps. Compare the step from the last sample back to the
        // first with the largest steps of the 50 ms on either side of the seam.
        float[] s = clip.Samples;
        int near = clip.SampleRate / 20;
        float largest = 0f;
        for (int i = 1; i < near; i++)
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= 1.5f * largest + 1e-3f, $"{name}: the seam jumps {seam:0.0000}, the music's steps near it at most {largest:0.0000}");
    }

    [Fact]
    public void All_the_sound_the_game_ships_stays_under_sixty_megabytes()
    {
        long bytes = Directory.GetFiles(Folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < MaxFolderBytes, $"assets/sounds holds {bytes / 1048576.0:0.0} MB");
    }
}
