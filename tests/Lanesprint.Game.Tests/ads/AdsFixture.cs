using Lanesprint.Engine;
using Lanesprint.Engine.Ads;
using Lanesprint.Engine.Net;
using Lanesprint.Engine.Storage;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.ads;

/// <summary>The real scene with a recording ad network in place of the house one, set up before the first frame (when
/// the configuration fetch starts).</summary>
public static class AdsFixture
{
    public const int FramesPerCheck = 60;

    public static World Load(out RecordingAdNetwork net, string configUrl = "", HttpService? http = null, ISettingsStore? store = null)
    {
        FlowFixture.ResetStatics();
        var w = GameFixture.LoadMain(store);
        net = new RecordingAdNetwork();
        AdService.Instance!.Network = net;
        APIController.instance!.commonNewUrl = configUrl;
        if (http != null) w.Http = http;
        return w;
    }

    /// <summary>Steps one configuration check (a game second) at a time; before each, waits (in real time, bounded)
    /// for the request to finish, so a fast game never outruns a server that answers.</summary>
    public static async Task FetchUntilEnded(World w, bool waitForAnswer = true)
    {
        for (int check = 0; check <= APIController.Checks + 1 && (check == 0 || AdsReport.ConfigResult == "running"); check++)
        {
            var request = APIController.instance?.Request;
            if (waitForAnswer && request != null)
            {
                var until = DateTime.UtcNow.AddSeconds(120);
                while (!request.IsDone && DateTime.UtcNow < until) await Task.Delay(5);
            }
            w.Frames(check == 0 ? 1 : FramesPerCheck);
        }
    }

    public static int Lines(World w, string fragment) => w.Log.Recent.Count(l => l.Contains(fragment, StringComparison.Ordinal));
}
