using System.Globalization;
using System.Text;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using Lanesprint.Host;

namespace Lanesprint.Tests;

/// <summary>The main menu without a mouse, driven by an input script as a player's keys drive it.</summary>
[Collection("game")]
public sealed class MenuKeysTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-menukeys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // the menu is up from about 5 s on (the loading screen first)
    const double MenuUp = 6.5;

    sealed class Launch : IDisposable
    {
        public readonly GameSession Session;
        public readonly FrameRunner Runner;

        public Launch(string dir, string script)
        {
            Session = GameSession.Start(new Options { DataDir = dir, Seed = 1 });
            Runner = new FrameRunner(Session, InputScript.Parse(script), FrameRunner.FixedClock, null, null);
        }

        public World World => Session.World;

        public void To(double seconds)
        {
            while (Runner.Frame < seconds * 60) Runner.RunFrame();
        }

        public void Dispose()
        {
            Session.Close(Runner.Frame, null);
            Session.Dispose();
        }
    }

    static UImanager Ui => UImanager.uimanager!;

    [Fact]
    public void EnterOnTheMenuPlaysAndUnderTheLoadingScreenDoesNothing()
    {
        using var game = new Launch(_dir, $"1 key Enter\n2 key space\n{MenuUp.ToString(CultureInfo.InvariantCulture)} key Enter");
        game.To(MenuUp - 0.1);
        Assert.True(Ui.panelmain!.ActiveInHierarchy && !Ui.paneloading!.ActiveInHierarchy, "the menu is not up yet");
        Assert.False(Playermuving.isplay);
        game.To(MenuUp + 2);
        Assert.True(Playermuving.isplay, "Enter on the menu did not start a run");
    }

    [Fact]
    public void TheArrowsReachEveryControlOfTheMenuAndEnterPressesTheOneInFocus()
    {
        var script = new StringBuilder();
        const int Steps = 30;
        for (int i = 0; i < Steps; i++) script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{MenuUp + i * 0.1:0.0} key Down"));
        double enter = MenuUp + Steps * 0.1 + 0.2;
        script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{enter:0.0} key Enter"));
        using var game = new Launch(_dir, script.ToString());
        game.To(MenuUp - 0.1);

        var controls = new List<Button>();
        Collect(Ui.panelmain!, controls);
        var clicked = new List<string>();
        foreach (var b in controls)
        {
            var name = b.Object.Name;
            b.OnClick.AddListener(() => clicked.Add(name));
        }
        var keys = Ui.panelmain!.GetComponent<PanelKeys>()!;
        var visited = new HashSet<string>();
        while (game.Runner.Frame < (enter - 0.05) * 60)
        {
            game.Runner.RunFrame();
            if (keys.Focus is { } f) visited.Add(f.Object.Name);
        }
        Assert.Equal(controls.Select(b => b.Object.Name).Order(StringComparer.Ordinal), visited.Order(StringComparer.Ordinal));
        Assert.Empty(clicked);

        var focused = keys.Focus!.Object.Name;
        game.To(enter + 0.1);
        Assert.Equal([focused], clicked);
    }

    static void Collect(SceneObject o, List<Button> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<Button>() is { CanPress: true } b) into.Add(b);
        foreach (var child in o.Children) Collect(child, into);
    }
}
