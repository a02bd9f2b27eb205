using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// What the settings add to every frame: the subtitle strip looking through a dozen sounding voices for a spoken line
/// (with the level's voice among them), and a frame with the pointer moving under a modal panel. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SubtitleAndModalBench
{
    private HeadlessRunner _runner = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        _runner = new HeadlessRunner(1f / 60f, new MemoryStore());
        _runner.Load("Settings", w =>
        {
            SubtitleCanvas.Build(w);
            UiKit.Canvas(w, "Menu", 10, active: true);
            SceneObject panel = UiKit.Canvas(w, "Panel", 40, active: true);
            SettingsPanelLayout.Cover(panel);
            for (int i = 0; i < 10; i++) UiKit.Button(panel, $"Button{i}", "SETTING", new System.Numerics.Vector2(0.5f, 0.1f * i), default, new System.Numerics.Vector2(300, 40), null, Key.F1);
            for (int s = 0; s < 12; s++)
            {
                AudioSource source = w.CreateObject($"Source{s}").AddComponent<AudioSource>();
                // The first source speaks a line (a long one, so it stays up); the others are effects.
                source.Clip = new AudioClip(s == 0 ? "selected_Leve" : "loop", new float[441000], 44100);
                source.Loop = true;
                source.PlayOnAwake = true;
            }
        });
        _runner.RunFrames(3);
    }

    [Benchmark]
    public string? FindTheSpokenLine() => SubtitleLine.Spoken(_runner.World.Audio);

    [Benchmark]
    public void FrameUnderAModalPanel()
    {
        _frame++;
        VirtualInput input = _runner.World.Input;
        input.MousePosition = new System.Numerics.Vector2(100 + _frame % 900, 40 + _frame % 600);
        input.SetMouseButton(0, (_frame & 1) == 0);
        input.SetKey(Key.F1, (_frame & 2) == 0);
        _runner.Step();
    }
}
