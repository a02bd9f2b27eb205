/*
 * Tests the services a world offers its behaviours: input, log, clocks and random numbers. Input
 * setters only record a wish; BeginFrame turns it into held, down and up states, so the input
 * tests set first, begin a frame and then read. Most tests use a service on its own, and a few go
 * through a headless runner to show that the world drives it. The random tests replace the source
 * with one that draws an extreme, so the ends of a range are checked exactly and not by luck.
 */
namespace Rotwalk.Engine.Tests.Core;

/// <summary>Virtual input edges and overrides; the log, the global clocks and the random source.</summary>
public class InputAndServicesTests
{
    [Fact]
    public void Key_and_mouse_edges_last_exactly_one_frame()
    {
        var input = new VirtualInput();
        input.SetKey(Key.Space, true);
        input.SetMouseButton(0, true);
        Assert.False(input.GetKey(Key.Space)); // nothing changes before the frame begins

        var seen = new List<string>();
        void Frame()
        {
            input.BeginFrame();
            // Held, down and up for the key, then the same for the mouse button.
            seen.Add($"{input.GetKey(Key.Space)}/{input.GetKeyDown(Key.Space)}/{input.GetKeyUp(Key.Space)} " +
                     $"{input.GetMouseButton(0)}/{input.GetMouseButtonDown(0)}/{input.GetMouseButtonUp(0)}");
        }
        // Two frames held and two released: each edge shows in the first frame of its pair and is
        // gone in the second.
        Frame();
        Frame();
        input.SetKey(Key.Space, false);
        input.SetMouseButton(0, false);
        Frame();
        Frame();

        Assert.Equal(new[]
        {
            "True/True/False True/True/False",
            "True/False/False True/False/False",
            "False/False/True False/False/True",
            "False/False/False False/False/False",
        }, seen);
        // A button number out of range reads as up and does not throw.
        Assert.False(input.GetMouseButton(7));
        Assert.False(input.GetMouseButtonDown(-1));
    }

    [Fact]
    public void A_key_outside_the_known_ones_is_refused_when_written_and_reads_as_up()
    {
        var input = new VirtualInput();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => input.SetKey((Key)500, true));
        Assert.Contains("500", e.Message);
        Assert.False(input.GetKey((Key)500));
        Assert.False(input.GetKeyDown((Key)(-1)));
    }

    /// <summary>
    /// In the first row the device hands over to the on-screen button through a frame where both
    /// hold, and in the third it swaps within one frame. Neither gives an edge, because only the
    /// combined state counts.
    /// </summary>
    [Theory]
    // device, virtual per frame → held, down, up per frame
    [InlineData("10 11 01 00 00", "TDn TNn TNn FNu FNn")]
    [InlineData("01 00 00", "TDn FNu FNn")]
    [InlineData("10 01 00", "TDn TNn FNu")]
    [InlineData("11 10 01 00", "TDn TNn TNn FNu")]
    public void ANamedButtonIsHeldWhileTheDeviceOrTheOnScreenButtonHoldsIt(string states, string expected)
    {
        var input = new VirtualInput();
        var seen = new List<string>();
        foreach (string s in states.Split(' '))
        {
            // Both sources are written before the frame begins, so a swap between them is seen as
            // one change.
            input.SetButton("Fire", s[0] == '1');
            input.SetVirtualButton("Fire", s[1] == '1');
            input.BeginFrame();
            seen.Add($"{(input.GetButton("Fire") ? 'T' : 'F')}{(input.GetButtonDown("Fire") ? 'D' : 'N')}{(input.GetButtonUp("Fire") ? 'u' : 'n')}");
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_virtual_axis_wins_over_the_device_while_set()
    {
        var input = new VirtualInput();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        input.SetAxis("Horizontal", 0.4f);
        Assert.Equal(0.4f, input.GetAxis("Horizontal"));
        // A virtual value of zero still hides the device's 0.4, so being set is a state of its
        // own, apart from the value.
        input.SetVirtualAxis("Horizontal", 0f);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        input.SetVirtualAxis("Horizontal", -0.3f);
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"));
        // The raw reading keeps only the sign: -0.3 gives -1, and 0.4 gives 1.
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        input.ClearVirtualAxis("Horizontal");
        // The device value was kept underneath and comes back once the virtual one is cleared.
        Assert.Equal(0.4f, input.GetAxis("Horizontal"));
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Releasing_everything_ends_held_states_with_an_up_edge()
    {
        var input = new VirtualInput();
        input.SetKey(Key.W, true);
        input.SetVirtualButton("Jump", true);
        input.SetVirtualAxis("Vertical", 1f);
        input.AddTouch(new Touch { FingerId = 1 });
        input.BeginFrame();

        input.ReleaseAll();
        // The up edges appear only when the next frame begins.
        input.BeginFrame();

        Assert.True(input.GetKeyUp(Key.W));
        Assert.True(input.GetButtonUp("Jump"));
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void The_world_turns_input_into_edges_at_the_start_of_each_frame()
    {
        var downs = new List<int>();
        var runner = Scenes.Run(w => Recorder.On(w.CreateObject("R"), new List<string>()).OnFrame = r =>
        {
            if (r.Input.GetKeyDown(Key.E)) downs.Add(r.Time.FrameCount);
        });
        runner.Step();
        // Set after frame 1, so frame 2 sees the edge. The key stays down in frames 3 and 4, which
        // must add nothing.
        runner.World.Input.SetKey(Key.E, true);
        runner.RunFrames(3);
        Assert.Equal(new[] { 2 }, downs);
    }

    [Fact]
    public void The_log_reaches_every_sink_and_the_capturing_sink_keeps_level_and_text()
    {
        var log = new Log();
        var a = new CapturingLogSink();
        var b = new CapturingLogSink();
        log.AddSink(a);
        log.AddSink(b);
        log.Info("hello");
        log.Warning("careful");
        log.Error("broken");
        log.Error("broken");
        log.RemoveSink(b);
        log.Info("only a");

        Assert.Equal(new[] { (LogLevel.Info, "hello"), (LogLevel.Warning, "careful"), (LogLevel.Error, "broken"), (LogLevel.Error, "broken"), (LogLevel.Info, "only a") }, a.Entries);
        Assert.Equal(4, b.Entries.Count);
        Assert.True(a.Contains(LogLevel.Warning, "careful"));
        // The text was logged, but as a warning; level and text have to match together.
        Assert.False(a.Contains(LogLevel.Error, "careful"));
        Assert.Equal(2, a.Count(LogLevel.Error, "broken"));
        a.Clear();
        Assert.Empty(a.Entries);
    }

    [Fact]
    public void An_unknown_clock_is_an_error_naming_it()
    {
        var clocks = new ClockPackage();
        GlobalClock enemies = clocks.Add("Enemies");
        // Adding a name twice gives back the first clock, so code that shares a name shares the
        // clock.
        Assert.Same(enemies, clocks.Add("Enemies"));
        Assert.Same(enemies, clocks.GetClock("Enemies"));
        var e = Assert.Throws<KeyNotFoundException>(() => clocks.GetClock("Player"));
        Assert.Contains("\"Player\"", e.Message);
        Assert.False(clocks.Has("Player"));
    }

    [Fact]
    public void A_clock_scales_the_engine_time_and_stops_while_paused()
    {
        var time = new GameTime { TimeScale = 0.5f };
        var clock = new GlobalClock("Enemies") { LocalTimeScale = 0.5f };
        // The clock's scale multiplies the engine's: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, clock.TimeScale(time));
        clock.Paused = true;
        Assert.Equal(0f, clock.TimeScale(time));
        Assert.Equal(0f, clock.DeltaTime(time));
    }

    /// <summary>A source that always draws the given end of what it is asked for.</summary>
    private sealed class EndSource(bool top) : Random
    {
        /// <summary>
        /// Only this overload is steered, so the range tests, the float one included, depend on
        /// EngineRandom drawing through it.
        /// </summary>
        public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;
    }

    [Theory]
    [InlineData(3, 7)]
    [InlineData(-5, 0)]
    [InlineData(0, 1)]
    public void An_integer_range_includes_its_minimum_but_not_its_maximum(int min, int max)
    {
        Assert.Equal(min, new EngineRandom(new EndSource(top: false)).Range(min, max));
        Assert.Equal(max - 1, new EngineRandom(new EndSource(top: true)).Range(min, max));
        var r = new EngineRandom(5);
        var seen = new HashSet<int>();
        // At most five values are possible, so 1000 draws from a fixed seed should meet each of
        // them, and none outside.
        for (int i = 0; i < 1000; i++) seen.Add(r.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(-16.393198f, 9.427697f)] // max - min rounds up here, so a naive top draw lands past max
    public void AFloatRangeIncludesBothEnds(float min, float max)
    {
        Assert.Equal(min, new EngineRandom(new EndSource(top: false)).Range(min, max));
        // Must equal the maximum exactly; rounding in the scaling may neither miss it nor pass it.
        Assert.Equal(max, new EngineRandom(new EndSource(top: true)).Range(min, max));
        var r = new EngineRandom(9);
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(min, max), min, max);
    }

    [Fact]
    public void An_empty_or_reversed_range_gives_its_minimum()
    {
        var r = new EngineRandom(1);
        Assert.Equal(4, r.Range(4, 4));
        // A reversed range gives the minimum and does not throw, unlike Random.Next.
        Assert.Equal(4, r.Range(4, 2));
        Assert.Equal(1.5f, r.Range(1.5f, 1.5f));
        Assert.Equal(1.5f, r.Range(1.5f, -3f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        // Mixes whole numbers, floats and points in a sphere, so each kind of draw has to follow
        // the seed.
        static string Draws(EngineRandom r) =>
            string.Join(",", Enumerable.Range(0, 20).Select(_ => $"{r.Range(0, 100)}:{r.Range(-1f, 1f)}:{r.InsideUnitSphere}"));
        Assert.Equal(Draws(new EngineRandom(42)), Draws(new EngineRandom(42)));
        Assert.NotEqual(Draws(new EngineRandom(42)), Draws(new EngineRandom(43)));
        var reseeded = new EngineRandom(1);
        // Uses up a draw first, so seeding must discard the state reached so far.
        reseeded.Range(0, 10);
        reseeded.Seed(42);
        Assert.Equal(Draws(new EngineRandom(42)), Draws(reseeded));
        Assert.Equal(Draws(new HeadlessRunner(seed: 7).World.Random), Draws(new HeadlessRunner(seed: 7).World.Random));
    }
}
