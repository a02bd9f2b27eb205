/*
 * Sends the loads of banners, interstitials and the rewarded service through one HouseLoads queue
 * and puts the resulting ads on the shared HouseAdScreen. Load answers come from inside Tick, so
 * nothing becomes loaded until it is called often enough to use up the load time. An answer
 * changes the ad's own state at once. A full-screen Show then hands the screen a HouseAdShow with
 * Ended as its callback, and the public events go out through AdNotifications rather than straight
 * from that code.
 */
namespace Rotwalk.Engine.Ads;

/// <summary>
/// The game's own primary network: banners, interstitials and rewarded videos of its house ads, loaded from a pretend
/// server (<see cref="HouseLoads"/>) and put on the <see cref="HouseAdScreen"/>. Nothing loads before it is initialised.
/// </summary>
public sealed class HousePrimaryNetwork : IPrimaryAdNetwork
{
    private const string NotInitialised = "The network is not initialised";

    private readonly AdNotifications _notifications;
    private readonly HouseAdScreen _screen;
    private readonly HouseLoads _loads;
    private readonly RewardedService _rewarded;

    public HousePrimaryNetwork(AdNotifications notifications, HouseAdScreen screen, HouseAdSettings settings, int seed)
    {
        _notifications = notifications;
        _screen = screen;
        _loads = new HouseLoads(settings, seed);
        _rewarded = new RewardedService(this);
    }

    public string? AppId { get; private set; }

    public void Initialize(string appId) => AppId = appId;

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Banner(this, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this);

    public IRewardedVideoService RewardedVideo => _rewarded;

    internal void Tick(float dt) => _loads.Tick(dt);

    /// <summary>
    /// Whether the network is initialised is settled when the load begins, not when it is answered.
    /// An early load still waits the full load time and then gets NotInitialised in place of the
    /// drawn result, even if Initialize ran meanwhile.
    /// </summary>
    private void Load(Action<string?> done)
    {
        if (AppId is null) _loads.Begin(_ => done(NotInitialised));
        else _loads.Begin(done);
    }

    private sealed class Banner : IBannerView
    {
        private readonly HousePrimaryNetwork _network;
        private readonly HouseBanner _view;
        private bool _loading, _loaded, _wanted, _destroyed;

        public Banner(HousePrimaryNetwork network, AdSize size, AdPosition position)
        {
            _network = network;
            // The headline is drawn once here, so later reloads of this banner keep it.
            _view = new HouseBanner(size, position, network._loads.Headline());
        }

        public void LoadAd(AdRequest request)
        {
            if (_destroyed || _loading) return;
            _loading = true;
            _network.Load(Answered);
        }

        // A banner that finds nothing keeps asking, as banner views do; a shown one stays up meanwhile.
        private void Answered(string? error)
        {
            // Must be cleared before the retry below, or LoadAd would return at its guard and the
            // banner would stop asking. The retry joins the queue for a later tick, so a banner
            // loaded before Initialize recovers by itself afterwards.
            _loading = false;
            if (_destroyed) return;
            if (error is null)
            {
                _loaded = true;
                Refresh();
            }
            else LoadAd(AdRequest.Build());
        }

        public void Show()
        {
            _wanted = true;
            Refresh();
        }

        public void Hide()
        {
            _wanted = false;
            Refresh();
        }

        public void Destroy()
        {
            _destroyed = true;
            Refresh();
        }

        /// <summary>
        /// Show may come before the ad: _wanted is remembered and the banner appears once an answer
        /// sets _loaded. After Destroy the result stays false whatever is called.
        /// </summary>
        private void Refresh() => _network._screen.SetBanner(_view, _loaded && _wanted && !_destroyed);
    }

    private sealed class Interstitial : IInterstitialAd
    {
        /// <summary>
        /// New is the default value, so a fresh interstitial starts there. A failed load returns to
        /// New without any event, which lets LoadAd be called again.
        /// </summary>
        private enum State { New, Loading, Loaded, Showing, Closed, Destroyed }

        private readonly HousePrimaryNetwork _network;
        private State _state;
        private HouseAdShow? _show;

        public Interstitial(HousePrimaryNetwork network) => _network = network;

        public event Action<IInterstitialAd>? Closed;

        public void LoadAd(AdRequest request)
        {
            if (_state != State.New) return;
            _state = State.Loading;
            _network.Load(error =>
            {
                // A Destroy during the load has already left Loading, so the late answer must not
                // bring the ad back.
                if (_state == State.Loading) _state = error is null ? State.Loaded : State.New;
            });
        }

        public bool IsLoaded() => _state == State.Loaded;

        public void Show()
        {
            if (_state != State.Loaded) return;
            HouseAdSettings s = _network._loads.Settings;
            var show = new HouseAdShow(HouseAdKind.Interstitial, _network._loads.Headline(), secondary: false, 0f, s.InterstitialCloseAfterSeconds, Ended);
            // A refused show leaves the state at Loaded, so the same ad can be tried again later.
            if (!_network._screen.TryShow(show)) return;
            _show = show;
            _state = State.Showing;
        }

        private void Ended(bool watched)
        {
            _state = State.Closed;
            _show = null;
            _network._notifications.Post(() =>
            {
                // Checked on delivery, because the ad may be destroyed after the notification was
                // posted.
                if (_state != State.Destroyed) Closed?.Invoke(this);
            });
        }

        public void Destroy()
        {
            if (_show is not null) _network._screen.Remove(_show);
            _show = null;
            _state = State.Destroyed;
        }
    }

    private sealed class RewardedService : IRewardedVideoService
    {
        private static readonly AdReward Reward = new("reward", 1);

        private readonly HousePrimaryNetwork _network;
        private bool _loading, _loaded;

        public RewardedService(HousePrimaryNetwork network) => _network = network;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action<AdReward>? Rewarded;
        public event Action? Closed;

        public void LoadAd(AdRequest request, string adUnitId)
        {
            // One video is held at a time; a call while one is loading or waiting is dropped and
            // raises no event.
            if (_loading || _loaded) return;
            _loading = true;
            _network.Load(error =>
            {
                _loading = false;
                // Set before the notification is delivered, so IsLoaded can be true ahead of the
                // Loaded event.
                _loaded = error is null;
                if (error is null) _network._notifications.Post(() => Loaded?.Invoke());
                else _network._notifications.Post(() => FailedToLoad?.Invoke(error));
            });
        }

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded) return;
            HouseAdSettings s = _network._loads.Settings;
            var show = new HouseAdShow(HouseAdKind.Video, _network._loads.Headline(), secondary: false, s.VideoSeconds, 0f, Ended);
            // The video is used up once the screen accepts it, so the next load may start while it
            // is still playing.
            if (_network._screen.TryShow(show)) _loaded = false;
        }

        private void Ended(bool watched)
        {
            AdNotifications n = _network._notifications;
            if (watched) n.Post(() => Rewarded?.Invoke(Reward));
            n.Post(() => Closed?.Invoke());
        }
    }
}
