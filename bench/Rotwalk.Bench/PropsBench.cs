using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// The props' share of a frame: the waveform bins of one row of light bars, a frame with a hologram figure on and four
/// rows of bars reading a playing source (three bands share the source's one spectrum a frame), and laying one tunnel
/// segment (and dropping it) as the player walks in. The first two run every frame and must allocate nothing; a
/// segment is laid every few seconds.
/// </summary>
[MemoryDiagnoser]
public class PropsBench
{
    private HeadlessRunner _frames = null!;
    private HeadlessRunner _tunnel = null!;
    private AudioSampler _sampler = null!;
    private TunnelBaseEnv _base = null!;
    private readonly float[] _bins = new float[3];

    [GlobalSetup]
    public void Setup()
    {
        _frames = new HeadlessRunner(1f / 60f);
        _frames.Load("Effects", w =>
        {
            w.Rendering.AddShader(HoloController.ShaderName);
            var tone = new float[44100];
            for (int i = 0; i < tone.Length; i++) tone[i] = 0.4f * MathF.Sin(2f * MathF.PI * 220f * i / 44100f);
            AudioSource radio = w.CreateObject("Radio").AddComponent<AudioSource>();
            radio.Clip = new AudioClip("tone", tone, 44100);
            radio.Loop = true;
            radio.PlayOnAwake = true;
            w.CreateObject("Sampler").AddComponent<LevelSoundSampler>();

            SceneObject figure = w.CreateObject("Hologram");
            Figures.Build(figure, Figures.PlayerLooks[0]);
            figure.AddComponent<HoloController>().effectOn = true;

            SceneObject screen = w.CreateObject("Bars");
            screen.AddComponent<Canvas>().WorldSpace = true;
            foreach (FrequencyRange band in new[] { FrequencyRange.Bass, FrequencyRange.LowMidrange, FrequencyRange.Midrange, FrequencyRange.Decibal })
            {
                var bars = screen.AddComponent<ObjectScaleWaveform>();
                bars.frequencyRange = band;
                for (int i = 0; i < 3; i++) bars.objects.Add(screen.CreateChild($"Bar{band}{i}").AddComponent<Picture>());
            }
        });
        _frames.Step();
        LevelSoundSampler.Instance!.OnPlay();
        _frames.RunFrames(3);
        _sampler = new AudioSampler(_frames.World);
        _sampler.CollectEnabled();

        _tunnel = new HeadlessRunner(1f / 60f);
        _tunnel.Load("Tunnel", w =>
        {
            w.Rendering.AddShader(HoloController.ShaderName);
            _base = w.CreateObject("TunnelBaseEnv").AddComponent<TunnelBaseEnv>();
            _base._Platforms.AddRange(Tunnel.SegmentTemplates(new SceneryKit()));
        });
        _tunnel.RunFrames(2);
    }

    [Benchmark]
    public void WaveformOfThreeBars() => _sampler.GetSamples(0, _bins, absolute: true);

    [Benchmark]
    public void FrameWithHologramAndFourRowsOfBars() => _frames.Step();

    [Benchmark]
    public void LayAndDropASegment()
    {
        _base.NextLevel();
        _tunnel.World.Remove(_base.NewestSegment!);
        _tunnel.Step();
    }
}
