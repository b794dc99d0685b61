using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ads;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The game's own ad network: house ads for the game's shop items and runners, drawn by the game itself. No
/// ad is fetched, nothing is tracked and nothing goes over the network. Ads "load" after a short delay and fail now
/// and then on a seeded chance, so the game's not-loaded paths are real. The banner is a strip at the top of the
/// screen (the HUD moves down under it), an interstitial a full-window card that can be closed after 2 s (close
/// control or ESC), a rewarded video a 5 s animated card with a countdown that can be skipped. Card times are real
/// seconds: a paused or slowed game does not stretch an ad.</summary>
public sealed class HouseAdNetwork : Behaviour, IAdNetwork
{
    public const float BannerHeight = 64f;
    public const float CloseAfter = 2f;
    public const float VideoSeconds = 5f;
    /// <summary>Seconds between banner pictures.</summary>
    public const float BannerTurn = 8f;
    /// <summary>The banner's width (reference units) from which its line fits beside the title.</summary>
    public const float BannerLineWidth = 1140f;

    /// <summary>The ads of the house: what each card says. Pictures are drawn by the scene, one per ad.</summary>
    public static readonly (string Title, string Line)[] Ads =
    [
        ("SUPER SNEAKERS", "Jump higher than the trains. Upgrade them in the shop!"),
        ("COIN MAGNET", "Every coin on the rails comes to you. Longer with each upgrade."),
        ("HOVERBOARD", "Crash and keep running. 300 coins in the shop."),
        ("JETPACK", "Fly high over it all. Upgrade it in the shop!"),
        ("NEW RUNNERS", "Run as the girl or the bear. Meet them in the shop."),
        ("MYSTERY BOX", "What's inside? Open one in the shop for 500 coins."),
    ];

    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // ---------------------------------------------------------------- editor values

    public float LoadDelay = 0.8f;
    /// <summary>Extra delay, up to this many seconds, drawn for each load.</summary>
    public float LoadJitter = 0.6f;
    /// <summary>One load in this many fails (0: none).</summary>
    public int FailOneIn = 6;

    public SceneObject? bannerStrip, interstitialCard, videoCard, btncloseinterstitial, btnskipvideo, btnclosevideo;
    public SceneObject? videoPicture;
    public Text? bannerTitle, bannerLine, interstitialTitle, interstitialLine, videoTitle, videoLine, videoCountdown;
    public Slider? videoProgress;
    /// <summary>One picture per ad on each of the three kinds.</summary>
    public SceneObject[] bannerPictures = [], interstitialPictures = [], videoPictures = [];
    /// <summary>Moved down while the banner shows, so the banner never hides the score or the pause control.</summary>
    public SceneObject? hud;

    // ---------------------------------------------------------------- state

    readonly List<HouseAd> _loading = new();
    readonly HouseVideo _video;
    GameRandom _random = new(1);
    HouseBanner? _banner;
    int _nextAd;
    int _bannerAd, _interstitialAd, _videoAd;
    float _bannerClock, _cardClock;
    bool _bannerDrawn;
    bool _hudDown;
    int _shownDigit = -1;
    float _pictureY;

    public HouseAdNetwork() => _video = new HouseVideo(this);

    static HouseAdNetwork? _live;
    int _closedFrame = -1;

    /// <summary>A full-window ad is on screen, or was closed this frame: the game's own keys (ESC backing out of a
    /// panel) leave this frame's keys to the ad.</summary>
    public static bool CardOnScreen
    {
        get
        {
            var n = _live;
            if (n == null || n.IsDestroyed) return false;
            return n.InterstitialShowing || n.VideoShowing || n._closedFrame == n.World.Time.FrameCount;
        }
    }

    public string AppId { get; private set; } = "";
    public bool IsInitialized { get; private set; }
    public bool InterstitialShowing => interstitialCard != null && interstitialCard.ActiveSelf;
    public bool VideoShowing => videoCard != null && videoCard.ActiveSelf;
    public bool BannerShowing => _bannerDrawn;
    public bool CanCloseInterstitial => InterstitialShowing && _cardClock >= CloseAfter;

    protected override void Awake()
    {
        _live = this;
        _random = new GameRandom(AdSettings.For(World).Seed ^ 0x5EED);
        if (videoPicture != null) _pictureY = UiElement.Of(videoPicture).AnchoredPosition.Y;
    }

    protected override void OnDestroy()
    {
        if (_live == this) _live = null;
    }

    protected override void Start()
    {
        Hide(bannerStrip);
        Hide(interstitialCard);
        Hide(videoCard);
    }

    // ---------------------------------------------------------------- the network

    public void Initialize(string appId, Action? completed = null)
    {
        AppId = appId ?? "";
        IsInitialized = true;
        completed?.Invoke();
    }

    public IBannerAd CreateBanner(string unitId)
    {
        var b = new HouseBanner(this, unitId ?? "");
        _banner = b;
        Refresh();
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId ?? "");

    public IRewardedVideoAd RewardedVideo => _video;

    void StartLoad(HouseAd ad)
    {
        ad.State = LoadState.Loading;
        ad.Left = LoadDelay + _random.Range(0f, LoadJitter);
        if (!_loading.Contains(ad)) _loading.Add(ad);
    }

    void Finish(HouseAd ad)
    {
        bool ok = FailOneIn <= 0 || _random.Range(0, FailOneIn) != 0;
        ad.State = ok ? LoadState.Loaded : LoadState.Failed;
        AdsReport.AdLoaded(World, ad.Kind, ok);
        if (ad == _banner) Refresh();
    }

    int NextAd()
    {
        int n = _nextAd;
        _nextAd = (_nextAd + 1) % Ads.Length;
        return n;
    }

    // ---------------------------------------------------------------- frames

    protected override void Update()
    {
        float dt = World.Time.RealFrameTime;
        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            var ad = _loading[i];
            ad.Left -= dt;
            if (ad.Left > 0f) continue;
            _loading.RemoveAt(i);
            Finish(ad);
        }

        if (_bannerDrawn)
        {
            FitBannerLine();
            _bannerClock += dt;
            if (_bannerClock >= BannerTurn)
            {
                _bannerClock = 0f;
                _bannerAd = (_bannerAd + 1) % Ads.Length;
                Dress(_bannerAd, bannerTitle, bannerLine, bannerPictures);
            }
        }

        if (InterstitialShowing)
        {
            _cardClock += dt;
            if (btncloseinterstitial != null && !btncloseinterstitial.ActiveSelf && _cardClock >= CloseAfter)
                btncloseinterstitial.SetActive(true);
            if (CanCloseInterstitial && Controls.Down(World, GameAction.Back)) CloseInterstitial();
        }
        else if (VideoShowing) PlayVideo(dt);
    }

    void PlayVideo(float dt)
    {
        _cardClock += dt;
        float left = MathF.Max(0f, VideoSeconds - _cardClock);
        int digit = (int)MathF.Ceiling(left);
        if (digit != _shownDigit)
        {
            _shownDigit = digit;
            if (videoCountdown != null) videoCountdown.Value = Digits[Math.Clamp(digit, 0, 9)];
            if (digit == 0)
            {
                if (videoLine != null) videoLine.Value = "Thanks for watching!";
                Hide(btnskipvideo);
                Show(btnclosevideo);
            }
        }
        if (videoProgress != null) videoProgress.Value = MathF.Min(1f, _cardClock / VideoSeconds);
        // the "video": the item bobs and swells while the countdown runs
        if (videoPicture != null && left > 0f)
        {
            var e = UiElement.Of(videoPicture);
            e.AnchoredPosition = new Vector2(e.AnchoredPosition.X, _pictureY + 14f * MathF.Sin(_cardClock * 5f));
            float s = 1f + 0.06f * MathF.Sin(_cardClock * 2.5f);
            videoPicture.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (Controls.Down(World, GameAction.Back)) CloseVideo();
    }

    // ---------------------------------------------------------------- controls

    /// <summary>The interstitial's close control (shown after 2 s).</summary>
    public void CloseInterstitial()
    {
        if (!CanCloseInterstitial) return;
        Hide(interstitialCard);
        _closedFrame = World.Time.FrameCount;
    }

    /// <summary>The rewarded video's skip and close controls.</summary>
    public void CloseVideo()
    {
        if (!VideoShowing) return;
        Hide(videoCard);
        _closedFrame = World.Time.FrameCount;
    }

    // ---------------------------------------------------------------- drawing

    void Refresh()
    {
        var b = _banner;
        bool draw = b != null && !b.Destroyed && b.Wanted && b.State == LoadState.Loaded;
        if (draw && !_bannerDrawn)
        {
            _bannerClock = 0f;
            _bannerAd = NextAd();
            Dress(_bannerAd, bannerTitle, bannerLine, bannerPictures);
            AdsReport.AdShown(World, AdKind.Banner);
        }
        _bannerDrawn = draw;
        if (draw) FitBannerLine();
        if (bannerStrip != null && bannerStrip.ActiveSelf != draw) bannerStrip.SetActive(draw);
        PushHud(draw);
    }

    // a narrow window keeps the title and the shop's button; the line would run under them
    void FitBannerLine()
    {
        if (bannerStrip == null || bannerLine == null) return;
        bool room = UiElement.Of(bannerStrip).GetSize().X >= BannerLineWidth;
        var line = bannerLine.Object;
        if (line.ActiveSelf != room) line.SetActive(room);
    }

    void PushHud(bool down)
    {
        if (hud == null || hud.IsDestroyed || down == _hudDown) return;
        _hudDown = down;
        var e = UiElement.Of(hud);
        e.OffsetMax = new Vector2(e.OffsetMax.X, e.OffsetMax.Y + (down ? -BannerHeight : BannerHeight));
    }

    void ShowInterstitial()
    {
        _interstitialAd = NextAd();
        Dress(_interstitialAd, interstitialTitle, interstitialLine, interstitialPictures);
        _cardClock = 0f;
        Hide(btncloseinterstitial);
        Hide(videoCard);
        Show(interstitialCard);
    }

    void ShowVideo()
    {
        _videoAd = NextAd();
        Dress(_videoAd, videoTitle, videoLine, videoPictures);
        _cardClock = 0f;
        _shownDigit = -1;
        if (videoProgress != null) videoProgress.Value = 0f;
        Show(btnskipvideo);
        Hide(btnclosevideo);
        Hide(interstitialCard);
        Show(videoCard);
        PlayVideo(0f);
    }

    static void Dress(int ad, Text? title, Text? line, SceneObject[] pictures)
    {
        if (title != null) title.Value = Ads[ad].Title;
        if (line != null) line.Value = Ads[ad].Line;
        for (int i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i];
            if (p != null && p.ActiveSelf != (i == ad)) p.SetActive(i == ad);
        }
    }

    static void Show(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed && !o.ActiveSelf) o.SetActive(true);
    }

    static void Hide(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed && o.ActiveSelf) o.SetActive(false);
    }

    // ---------------------------------------------------------------- the ads

    enum LoadState { Idle, Loading, Loaded, Failed }

    abstract class HouseAd
    {
        protected readonly HouseAdNetwork Net;
        protected HouseAd(HouseAdNetwork net, AdKind kind) { Net = net; Kind = kind; }
        public readonly AdKind Kind;
        public LoadState State;
        public float Left;
        public bool IsLoaded => State == LoadState.Loaded;
    }

    sealed class HouseBanner : HouseAd, IBannerAd
    {
        public HouseBanner(HouseAdNetwork net, string unitId) : base(net, AdKind.Banner) => UnitId = unitId;
        public string UnitId { get; }
        public bool Wanted, Destroyed;
        public bool IsShown => Net._banner == this && Net._bannerDrawn;
        public void Load(AdRequest request) { if (!Destroyed) Net.StartLoad(this); }
        public void Show() { Wanted = true; if (Net._banner == this) Net.Refresh(); }
        public void Hide() { Wanted = false; if (Net._banner == this) Net.Refresh(); }
        public void Destroy()
        {
            Destroyed = true;
            Wanted = false;
            Net._loading.Remove(this);
            if (Net._banner == this) Net.Refresh();
        }
    }

    sealed class HouseInterstitial : HouseAd, IInterstitialAd
    {
        public HouseInterstitial(HouseAdNetwork net, string unitId) : base(net, AdKind.Interstitial) => UnitId = unitId;
        public string UnitId { get; }
        public void Load(AdRequest request) => Net.StartLoad(this);
        public void Show()
        {
            if (State != LoadState.Loaded || Net.IsDestroyed) return;
            State = LoadState.Idle;
            Net.ShowInterstitial();
        }
    }

    sealed class HouseVideo : HouseAd, IRewardedVideoAd
    {
        public HouseVideo(HouseAdNetwork net) : base(net, AdKind.RewardedVideo) { }
        public void Load(AdRequest request, string unitId)
        {
            // a load under way goes on; a loaded video stays loaded
            if (State is LoadState.Loading or LoadState.Loaded) return;
            Net.StartLoad(this);
        }
        public void Show()
        {
            if (State != LoadState.Loaded || Net.IsDestroyed) return;
            State = LoadState.Idle;
            Net.ShowVideo();
        }
    }
}
