namespace Lanesprint.Engine.Ads;

/// <summary>An ad network that shows nothing and writes down every call, in order, as "kind verb unit" lines; loads
/// finish when the test says so (<see cref="CompleteLoads"/>), or at once with <see cref="LoadAtOnce"/>.</summary>
public sealed class RecordingAdNetwork : IAdNetwork
{
    readonly List<string> _calls = new();
    readonly List<IRecordedAd> _pending = new();
    readonly RecordedRewardedVideo _video;

    public RecordingAdNetwork() => _video = new RecordedRewardedVideo(this);

    /// <summary>Every call made, oldest first ("init app-1", "banner load b-1", "interstitial show i-1", ...).</summary>
    public IReadOnlyList<string> Calls => _calls;
    public string? AppId { get; private set; }
    public int Initializations { get; private set; }
    public bool LoadAtOnce { get; set; }
    public List<RecordedBanner> Banners { get; } = new();
    public List<RecordedInterstitial> Interstitials { get; } = new();
    public IRewardedVideoAd RewardedVideo => _video;

    public int Count(string call) => _calls.Count(c => c == call);

    public void Initialize(string appId, Action? completed = null)
    {
        AppId = appId;
        Initializations++;
        _calls.Add($"init {appId}");
        completed?.Invoke();
    }

    public IBannerAd CreateBanner(string unitId)
    {
        var b = new RecordedBanner(this, unitId);
        Banners.Add(b);
        _calls.Add($"banner create {unitId}");
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var i = new RecordedInterstitial(this, unitId);
        Interstitials.Add(i);
        _calls.Add($"interstitial create {unitId}");
        return i;
    }

    /// <summary>Every load still under way finishes, loaded.</summary>
    public void CompleteLoads()
    {
        foreach (var ad in _pending) ad.Loaded = true;
        _pending.Clear();
    }

    internal void Record(string call) => _calls.Add(call);

    internal void Loading(IRecordedAd ad)
    {
        ad.Loaded = false;
        if (LoadAtOnce) ad.Loaded = true;
        else if (!_pending.Contains(ad)) _pending.Add(ad);
    }

    internal interface IRecordedAd
    {
        bool Loaded { get; set; }
    }

    public sealed class RecordedBanner : IBannerAd, IRecordedAd
    {
        readonly RecordingAdNetwork _net;
        internal RecordedBanner(RecordingAdNetwork net, string unitId) { _net = net; UnitId = unitId; }
        public string UnitId { get; }
        public bool Loaded { get; set; }
        public bool IsLoaded => Loaded;
        public bool IsShown { get; private set; }
        public bool IsDestroyed { get; private set; }
        public void Load(AdRequest request) { _net.Record($"banner load {UnitId}"); _net.Loading(this); }
        public void Show() { _net.Record($"banner show {UnitId}"); IsShown = !IsDestroyed; }
        public void Hide() { _net.Record($"banner hide {UnitId}"); IsShown = false; }
        public void Destroy() { _net.Record($"banner destroy {UnitId}"); IsShown = false; IsDestroyed = true; }
    }

    public sealed class RecordedInterstitial : IInterstitialAd, IRecordedAd
    {
        readonly RecordingAdNetwork _net;
        internal RecordedInterstitial(RecordingAdNetwork net, string unitId) { _net = net; UnitId = unitId; }
        public string UnitId { get; }
        public bool Loaded { get; set; }
        public bool IsLoaded => Loaded;
        public int Shown { get; private set; }
        public void Load(AdRequest request) { _net.Record($"interstitial load {UnitId}"); _net.Loading(this); }
        public void Show()
        {
            _net.Record($"interstitial show {UnitId}");
            if (!Loaded) return;
            Loaded = false;
            Shown++;
        }
    }

    sealed class RecordedRewardedVideo : IRewardedVideoAd, IRecordedAd
    {
        readonly RecordingAdNetwork _net;
        public RecordedRewardedVideo(RecordingAdNetwork net) => _net = net;
        public bool Loaded { get; set; }
        public bool IsLoaded => Loaded;
        public void Load(AdRequest request, string unitId) { _net.Record($"video load {unitId}"); _net.Loading(this); }
        public void Show()
        {
            _net.Record("video show");
            Loaded = false;
        }
    }
}
