using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The one sampler the sound-reactive props read: when a level's play begins it takes the level's audio sources (the
/// enabled ones in the environment just shown, in the order they sit there, so a prop can name one by its place), and
/// gives a source's waveform or a band of its spectrum as a few bins. It sits on the manager object after
/// Level_Manager, so its Play handler runs once the level is placed. With no level placed it takes every enabled source.
/// </summary>
public sealed class LevelSoundSampler : Behaviour
{
    public static LevelSoundSampler? Instance;

    private AudioSampler? sampler;
    private GameManager? gameManager;

    public IReadOnlyList<AudioSource> Sources => sampler is null ? Array.Empty<AudioSource>() : sampler.Sources;

    protected override void WhenCreated()
    {
        if (!Instance.Exists()) Instance = this;
        sampler = new AudioSampler(World);
        gameManager = GetComponent<GameManager>() ?? FindWithTag(Tags.Manager)?.GetComponent<GameManager>();
    }

    protected override void WhenEnabled()
    {
        if (gameManager is not null) gameManager.Play += OnPlay;
    }

    protected override void WhenDisabled()
    {
        if (gameManager is not null) gameManager.Play -= OnPlay;
    }

    public void OnPlay()
    {
        if (sampler is null) return;
        SceneObject? level = GetComponent<Level_Manager>()?.CurrentEnvironment;
        if (level.Exists()) sampler.Collect(level.GetComponentsInChildren<AudioSource>());
        else sampler.CollectEnabled();
    }

    /// <summary>Source <paramref name="source"/>'s waveform in bins.Length bins, as sizes when <paramref name="absolute"/>.</summary>
    public void GetSamples(int source, float[] bins, bool absolute) => sampler?.GetSamples(source, bins, absolute);

    /// <summary>Source <paramref name="source"/>'s spectrum within <paramref name="range"/> in bins.Length bins.</summary>
    public void GetSpectrum(int source, FrequencyRange range, float[] bins, bool absolute)
    {
        if (sampler is null) return;
        if (range == FrequencyRange.Decibal)
        {
            sampler.GetSamples(source, bins, absolute);
            return;
        }
        (float low, float high) = Band(range);
        sampler.GetSpectrum(source, low, high, bins, absolute);
    }

    /// <summary>The band's edges in hertz, as sound engineers name them.</summary>
    public static (float Low, float High) Band(FrequencyRange range) => range switch
    {
        FrequencyRange.SubBase => (20f, 60f),
        FrequencyRange.Bass => (60f, 250f),
        FrequencyRange.LowMidrange => (250f, 500f),
        FrequencyRange.Midrange => (500f, 2000f),
        FrequencyRange.UpperMidrange => (2000f, 4000f),
        FrequencyRange.High => (4000f, 6000f),
        FrequencyRange.VeryHigh => (6000f, 20000f),
        _ => throw new ArgumentOutOfRangeException(nameof(range), range, "The waveform has no band."),
    };

    internal static void ResetClassState() => Instance = null;
}
