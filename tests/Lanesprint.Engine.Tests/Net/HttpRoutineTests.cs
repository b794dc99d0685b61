using Lanesprint.Engine.Net;

namespace Lanesprint.Engine.Tests.Net;

/// <summary>The way the game uses it: a routine on the game thread polls the request frame after frame.</summary>
public sealed class HttpRoutineTests
{
    sealed class Fetcher : Behaviour
    {
        public HttpService? Http;
        public string Url = "";
        public HttpRequest? Request;
        public int FramesWaited;
        public string? Body;
        public int BodyThread;

        protected override void Start() => StartRoutine(Fetch());

        IEnumerator<Wait> Fetch()
        {
            Request = Http!.Get(Url);
            while (!Request.IsDone)
            {
                FramesWaited++;
                yield return Wait.NextFrame;
            }
            Body = Request.Text;
            BodyThread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public async Task ARoutineWaitsFramesWithoutBlockingAndReadsTheBodyOnTheGameThread()
    {
        var answer = new TaskCompletionSource<Reply>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackServer(_ => answer.Task);
        using var http = new HttpService();
        var world = new World(new WorldOptions { StrictErrors = true });
        var fetcher = world.CreateObject("fetcher").AddComponent<Fetcher>(f => { f.Http = http; f.Url = server.Url("/news"); });

        // The server holds its answer, yet every frame returns: the game thread is never blocked.
        for (int i = 0; i < 5; i++) world.Step(1f / 60);
        Assert.NotNull(fetcher.Request);
        Assert.Null(fetcher.Body);
        Assert.True(fetcher.FramesWaited >= 4);

        answer.SetResult(Reply.Http(200, "OK", "today's news"));
        await fetcher.Request!.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        int gameThread = Environment.CurrentManagedThreadId;
        world.Step(1f / 60);

        Assert.Equal("today's news", fetcher.Body);
        Assert.Equal(gameThread, fetcher.BodyThread);
        Assert.Equal(0, world.RoutineCount);
    }
}
