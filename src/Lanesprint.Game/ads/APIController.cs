using Lanesprint.Engine;
using Lanesprint.Engine.Net;

namespace Lanesprint.Game;

/// <summary>Fetches the ad ids from the configuration server when the scene starts, then starts the ad service with
/// them. The answer comes from outside, so it is checked before anything uses it: an https address (plain http only
/// to this machine), a small body, JSON of the expected shape and ids of short printable text. Whatever goes wrong
/// (no network, an error, a slow or hostile server) ends on the error path or the time-out, with one log line, and the
/// game plays on as before. Nothing from the answer reaches a shell, a path or a link opener.</summary>
public sealed class APIController : Behaviour
{
    public const int Checks = 15;
    public const int MaxAnswerBytes = 64 * 1024;
    public const int MaxIdLength = 128;
    /// <summary>The request's own timer, a backstop in wall-clock time. It never decides how the fetch ends: the checks
    /// count game time, and a request that ran out of its own time is taken as no answer, so a server that does not
    /// answer ends in the time-out at the 15th check at any frame rate, headless or in a window. The checks cancel a
    /// request still running when they give up.</summary>
    public float requestTimeoutSeconds = 60f;

    public static APIController? instance;

    /// <summary>The request address (a launch setting); empty when no server is set.</summary>
    public string commonNewUrl = "";
    public Root? rootStartAPI;
    public string AppId = "";
    public string BannerId = "";
    public string InterStitialId = "";
    public string RewardId = "";
    public SceneObject? loadingScreen;

    /// <summary>The request of this scene's fetch, once sent.</summary>
    public HttpRequest? Request { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        // the routine that polls it ends with this object
        Request?.Cancel();
    }

    protected override void Start() => Login();

    public void Login()
    {
        HttpRequest www = AdSettings.IsConfigAddressAllowed(commonNewUrl, out var problem)
            ? World.Http.Get(commonNewUrl, MaxAnswerBytes, TimeSpan.FromSeconds(Math.Max(requestTimeoutSeconds, 0.001f)), ConfigAddressProblem)
            : HttpRequest.Failed(commonNewUrl, string.IsNullOrWhiteSpace(commonNewUrl) ? "no configuration server is set" : problem);
        Request = www;
        if (loadingScreen != null && !loadingScreen.IsDestroyed) loadingScreen.SetActive(true);
        AdsReport.ConfigStarted(World);
        StartRoutine(GetLoginResponse(www));
    }

    // every redirect hop is put to the rule of the first address
    static string? ConfigAddressProblem(string url) => AdSettings.IsConfigAddressAllowed(url, out var problem) ? null : problem;

    public IEnumerator<Wait> GetLoginResponse(HttpRequest www)
    {
        int counter = Checks;
        while (true)
        {
            yield return Wait.Seconds(1f);
            counter--;
            World.Log.Info("counter is here : " + counter);
            // a request that ran out of its own time has no answer: only the checks decide the time-out
            if (www.IsDone && !www.TimedOut)
            {
                Answered(www);
                HideLoading();
                yield break;
            }
            if (counter <= 0)
            {
                www.Cancel();
                World.Log.Warn($"No answer from the configuration server in {Checks} s; no ads this time.");
                AdsReport.ConfigEnded(World, "timeout");
                HideLoading();
                yield break;
            }
        }
    }

    void Answered(HttpRequest www)
    {
        var log = World.Log;
        string? error = www.Error;
        // a bad answer counts as an error: the ids stay as they were
        if (error == null) TryRead(www.Text, out error);
        if (error != null)
        {
            string line = "response is : - " + WebAddress.Printable(error) + "; ids failed from server server....";
            // no server set is the usual desktop case, not a fault
            if (string.IsNullOrWhiteSpace(commonNewUrl)) log.Info(line);
            else log.Warn(line);
            AdsReport.ConfigEnded(World, "error");
            AdService.Instance?.adsInitialize();
            return;
        }
        log.Info("ids come done from server...." + WebAddress.Printable(www.Text));
        AdsReport.ConfigEnded(World, "ok");
        AdService.Instance?.adsInitialize();
    }

    /// <summary>Parses the answer and takes the first item's ids; false with the reason when the answer is unusable
    /// (then nothing changes).</summary>
    public bool TryRead(string body, out string? error)
    {
        var root = Json.Parse(body, RootJson.Default.Root, out error);
        if (root == null) return false;
        if (root.items is not { Count: > 0 } || root.items[0] is not { } first)
        {
            error = "the answer has no items";
            return false;
        }
        if (!IsId(first.item_name1) || !IsId(first.item_name2) || !IsId(first.item_name3) || !IsId(first.item_name4))
        {
            error = $"the first item's ids are not short printable texts (at most {MaxIdLength} characters)";
            return false;
        }
        rootStartAPI = root;
        AppId = first.item_name1!;
        BannerId = first.item_name2!;
        InterStitialId = first.item_name3!;
        RewardId = first.item_name4!;
        error = null;
        return true;
    }

    /// <summary>Printable ASCII without spaces, as ad ids are; nothing else may reach the log or the network.</summary>
    public static bool IsId(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > MaxIdLength) return false;
        foreach (char c in s) if (c <= ' ' || c > '~') return false;
        return true;
    }

    void HideLoading()
    {
        if (loadingScreen != null && !loadingScreen.IsDestroyed) loadingScreen.SetActive(false);
    }
}
