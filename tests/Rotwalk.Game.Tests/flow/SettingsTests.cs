/*
 * Tests three separate things in small scenes: how the settings panel and the pause share the time
 * scale, how RectAdjustment ties three sliders to an element's size and place, and how the
 * Intellisence clock writes its label. The panel tests call the menu's methods directly instead of
 * pressing keys. The RectAdjustment tests move sliders, step a frame and read the transform and
 * the store; a second call of Adjustable on the same store plays the next run. The clock tests let
 * simulated time pass and read the text.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game.Tests.Flow;

public sealed class SettingsTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the statics, which outlive a scene, are reset
    /// before every one.
    /// </summary>
    public SettingsTests() => GameStatics.ResetAll();

    [Fact]
    public void The_open_panel_slows_the_game_to_three_tenths_and_closing_restores_it()
    {
        var s = new FlowScene();
        s.StartPlay();

        s.Menu.OpenSencitivitySetting();
        Assert.Equal(0.3f, s.World.Time.TimeScale);
        Assert.True(s.Items._Sencitivity_Setting_Panel!.ActiveSelf);
        Assert.True(GameManager.isSettingOn);

        s.Menu.CloseSencitivitySetting();
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(s.Items._Sencitivity_Setting_Panel.ActiveSelf);
        Assert.False(GameManager.isSettingOn);
    }

    [Fact]
    public void Pausing_with_the_panel_open_hides_it_stops_the_game_and_the_resume_brings_back_full_speed()
    {
        var s = new FlowScene();
        s.StartPlay();
        s.Menu.OpenSencitivitySetting();

        s.Menu.OnPause();
        Assert.False(s.Items._Sencitivity_Setting_Panel!.ActiveSelf);
        Assert.False(GameManager.isSettingOn);
        // Hiding the panel must not bring the speed back as closing it does: if its restore ran
        // last, this would read 1 instead of 0.
        Assert.Equal(0f, s.World.Time.TimeScale);
        // Lets frames pass to show that the pause holds and is not undone by a later update.
        s.Runner.RunSeconds(0.25f);
        Assert.True(GameManager.isPaused);

        // Over the pause the panel does not set the game going again, not even slowly.
        s.Menu.OpenSencitivitySetting();
        Assert.Equal(0f, s.World.Time.TimeScale);
        // The panel was opened again over the pause, and still the resume gives full speed, not
        // the panel's 0.3.
        s.Menu.OnResume();
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void Without_a_panel_the_speed_and_flag_still_change()
    {
        // With the panel reference null there is nothing to show, but opening must still set the
        // speed and the flag rather than fail.
        var s = new FlowScene(extra: (f, _) => f.Items._Sencitivity_Setting_Panel = null);
        s.Runner.Step();

        s.Menu.OpenSencitivitySetting();

        Assert.Equal(0.3f, s.World.Time.TimeScale);
        Assert.True(GameManager.isSettingOn);
    }

    // ---------------------------------------------------------------- RectAdjustment

    private sealed class Element
    {
        /// <summary>
        /// Filled in while the scene loads, so these are null until Adjustable has called Load.
        /// </summary>
        public RectAdjustment Adjust = null!;
        public Slider Size = null!, X = null!, Y = null!;
    }

    /// <summary>
    /// Builds a new world around the given store, with three sliders and one element wired to them.
    /// The step at the end lets the component read the store and apply the values before a test
    /// looks. The marker is the key under which the component notes that a first run has happened.
    /// </summary>
    private static (HeadlessRunner Runner, Element E) Adjustable(IStore store, bool adjustAble = true, string marker = "bKey")
    {
        var r = new HeadlessRunner(store: store);
        var e = new Element();
        r.Load("hud", w =>
        {
            SceneObject panel = w.CreateObject("Panel");
            e.Size = panel.CreateChild("Size").AddComponent<Slider>();
            e.X = panel.CreateChild("X").AddComponent<Slider>();
            e.Y = panel.CreateChild("Y").AddComponent<Slider>();
            SceneObject element = w.CreateObject("Joystick");
            element.AddComponent<RectTransform>();
            // The initializer sets the sliders and options before the component is attached, so it
            // never runs half wired.
            e.Adjust = element.AddComponent(new RectAdjustment { _Slider = e.Size, _PoseSlider_x = e.X, _PoseSlider_y = e.Y, adjustAble = adjustAble, bKey = marker });
        });
        r.Step();
        return (r, e);
    }

    [Fact]
    public void First_run_starts_at_size_one_at_the_left_end_and_marks_the_store()
    {
        var store = new MemoryStore();
        var (_, e) = Adjustable(store);

        Assert.Equal(1f, e.Size.Value);
        Assert.Equal((1f, 3f), (e.Size.MinValue, e.Size.MaxValue));
        Assert.Equal("bKey", store.GetString("bKey"));
        // With no place stored, X rests at 100, the low end of its 100 to 1100 range, and Y at 0,
        // the middle of -250 to 250.
        Assert.Equal((100f, 0f), (e.X.Value, e.Y.Value));
        Assert.Equal(new Vector3(100f, 0f, 0f), e.Adjust.Transform.LocalPosition);
        Assert.Same(e.Adjust.GetComponent<RectTransform>(), e.Adjust._canvas);
    }

    [Fact]
    public void The_next_run_takes_size_and_place_from_the_store()
    {
        var store = new MemoryStore();
        var (r, e) = Adjustable(store);
        // All three values lie inside their sliders' ranges, so what comes back is what was set
        // and not a range's end.
        e.Size.Value = 2.5f;
        e.X.Value = 640f;
        e.Y.Value = -120f;
        r.Step();

        var (_, next) = Adjustable(store);

        Assert.Equal((2.5f, 640f, -120f), (next.Size.Value, next.X.Value, next.Y.Value));
        Assert.Equal(new Vector3(640f, -120f, 0f), next.Adjust.Transform.LocalPosition);
        // The anchored position counts Y the other way from the local position, so -120 becomes
        // 120.
        Assert.Equal(new Vector2(640f, 120f), next.Adjust._canvas!.AnchoredPosition);
    }

    [Fact]
    public void A_renamed_marker_is_written_under_its_own_name_so_the_next_run_keeps_the_size()
    {
        var store = new MemoryStore();
        var (r, e) = Adjustable(store, marker: "hudSized");
        e.Size.Value = 2f;
        r.Step();

        // Were the marker written under a fixed "bKey", this run would look for "hudSized", find
        // nothing and start again at size 1 instead of 2.
        var (_, next) = Adjustable(store, marker: "hudSized");

        Assert.Equal(2f, next.Size.Value);
        Assert.Equal("hudSized", store.GetString("hudSized"));
    }

    [Theory]
    [InlineData(50f, -900f, 100f, -250f)]
    [InlineData(5000f, 900f, 1100f, 250f)]
    public void A_stored_place_outside_the_slider_range_is_pulled_to_its_end(float storedX, float storedY, float x, float y)
    {
        // No marker is stored, so the place is read even on what counts as a first run. In the
        // second case 5000 comes down to 1100 and 900 to 250.
        var store = new MemoryStore();
        store.SetFloat("_PoseSlider_x", storedX);
        store.SetFloat("_PoseSlider_y", storedY);

        var (_, e) = Adjustable(store);

        Assert.Equal((x, y), (e.X.Value, e.Y.Value));
        Assert.Equal(new Vector3(x, y, 0f), e.Adjust.Transform.LocalPosition);
    }

    [Fact]
    public void Every_frame_the_sliders_are_stored_and_applied_with_a_flat_depth()
    {
        var store = new MemoryStore();
        var (r, e) = Adjustable(store);

        e.Size.Value = 2f;
        e.X.Value = 300f;
        e.Y.Value = 50f;
        r.Step();

        // The one size value goes to both X and Y, while the depth is set to 0, not to 2 or 1.
        Assert.Equal(new Vector3(2f, 2f, 0f), e.Adjust.Transform.LocalScale);
        Assert.Equal(new Vector3(300f, 50f, 0f), e.Adjust.Transform.LocalPosition);
        Assert.Equal((2f, 300f, 50f), (store.GetFloat("_Slider"), store.GetFloat("_PoseSlider_x"), store.GetFloat("_PoseSlider_y")));
    }

    [Fact]
    public void A_fixed_element_only_stores_its_sliders()
    {
        var store = new MemoryStore();
        var (r, e) = Adjustable(store, adjustAble: false);

        e.Size.Value = 3f;
        r.Step();

        Assert.Equal(3f, store.GetFloat("_Slider"));
        // The slider stands at 3, yet the element keeps its starting scale: storing goes on
        // without adjustAble, applying does not.
        Assert.Equal(Vector3.One, e.Adjust.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, e.Adjust.Transform.LocalPosition);
    }

    [Fact]
    public void Missing_sliders_are_skipped()
    {
        var r = new HeadlessRunner();
        RectAdjustment a = null!;
        r.Load("hud", w => a = w.CreateObject("Element").AddComponent(new RectAdjustment { adjustAble = true }));
        r.RunFrames(2);

        Assert.False(r.World.Store.HasKey("_Slider"));
        // Without sliders the first run is not marked either, so the store stays untouched by this
        // component.
        Assert.False(r.World.Store.HasKey("bKey"));
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        // Reads the log as well, so an error reported there instead of thrown also fails the test.
        Assert.DoesNotContain(r.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    // ---------------------------------------------------------------- Intellisence

    [Theory]
    [InlineData(0.5f, "0:0")]
    [InlineData(59.5f, "0:59")]
    [InlineData(60.5f, "1:0")]
    [InlineData(65.5f, "1:5")]
    [InlineData(600.5f, "10:0")]
    [InlineData(3661.5f, "61:1")] // past the texts made ahead
    public void The_clock_shows_minutes_and_seconds_without_leading_zeros(float seconds, string shown)
    {
        // Quarter-second frames add up without rounding error and keep the longest case short, at
        // 14646 frames. Each case ends half a second past a whole one, away from the moment the
        // text changes. Minutes run on past the hour: 3661 is 61 times 60 plus 1, shown as "61:1".
        var r = new HeadlessRunner(frameTime: 0.25f);
        TextLabel label = null!;
        r.Load("hud", w =>
        {
            label = w.CreateObject("Clock").AddComponent<TextLabel>();
            w.CreateObject("Timer").AddComponent(new Intellisence { timerText = label, showTime = true });
        });

        r.RunSeconds(seconds);

        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void A_clock_made_from_a_template_shows_its_first_second_too()
    {
        var r = new HeadlessRunner();
        // The template is made outside any world, and its clock points at its own child label. The
        // copy enters a scene that is already running.
        var template = new SceneObject("ClockTemplate");
        TextLabel templateLabel = template.CreateChild("Label").AddComponent(new TextLabel { Text = "--" });
        template.AddComponent(new Intellisence { timerText = templateLabel, showTime = true });
        r.Load("hud", _ => { });
        r.Step();

        SceneObject clock = r.World.Instantiate(template);
        r.RunSeconds(0.5f);

        // Reads the copy's own label, so a copy still writing to the template's would fail. A
        // clock that wrote only when the second moved on from 0 would leave the "--" standing.
        Assert.Equal("0:0", clock.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_clock_that_is_not_shown_hides_its_label_and_leaves_it_alone()
    {
        var r = new HeadlessRunner();
        TextLabel label = null!;
        r.Load("hud", w =>
        {
            label = w.CreateObject("Clock").AddComponent(new TextLabel { Text = "--" });
            // showTime is left at its default of false. The two seconds below would change a
            // running clock's text, so an unchanged "--" shows that nothing was written.
            w.CreateObject("Timer").AddComponent(new Intellisence { timerText = label });
        });

        r.RunSeconds(2f);

        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Equal("--", label.Text);
    }
}
