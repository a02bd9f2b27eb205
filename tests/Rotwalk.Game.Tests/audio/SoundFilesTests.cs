using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests.Audio;

/// <summary>The clips as shipped: each decodes, none clips the mix, the music loops clean, and the lot stays small.</summary>
public sealed class SoundFilesTests
{
    // -1 dBFS, with room for the last bit of 16-bit rounding.
    private const float Ceiling = 0.8913f + 0.0005f;
    private const long MaxFolderBytes = 60L * 1024 * 1024;

    public SoundFilesTests() => GameStatics.ResetAll();

    private static string Folder => Path.Combine(Assets.Root!, "sounds");

    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (string f in Directory.GetFiles(Path.Combine(Assets.Root!, "sounds")).Order(StringComparer.Ordinal))
            if (Assets.SoundExtensions.Contains(Path.GetExtension(f))) data.Add(Path.GetFileName(f));
        return data;
    }

    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string> { SoundNames.MenuMusic, SoundNames.ChallengeMusic };
        foreach (string name in SoundNames.EnvironmentMusic) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_decodes_and_peaks_at_or_under_minus_one_dbfs(string file)
    {
        var log = new Log();
        AudioClip clip = AudioClip.Load(file, Path.Combine(Folder, file), log);

        Assert.False(clip.IsEmpty, file);
        Assert.Contains(clip.SampleRate, new[] { 22050, 32000, 44100 });
        float peak = 0f;
        foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.True(peak <= Ceiling, $"{file} peaks at {20 * MathF.Log10(peak):0.00} dBFS");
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
