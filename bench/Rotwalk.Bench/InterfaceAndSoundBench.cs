using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Bench;

/// <summary>
/// The per-frame work of the interface and the sound: the host's draw walk of a HUD-sized canvas, a whole frame with the
/// pointer routed and a dozen voices advanced, and the sampler's spectrum. All of it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceAndSoundBench
{
    private HeadlessRunner _runner = null!;
    private readonly List<DrawItem> _draw = new();
    private AudioSource _music = null!;
    private readonly float[] _bins = new float[1024];
    private readonly float[] _samples = new float[1024];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner(1f / 60f);
        _runner.Load("Hud", w =>
        {
            // A HUD: 4 panels of 10 buttons with a label each, 2 sliders, and a dozen sound sources.
            Canvas canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            for (int p = 0; p < 4; p++)
            {
                SceneObject panel = w.CreateObject($"Panel{p}", canvas.Transform);
                panel.AddComponent<RectTransform>().Set(new Vector2(p * 0.25f, 0), new Vector2(p * 0.25f + 0.25f, 1), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(-10, -10));
                panel.AddComponent<Picture>();
                for (int b = 0; b < 10; b++)
                {
                    SceneObject button = w.CreateObject($"Button{b}", panel.Transform);
                    button.AddComponent<RectTransform>().Set(new Vector2(0, b * 0.1f), new Vector2(1, b * 0.1f), new Vector2(.5f, 0), Vector2.Zero, new Vector2(-20, 60));
                    button.AddComponent<Picture>();
                    button.AddComponent<Button>().Shortcut = Key.F1;
                    SceneObject label = w.CreateObject("Label", button.Transform);
                    label.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(.5f, .5f), Vector2.Zero, Vector2.Zero);
                    label.AddComponent<TextLabel>().Text = "Play";
                }
            }
            for (int s = 0; s < 12; s++)
            {
                AudioSource source = w.CreateObject($"Source{s}").AddComponent<AudioSource>();
                source.Clip = new AudioClip("loop", new float[44100], 44100);
                source.Loop = true;
                source.SpatialBlend = s % 2;
                source.PlayOnAwake = true;
                if (s == 0) _music = source;
            }
        });
        _runner.World.Audio.Output = new NullOutput();
        _runner.RunFrames(3);
        _runner.World.Interface.CollectDrawList(_draw);
    }

    [Benchmark]
    public int CollectDrawList()
    {
        _runner.World.Interface.CollectDrawList(_draw);
        return _draw.Count;
    }

    /// <summary>A frame in which the mouse moves over the buttons and clicks every other frame, and the voices advance.</summary>
    [Benchmark]
    public void FrameWithPointerAndVoices()
    {
        _frame++;
        VirtualInput input = _runner.World.Input;
        input.MousePosition = new Vector2(100 + _frame % 900, 40 + _frame % 600);
        input.SetMouseButton(0, (_frame & 1) == 0);
        _runner.Step();
    }

    [Benchmark]
    public void Spectrum1024() => _runner.World.Audio.GetSpectrumData(_music, _bins);

    [Benchmark]
    public void OutputData1024() => _runner.World.Audio.GetOutputData(_music, _samples);

    private sealed class NullOutput : IAudioOutput
    {
        public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime, Vector3? position) { }
        public void Stop(int voiceId) { }
        public void SetParameters(int voiceId, float volume, float pitch) { }
        public void SetSpatial(int voiceId, float gain, float pan) { }
    }
}
