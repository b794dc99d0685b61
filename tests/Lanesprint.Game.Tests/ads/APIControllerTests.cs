using System.Text;
using Lanesprint.Engine;
using Lanesprint.Engine.Net;

namespace Lanesprint.Game.Tests.ads;

/// <summary>The configuration fetch against a real HTTPS server on loopback: whatever the server does, the fetch ends
/// within its 15 checks, never throws, logs one line for a failure, and the game goes on.</summary>
public sealed class APIControllerTests
{
    const string Good = """
        {"items":[{"id":7,"item_name1":"app~1","item_name2":"ban/1","item_name3":"int/1","item_name4":"rew/1",
                   "created_at":"2024-01-01","updated_at":"2024-01-02"},
                  {"id":8,"item_name1":"app~2","item_name2":"ban/2","item_name3":"int/2","item_name4":"rew/2"}],
         "success":"true"}
        """;

    [Fact]
    public async Task AGoodAnswerGivesTheFirstItemsIdsToTheAdService()
    {
        using var server = new TlsServer(TlsServer.Reply(200, Good));
        var w = AdsFixture.Load(out var net, server.Url(), TlsServer.TrustingClient());
        await AdsFixture.FetchUntilEnded(w);

        Assert.Equal("ok", AdsReport.ConfigResult);
        var s = AdService.Instance!;
        Assert.True(s.Initialized);
        Assert.Equal(("app~1", "ban/1", "int/1", "rew/1"), (s.AppId, s.BannerID, s.InterstialId, s.RewardID));
        Assert.Equal(7, APIController.instance!.rootStartAPI!.items![0].id);
        Assert.Equal("init app~1", net.Calls[0]);
        Assert.Contains("video load rew/1", net.Calls);
        Assert.Equal(1, AdsFixture.Lines(w, "ids come done from server...."));
        Assert.Equal(1, AdsFixture.Lines(w, "app id : app~1  ,  banner id : ban/1  ,  iner id : int/1  , reward id : rew/1"));
        Assert.False(APIController.instance.loadingScreen!.ActiveSelf);
        Assert.Equal(1, server.Requests);
        w.Http.Dispose();
    }

    public static TheoryData<string, Func<Stream, CancellationToken, Task>> BadAnswers => new()
    {
        { "404", TlsServer.Reply(404, "not here", "text/plain") },
        { "500", TlsServer.Reply(500, "{\"items\":[]}") },
        { "not JSON", TlsServer.Reply(200, "<html>hello</html>", "text/html") },
        { "empty items", TlsServer.Reply(200, "{\"items\":[],\"success\":\"true\"}") },
        { "no items", TlsServer.Reply(200, "{\"success\":\"true\"}") },
        { "wrong types", TlsServer.Reply(200, "{\"items\":[{\"id\":\"seven\",\"item_name1\":5}]}") },
        { "null", TlsServer.Reply(200, "null") },
        { "ids with a newline", TlsServer.Reply(200, "{\"items\":[{\"item_name1\":\"a\\nforged log line\",\"item_name2\":\"b\",\"item_name3\":\"c\",\"item_name4\":\"d\"}]}") },
        { "an id far too long", TlsServer.Reply(200, "{\"items\":[{\"item_name1\":\"" + new string('a', 5000) + "\",\"item_name2\":\"b\",\"item_name3\":\"c\",\"item_name4\":\"d\"}]}") },
        { "deep nesting", TlsServer.Reply(200, new string('[', 5000) + new string(']', 5000)) },
        // 10 MB in 16 KiB pieces: the read stops at the 64 KiB cap, long before the end
        { "a slow 10 MB body", TlsServer.Drip(10 * 1024 * 1024, 16 * 1024, 2) },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task ABadAnswerIsTheErrorPathTheAdServiceStartsWithTheIdsItHad(string what,
        Func<Stream, CancellationToken, Task> answer)
    {
        using var server = new TlsServer(answer);
        var w = AdsFixture.Load(out var net, server.Url(), TlsServer.TrustingClient());
        await AdsFixture.FetchUntilEnded(w);

        Assert.True(AdsReport.ConfigResult == "error", what);
        var s = AdService.Instance!;
        Assert.True(s.Initialized);
        Assert.Equal("lanesprint-house", s.AppId);
        Assert.Equal("init lanesprint-house", net.Calls[0]);
        Assert.Null(APIController.instance!.rootStartAPI);
        Assert.Equal(1, AdsFixture.Lines(w, "ids failed from server server...."));
        Assert.DoesNotContain(w.Log.Recent, l => l.Contains("forged log line") && !l.Contains("\\u000a") && l.StartsWith("forged"));
        Assert.False(APIController.instance.loadingScreen!.ActiveSelf);
        Assert.True(AdsReport.ConfigSeconds <= APIController.Checks);
        w.Http.Dispose();
    }

    [Fact]
    public async Task ARefusedConnectionAndADisallowedAddressAreErrorsToo()
    {
        var w = AdsFixture.Load(out _, $"https://127.0.0.1:{TlsServer.ClosedPort()}/api/items/read", TlsServer.TrustingClient());
        await AdsFixture.FetchUntilEnded(w);
        Assert.Equal("error", AdsReport.ConfigResult);
        Assert.True(AdService.Instance!.Initialized);
        w.Http.Dispose();

        // plain http to another machine is never sent: it fails at once, without any traffic
        w = AdsFixture.Load(out _, "http://config.invalid/api/items/read");
        w.Frames(1);
        Assert.True(APIController.instance!.Request!.IsDone);
        Assert.Contains("https", APIController.instance.Request.Error);
        w.Frames(AdsFixture.FramesPerCheck);
        Assert.Equal("error", AdsReport.ConfigResult);
        Assert.Equal(1, AdsFixture.Lines(w, "ids failed from server server...."));
    }

    [Fact]
    public async Task EveryRedirectIsPutToTheRuleOfTheFirstAddressBeforeAnythingConnectsToIt()
    {
        // the place a refused redirect points to: a server on this machine that must see no connection
        using var target = new TlsServer(TlsServer.Reply(200, Good), plain: true);
        var connects = new List<string>();

        // https to plain http, even on this machine: refused
        using (var https = new TlsServer(TlsServer.Redirect(target.Url())))
        {
            var w = AdsFixture.Load(out _, https.Url(), TlsServer.TrustingClient(connects));
            await AdsFixture.FetchUntilEnded(w);
            Assert.Equal("error", AdsReport.ConfigResult);
            Assert.Contains("refused: never from https to plain http", APIController.instance!.Request!.Error);
            Assert.Equal(1, https.Requests);
            w.Http.Dispose();
        }

        // plain http on this machine to plain http on another: refused before any connection to it
        using (var plain = new TlsServer(TlsServer.Redirect("http://192.0.2.1/api/items/read"), plain: true))
        {
            connects.Clear();
            var w = AdsFixture.Load(out _, plain.Url(), TlsServer.TrustingClient(connects));
            await AdsFixture.FetchUntilEnded(w);
            Assert.Equal("error", AdsReport.ConfigResult);
            Assert.Contains("redirect to 'http://192.0.2.1/api/items/read' refused: the configuration address must be https",
                APIController.instance!.Request!.Error);
            Assert.Equal([new Uri(plain.Url()).Authority], connects);
            Assert.Equal(1, AdsFixture.Lines(w, "ids failed from server server...."));
            w.Http.Dispose();
        }
        Assert.Equal(0, target.Connections);

        // a hop the rule allows is followed: plain http on this machine to another port of it
        using (var plain = new TlsServer(TlsServer.Redirect(target.Url()), plain: true))
        {
            var w = AdsFixture.Load(out _, plain.Url(), TlsServer.TrustingClient());
            await AdsFixture.FetchUntilEnded(w);
            Assert.Equal("ok", AdsReport.ConfigResult);
            Assert.Equal(1, target.Requests);
            w.Http.Dispose();
        }
    }

    [Fact]
    public async Task AnAnswerThatNeverComesHidesTheLoadingScreenAfter15ChecksAndStartsNoAds()
    {
        using var server = new TlsServer(TlsServer.Silent);
        var w = AdsFixture.Load(out var net, server.Url(), TlsServer.TrustingClient());
        w.Frames(1);
        Assert.True(APIController.instance!.loadingScreen!.ActiveSelf);
        w.Frames(14 * AdsFixture.FramesPerCheck);
        Assert.True(APIController.instance.loadingScreen.ActiveSelf);
        Assert.Equal("running", AdsReport.ConfigResult);
        w.Frames(AdsFixture.FramesPerCheck + 1);

        Assert.Equal("timeout", AdsReport.ConfigResult);
        Assert.False(APIController.instance.loadingScreen.ActiveSelf);
        Assert.False(AdService.Instance!.Initialized);
        Assert.Empty(net.Calls);
        Assert.Equal(15, AdsFixture.Lines(w, "counter is here : "));
        Assert.Equal(1, AdsFixture.Lines(w, "No answer from the configuration server"));
        // every ad operation is then a harmless no-op
        var s = AdService.Instance;
        s.showbaner(); s.hidebaner(); s.showfullbaner(); s.ShowRewardBasedVideo(); s.showvideo(); s.showbanermain();
        Assert.True(s.ADS_Video_GetIsloaded());
        Assert.Empty(net.Calls);
        w.Http.Dispose();
        await Task.CompletedTask;
    }

    [Theory]
    [InlineData(1f / 60f)] // headless, or a window at 60 frames a second
    [InlineData(0.25f)]    // a slow window: each frame of 0.25 s is 0.1 s of game time
    public async Task AServerThatNeverAnswersEndsInTheTimeOutAtAnyFrameRate(float frameSeconds)
    {
        using var server = new TlsServer(TlsServer.Silent);
        var w = AdsFixture.Load(out var net, server.Url(), TlsServer.TrustingClient());
        // the request's own wall-clock timer runs out long before the checks end, as it does in a slow window
        var api = APIController.instance!;
        api.requestTimeoutSeconds = 0.2f;
        w.Step(frameSeconds);
        var request = api.Request!;
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!request.IsDone && DateTime.UtcNow < until) await Task.Delay(5);
        Assert.True(request.TimedOut, request.ToString());

        for (int frame = 0; frame < 100_000 && AdsReport.ConfigResult == "running"; frame++) w.Step(frameSeconds);

        Assert.Equal("timeout", AdsReport.ConfigResult);
        Assert.InRange(w.Time.Elapsed, APIController.Checks, APIController.Checks + 0.2);
        Assert.Equal(15, AdsFixture.Lines(w, "counter is here : "));
        Assert.Equal(0, AdsFixture.Lines(w, "ids failed from server server...."));
        Assert.False(AdService.Instance!.Initialized);
        Assert.Empty(net.Calls);
        Assert.False(api.loadingScreen!.ActiveSelf);
        w.Http.Dispose();
    }

    [Fact]
    public async Task TheChecksThatGiveUpCancelTheRequestStillRunning()
    {
        using var server = new TlsServer(TlsServer.Silent);
        var w = AdsFixture.Load(out _, server.Url(), TlsServer.TrustingClient());
        w.Frames(1 + APIController.Checks * AdsFixture.FramesPerCheck + 1);
        Assert.Equal("timeout", AdsReport.ConfigResult);
        var request = APIController.instance!.Request!;
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!request.IsDone && DateTime.UtcNow < until) await Task.Delay(5);
        Assert.Equal("cancelled", request.Error);
        w.Http.Dispose();
    }

    [Fact]
    public async Task AnAnswerThatComesBetweenTwoChecksIsTakenAtTheNextOneAndEndsTheChecks()
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reply = TlsServer.Reply(500, "busy");
        using var server = new TlsServer(async (s, t) => { await release.Task.WaitAsync(t); await reply(s, t); });
        var w = AdsFixture.Load(out _, server.Url(), TlsServer.TrustingClient());
        var api = APIController.instance!;
        w.Frames(1 + 2 * AdsFixture.FramesPerCheck + 10);
        Assert.Equal(2, AdsFixture.Lines(w, "counter is here : "));
        Assert.True(api.loadingScreen!.ActiveSelf);

        // the error arrives after the second check: the third check takes it and is the last
        release.SetResult();
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!api.Request!.IsDone && DateTime.UtcNow < until) await Task.Delay(5);
        Assert.Equal("running", AdsReport.ConfigResult);
        w.Frames(AdsFixture.FramesPerCheck);
        Assert.Equal("error", AdsReport.ConfigResult);
        Assert.False(api.loadingScreen.ActiveSelf);
        Assert.Equal(3.0, AdsReport.ConfigSeconds, 1);
        w.Frames(5 * AdsFixture.FramesPerCheck);
        Assert.Equal(3, AdsFixture.Lines(w, "counter is here : "));
        w.Http.Dispose();
    }
}
