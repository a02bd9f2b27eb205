/*
 * Checks the visual and audio effects by running small scenes and reading back materials, lights
 * and the fill of pictures. The hologram tests share HoloScene, which puts three materials on two
 * renderers under one controller; the fade, scroll and light tests build their own PropScene. The
 * bar tests need a ManagerScene, because the sound sampler collects its sources when play starts.
 * Components are configured inside the scene builder, before their first frame, and the tests then
 * step the runner.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Props;

/// <summary>The hologram look, the fade and scroll, the random light colour and the audio bars.</summary>
public sealed class EffectsTests
{
    public EffectsTests() => GameStatics.ResetAll();

    /// <summary>
    /// Bundles what a hologram test needs to reach; the fields are empty until HoloScene has built
    /// the scene.
    /// </summary>
    private sealed class Holo
    {
        public PropScene Scene = null!;
        public HoloController Controller = null!;
        public MeshRenderer Body = null!, Visor = null!;
        public Shader Lit = null!, Glass = null!;
    }

    /// <summary>A figure of two renderers, the second with two materials, under one hologram controller.</summary>
    private static Holo HoloScene(bool shaderShipped = true, bool startOn = false)
    {
        var h = new Holo();
        h.Scene = new PropScene((w, _) =>
        {
            // Leaving the shader out lets a test see what the controller does when it cannot find
            // it.
            if (shaderShipped) w.Rendering.AddShader(HoloController.ShaderName);
            // The shader that materials are expected to have when none is given, as with the body
            // and the frame here.
            h.Lit = Shader.Standard;
            h.Glass = w.Rendering.AddShader("Glass");
            SceneObject o = w.CreateObject("Projection");
            h.Body = o.AddComponent<MeshRenderer>();
            h.Body.Materials = new[] { new Material("body") };
            h.Visor = o.CreateChild("Visor").AddComponent<MeshRenderer>();
            // The glass has a shader of its own, so giving one common shader back to everything
            // would be noticed.
            h.Visor.Materials = new[] { new Material("frame"), new Material("glass") { Shader = h.Glass } };
            h.Controller = o.AddComponent<HoloController>();
            h.Controller.effectOn = startOn;
        });
        return h;
    }

    /// <summary>
    /// Walks the body first and then the visor, giving body, frame, glass. It is lazy and reads the
    /// renderers again at each use, so it sees their current materials.
    /// </summary>
    private static IEnumerable<Material> All(Holo h) => h.Body.Materials.Concat(h.Visor.Materials);

    [Fact]
    public void The_hologram_turns_every_material_on_the_next_frame_with_its_settings_and_gives_each_its_own_shader_back()
    {
        Holo h = HoloScene();
        Assert.All(All(h), m => Assert.NotEqual(HoloController.ShaderName, m.ShaderName));

        // Setting the flag does nothing by itself; the controller acts on it in the next frame.
        h.Controller.effectOn = true;
        h.Scene.Runner.Step();
        Assert.True(h.Controller.IsShowing);
        Assert.All(All(h), m =>
        {
            Assert.Equal(HoloController.ShaderName, m.ShaderName);
            // This and the values below are the controller's own defaults, since the test sets
            // none of them.
            Assert.Equal(new Color(0, 1, 1), m.GetColor(HoloController.ColorProperty));
            Assert.Equal(0.5f, m.GetFloat(HoloController.AlphaProperty));
            Assert.Equal(0.3f, m.GetFloat(HoloController.SpeedProperty));
            Assert.Equal(0.2f, m.GetFloat(HoloController.NoiseProperty));
            Assert.Equal(1f, m.GetFloat(HoloController.LineSeparationProperty));
            Assert.Equal(2f, m.GetFloat(HoloController.LineThicknessProperty));
            Assert.Equal(1f, m.GetFloat(HoloController.LineAlphaProperty));
            Assert.Equal(0f, m.GetFloat(HoloController.LineRotationProperty));
        });

        h.Controller.effectOn = false;
        h.Scene.Runner.Step();
        Assert.False(h.Controller.IsShowing);
        Assert.Equal(new[] { h.Lit, h.Lit, h.Glass }, All(h).Select(m => m.Shader));
    }

    [Fact]
    public void A_setting_changed_while_on_reaches_every_material_next_frame_and_one_changed_while_off_waits_for_the_show()
    {
        Holo h = HoloScene(startOn: true);
        Assert.True(h.Controller.IsShowing);
        h.Controller.HologramSpeed = 2f;
        h.Scene.Runner.Step();
        Assert.All(All(h), m => Assert.Equal(2f, m.GetFloat(HoloController.SpeedProperty)));

        h.Controller.HideHologram();
        // While hidden the new speed is only kept in the controller: the materials still carry 2,
        // the last value pushed to them.
        h.Controller.HologramSpeed = 5f;
        h.Scene.Runner.Step();
        Assert.All(All(h), m => Assert.Equal(2f, m.GetFloat(HoloController.SpeedProperty)));

        // A direct call takes effect at once, so no frame is run before the check.
        h.Controller.ShowHologram();
        Assert.All(All(h), m => Assert.Equal(5f, m.GetFloat(HoloController.SpeedProperty)));
    }

    [Fact]
    public void Shaders_go_back_by_running_position_when_a_renderer_changed_its_materials_meanwhile()
    {
        Holo h = HoloScene(startOn: true);
        // The body drops its only material: the visor's two now sit one place earlier in the walk.
        h.Body.Materials = Array.Empty<Material>();
        h.Controller.HideHologram();

        // The remembered shaders are standard, standard, glass. With the body's material gone,
        // frame and glass sit at places 0 and 1 and both get the standard shader; the third one is
        // not used.
        Assert.Equal(new[] { h.Lit, h.Lit }, h.Visor.Materials.Select(m => m.Shader));
    }

    [Fact]
    public void Without_its_shader_the_hologram_says_so_and_stays_off()
    {
        Holo h = HoloScene(shaderShipped: false, startOn: true);
        // The flag is on throughout, so these frames also show that later updates do not switch
        // the hologram on.
        h.Scene.Runner.RunFrames(3);

        Assert.Contains(h.Scene.Runner.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == "HoloShader not found!");
        Assert.False(h.Controller.IsShowing);
        Assert.All(All(h), m => Assert.NotEqual(HoloController.ShaderName, m.ShaderName));
    }

    [Fact]
    public void A_fade_grows_alpha_a_tenth_a_second_for_11_seconds_then_goes()
    {
        Material m = new("ghost", new Color(0.2f, 0.9f, 0.4f, 1f));
        AdjustingMaterialAlfa fade = null!;
        var scene = new PropScene((w, _) =>
        {
            SceneObject o = w.CreateObject("Ghost");
            o.AddComponent<MeshRenderer>().Materials = new[] { m };
            fade = o.AddComponent<AdjustingMaterialAlfa>();
        });
        scene.Runner.RunSeconds(5f);
        // The material starts with alpha 1, but the fade begins from zero: 5 s at 0.1 a second is
        // about 0.5.
        Assert.InRange(m.Color.A, 0.48f, 0.51f);
        Assert.Equal(0.9f, m.Color.G);

        // This brings the total to 11.1 s, just past the end. Alpha finishes near 1.1, as it is
        // not capped at 1, and must then stay put once the component is gone.
        scene.Runner.RunSeconds(6.1f);
        Assert.True(fade.IsRemoved);
        float final = m.Color.A;
        Assert.InRange(final, 1.08f, 1.11f);
        scene.Runner.RunSeconds(1f);
        Assert.Equal(final, m.Color.A);
    }

    [Fact]
    public void A_scrolling_material_moves_its_texture_with_game_time()
    {
        Material m = new("belt") { Texture = "stripes" };
        var scene = new PropScene((w, _) =>
        {
            SceneObject o = w.CreateObject("Belt");
            o.AddComponent<MeshRenderer>().Materials = new[] { m };
            var a = o.AddComponent<AdjustingMaterialAlfa>();
            a.Scroll = true;
            a.scrollSpeed = 2f;
        });
        scene.Runner.RunSeconds(1f);

        Assert.Equal(0f, m.TextureOffset.X);
        // The offset is the world's time multiplied by the speed, not a sum of steps: 1 s at speed
        // 2 gives about 2.
        Assert.Equal(scene.World.Time.Time * 2f, m.TextureOffset.Y, 3);
        Assert.Equal(1f, m.Color.A);
    }

    [Fact]
    public void A_light_takes_one_of_its_colours_at_random_once_and_a_missing_light_is_skipped()
    {
        Color[] colours = { Color.Red, Color.Green, new Color(0, 0, 1) };
        var seen = new HashSet<Color>();
        for (int seed = 0; seed < 12; seed++)
        {
            Light light = null!;
            LightAdjustment adjust = null!, lonely = null!;
            var scene = new PropScene((w, _) =>
            {
                // Seeded before the components run, so each pass has its own repeatable choice.
                w.Random.Seed(seed);
                SceneObject o = w.CreateObject("Lamp");
                light = o.AddComponent<Light>();
                adjust = o.AddComponent<LightAdjustment>();
                adjust.colors = colours;
                // An object without a Light: its component must still remove itself instead of
                // failing.
                lonely = w.CreateObject("NoLamp").AddComponent<LightAdjustment>();
                lonely.colors = colours;
            });
            scene.Runner.Step();
            Assert.Contains(light.Color, colours);
            Assert.Equal(colours[adjust.index], light.Color);
            Assert.True(adjust.IsRemoved);
            Assert.True(lonely.IsRemoved);
            seen.Add(light.Color);
        }
        // One seed proves nothing about chance; twelve seeds must give at least two different
        // colours.
        Assert.True(seen.Count > 1, "the colour is picked, not fixed");
    }

    [Theory]
    [InlineData(FrequencyRange.Decibal, 0.3f, 0.6f)]   // waveform: the sine's amplitude, times the sensitivity 2
    [InlineData(FrequencyRange.Decibal, 0.8f, 1f)]     // capped at 1
    [InlineData(FrequencyRange.Midrange, 0.3f, 0.6f)]  // the 1 kHz tone, in its band
    [InlineData(FrequencyRange.Bass, 0.3f, 0f)]        // and nothing outside it
    public void Bars_fill_from_a_playing_sine_through_the_sampler(FrequencyRange range, float amplitude, float level)
    {
        ObjectScaleWaveform bars = null!;
        var pictures = new List<Picture>();
        var scene = new ManagerScene(configure: s =>
        {
            s.Game.SceneObject.AddComponent<LevelSoundSampler>();
            // The radio sits under an environment and plays from the start, so it is there to be
            // found when play begins.
            SceneObject radio = s.Environments[0].CreateChild("Radio");
            var source = radio.AddComponent<AudioSource>();
            source.Clip = Tone(1000f, amplitude);
            source.Loop = true;
            source.PlayOnAwake = true;
            SceneObject canvas = s.World.CreateObject("Bars");
            for (int i = 0; i < 4; i++) pictures.Add(canvas.CreateChild($"Bar{i}").AddComponent<Picture>());
            bars = canvas.AddComponent<ObjectScaleWaveform>();
            bars.objects = pictures;
            bars.frequencyRange = range;
            bars.maxHeight = 1f;
            bars.lerpSpeed = 30f; // half the way at 60 frames a second
        });
        // Play is what makes the sampler gather its sources, so the radio must exist before this
        // call.
        scene.Game.CallEventPlay();
        scene.Runner.RunFrames(20);

        Assert.Single(LevelSoundSampler.Instance!.Sources);
        Assert.DoesNotContain(scene.Log.Entries, e => e.Level == LogLevel.Error);
        // The share of the way a bar moves in a frame, about 0.5 at 60 frames a second. A bar's
        // fill settles at t × (1 + level), so the level is recovered as fill / t - 1: a fill of
        // 0.8 gives 0.6.
        float t = scene.World.Time.SmoothDeltaTime * 30f;
        // A waveform moves every bar alike; a tone lights the one bar of the band it falls in.
        float[] levels = pictures.Select(p => p.FillAmount / t - 1f).ToArray();
        float slack = range == FrequencyRange.Decibal ? 0.02f : 0.15f; // a windowed tone reads a little under its amplitude
        // The loudest bar must match; the upper margin stays tight because a reading should not
        // exceed the real level.
        Assert.InRange(levels.Max(), level - slack, level + 0.01f);
        if (range == FrequencyRange.Decibal) Assert.All(levels, l => Assert.InRange(l, level - slack, level + 0.01f));
        else Assert.Equal(level > 0f ? 1 : 0, levels.Count(l => l > 0.05f));
    }

    [Fact]
    public void Bars_stay_at_their_floor_while_their_source_is_silent_and_the_sampler_knows_only_what_Play_found()
    {
        var pictures = new List<Picture>();
        AudioSource late = null!;
        var scene = new ManagerScene(configure: s =>
        {
            s.Game.SceneObject.AddComponent<LevelSoundSampler>();
            SceneObject canvas = s.World.CreateObject("Bars");
            pictures.Add(canvas.CreateChild("Bar").AddComponent<Picture>());
            var bars = canvas.AddComponent<ObjectScaleWaveform>();
            bars.objects = pictures;
            bars.maxHeight = 1f;
            bars.lerpSpeed = 30f;
        });
        scene.Game.CallEventPlay();
        // Created after play began, so it sounds but the sampler does not know it.
        late = scene.World.CreateObject("LateRadio").AddComponent<AudioSource>();
        late.Clip = Tone(440f, 0.5f);
        late.Loop = true;
        late.Play();
        scene.Runner.RunFrames(10);

        Assert.Empty(LevelSoundSampler.Instance!.Sources);
        // The floor is not zero: with a level of 0 a bar rests at the frame's lerp share, about
        // 0.5.
        Assert.Equal(scene.World.Time.SmoothDeltaTime * 30f, pictures[0].FillAmount, 3);
    }

    /// <summary>
    /// Two seconds of a sine at 44100 samples a second. A whole number of hertz gives whole cycles,
    /// 2000 for 1000 Hz, so the clip loops without a jump.
    /// </summary>
    private static AudioClip Tone(float hertz, float amplitude)
    {
        var samples = new float[44100 * 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hertz * i / 44100f);
        return new AudioClip("tone", samples, 44100);
    }
}
