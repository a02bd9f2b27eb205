/*
 * Runs a MusicPlayer with two decks in a headless world and checks which piece it wants, when it
 * loads a clip and how it crossfades. The constructor builds a farm root, a city root and a loader
 * that records each requested name in _loads, then steps one frame. Tests steer the player through
 * the static GameManager flags and the active environment root, let frames pass, and read back
 * Wanted(), Live or _loads.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests.Audio;

public sealed class MusicPlayerTests
{
    private readonly HeadlessRunner _runner = new();
    private readonly AudioClip _menu = Clip("menu");
    private readonly AudioClip _farm = Clip("farm");
    private readonly AudioClip _city = Clip("city");
    private readonly AudioClip _challenge = Clip("challenge");
    private MusicPlayer _music = null!;
    private SceneObject _farmRoot = null!;
    private SceneObject _cityRoot = null!;
    private readonly List<string> _loads = new();

    public MusicPlayerTests()
    {
        // xUnit makes a new instance per test, but the GameManager flags are static, so they are
        // cleared before the scene is built.
        GameStatics.ResetAll();
        _runner.Load("music", w =>
        {
            _farmRoot = w.CreateObject("Farm");
            _cityRoot = w.CreateObject("City");
            // With the city asleep the farm is the one active environment, which is why tests that
            // leave the roots alone expect "farm".
            _cityRoot.SetActive(false);
            SceneObject o = w.CreateObject(MusicPlayer.ObjectName);
            _music = o.AddComponent<MusicPlayer>();
            _music.deckA = o.CreateChild("A").AddComponent<AudioSource>();
            _music.deckB = o.CreateChild("B").AddComponent<AudioSource>();
            var clips = new Dictionary<string, AudioClip> { ["menu"] = _menu, ["farm"] = _farm, ["city"] = _city, ["challenge"] = _challenge };
            _music.load = name =>
            {
                _loads.Add(name);
                // An unknown name gets a clip with no samples instead of null; "missing" takes
                // this path and plays the part of a piece that did not load.
                return clips.TryGetValue(name, out AudioClip? c) ? c : new AudioClip(name, Array.Empty<float>(), 1000);
            };
            _music.menuMusic = "menu";
            _music.challengeMusic = "challenge";
            _music.environments = new() { _farmRoot, _cityRoot };
            // Paired with environments by index: the farm root at 0 goes with "farm", the city
            // root at 1 with "city".
            _music.environmentMusic = new() { "farm", "city" };
        });
        _runner.Step();
    }

    // Ten seconds of silence: long enough to loop rarely within a test.
    private static AudioClip Clip(string name) => new(name, new float[10_000], 1000);

    /// <summary>
    /// The rows fix a precedence: not started or game over gives the menu, then a challenge beats
    /// the environment, then the active root decides.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "menu")]
    [InlineData(true, false, false, false, "farm")]
    [InlineData(true, false, false, true, "city")]
    [InlineData(true, false, true, false, "challenge")]
    [InlineData(true, true, true, false, "menu")] // the game-over screen is a menu again
    public void The_piece_follows_where_the_game_is(bool started, bool over, bool challenge, bool inCity, string piece)
    {
        GameManager.isGameStarted = started;
        GameManager.isGameOver = over;
        GameManager.isChallengeTime = challenge;
        _farmRoot.SetActive(!inCity);
        _cityRoot.SetActive(inCity);

        Assert.Equal(piece, _music.Wanted());
    }

    [Fact]
    public void A_challenge_piece_that_did_not_load_leaves_the_environments_playing_and_is_looked_for_once()
    {
        _music.challengeMusic = "missing";
        GameManager.isGameStarted = true;
        GameManager.isChallengeTime = true;

        _runner.RunFrames(10);

        Assert.Equal("farm", _music.Wanted());
        Assert.Same(_farm, _music.Live!.Clip);
        // The challenge stays on for ten frames, yet the failed name is requested a single time,
        // so the failure has to be remembered.
        Assert.Single(_loads, n => n == "missing");
    }

    [Fact]
    public void A_piece_is_loaded_only_once_it_is_wanted()
    {
        _runner.RunFrames(3);
        Assert.Equal(new[] { "menu" }, _loads);

        GameManager.isGameStarted = true;
        _runner.RunFrames(3);
        GameManager.isGameStarted = false;
        _runner.RunFrames(3);
        GameManager.isGameStarted = true;
        _runner.RunFrames(3);

        // The menu and the farm were each wanted twice, but returning to a piece adds no second
        // load.
        Assert.Equal(new[] { "menu", "farm" }, _loads);
    }

    [Fact]
    public void A_new_piece_fades_in_as_the_old_one_fades_out_and_stops_even_while_the_game_is_paused()
    {
        _runner.RunSeconds(MusicPlayer.FadeSeconds + 0.1f);
        // Kept before the switch, because Live moves to the other deck once a new piece starts.
        AudioSource menuDeck = _music.Live!;
        Assert.Same(_menu, menuDeck.Clip);
        Assert.Equal(MusicPlayer.Level, menuDeck.Volume, 3);

        GameManager.isGameStarted = true;
        // Scaled time stands still from here on, so the fade can finish only if it runs on
        // unscaled time.
        World.Time.TimeScale = 0f;
        _runner.RunSeconds(MusicPlayer.FadeSeconds / 2f);
        AudioSource farmDeck = _music.Live!;
        Assert.NotSame(menuDeck, farmDeck);
        Assert.Same(_farm, farmDeck.Clip);
        Assert.True(menuDeck.IsPlaying && farmDeck.IsPlaying);
        Assert.InRange(menuDeck.Volume, 0.1f * MusicPlayer.Level, 0.9f * MusicPlayer.Level);
        // Halfway through, the two volumes together still make up about one full Level, within
        // rounding to one decimal.
        Assert.Equal(MusicPlayer.Level, menuDeck.Volume + farmDeck.Volume, 1);

        _runner.RunSeconds(MusicPlayer.FadeSeconds / 2f + 0.1f);
        // The old deck must be stopped, not merely turned down to zero.
        Assert.False(menuDeck.IsPlaying);
        Assert.True(farmDeck.IsPlaying);
        Assert.Equal(MusicPlayer.Level, farmDeck.Volume, 3);
    }

    private World World => _runner.World;
}
