using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Lights the item shop's tab of the page on show.</summary>
public sealed class ShopTabs : Behaviour
{
    public SceneObject? mainPage;
    public Button? mainTab, earnTab;

    static readonly Rgba On = new(1f, 0.6f, 0.1f);
    static readonly Rgba Off = new(0.16f, 0.22f, 0.44f);

    protected override void Update()
    {
        bool main = mainPage != null && mainPage.ActiveSelf;
        Paint(mainTab, main);
        Paint(earnTab, !main);
    }

    static void Paint(Button? b, bool on)
    {
        if (b == null) return;
        var c = on ? On : Off;
        b.NormalColor = c;
        b.HoverColor = Rgba.Lerp(c, Rgba.White, 0.2f);
    }
}
