using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The character shop's button and tabs follow its label and tab: a price shows a coin and turns grey while
/// the bank is short, "SELECT" is green, "SELECTED" is quiet; the tab on show is lit.</summary>
public sealed class CharacterShopLook : Behaviour
{
    public Canvatbuyshop? shop;
    public Button? button, characterTab, boardTab;
    public SceneObject? coin;

    static readonly Rgba Buy = new(1f, 0.55f, 0.1f);
    static readonly Rgba Select = new(0.22f, 0.78f, 0.31f);
    static readonly Rgba Selected = new(0.2f, 0.52f, 0.95f);
    static readonly Rgba Short = new(0.42f, 0.45f, 0.52f);
    static readonly Rgba TabOn = new(1f, 0.55f, 0.1f);
    static readonly Rgba TabOff = new(0.16f, 0.22f, 0.44f);

    protected override void Update()
    {
        if (shop == null || button == null || shop.cost == null) return;
        string t = shop.cost.Value;
        bool price = t != "SELECT" && t != "SELECTED";
        coin?.SetActive(price);
        var c = t == "SELECTED" ? Selected : t == "SELECT" ? Select
            : int.TryParse(t, out int p) && (managerdata.manager?.Getcoin() ?? 0) >= p ? Buy : Short;
        Paint(button, c);
        Paint(characterTab, Canvatbuyshop.openshopcharacter ? TabOn : TabOff);
        Paint(boardTab, Canvatbuyshop.openshopcharacter ? TabOff : TabOn);
    }

    static void Paint(Button? b, Rgba c)
    {
        if (b == null) return;
        b.NormalColor = c;
        b.HoverColor = Rgba.Lerp(c, Rgba.White, 0.2f);
        b.PressedColor = Rgba.Lerp(c, Rgba.Black, 0.25f);
    }
}
