using Lanesprint.Engine;
using Lanesprint.Engine.Ui;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

/// <summary>The power-ups' icons on the HUD and in the shop each carry the mark of their pick-up's outline, so no two
/// are told apart by colour alone.</summary>
public class PowerUpIconTests
{
    // the figure and whether it stands, lies or is square: what tells two marks apart without colour
    static (ImageShape, string) Mark(SceneObject icon)
    {
        var mark = icon.FindDescendant("mark");
        Assert.True(mark != null, $"{icon.Name} has no mark");
        var rim = mark!.FindChild("rim")!.GetComponent<Image>()!;
        var e = UiElement.Of(mark);
        var size = e.AnchorMax - e.AnchorMin;
        return (rim.Shape, size.X > size.Y * 1.2f ? "lying" : size.Y > size.X * 1.2f ? "standing" : "square");
    }

    [Fact]
    public void EveryPowerUpHasAMarkOfItsOwnTheSameOnTheHudAndInTheShop()
    {
        Load();
        var ui = Ui;
        var hud = new Dictionary<string, (ImageShape, string)>
        {
            ["hoverboard"] = Mark(ui.panelslidervan!),
            ["magnet"] = Mark(ui.panelsliderhut!),
            ["double coins"] = Mark(ui.panelsliderx2!),
            ["sneakers"] = Mark(ui.panelslidergiay!),
            ["long flight"] = Mark(ui.panelsliderbay!),
        };
        var shop = new Dictionary<string, (ImageShape, string)>
        {
            ["jetpack"] = Mark(ui.imgjetpack!.Object),
            ["magnet"] = Mark(ui.imgSuperMagnet!.Object),
            ["double coins"] = Mark(ui.imgX2Coin!.Object),
            ["sneakers"] = Mark(ui.imgSuperSneakers!.Object),
        };
        var all = hud.Concat(shop.Where(kv => !hud.ContainsKey(kv.Key))).ToList();
        Assert.Equal(all.Count, all.Select(kv => kv.Value).Distinct().Count());
        foreach (var (name, mark) in shop)
            if (hud.TryGetValue(name, out var onHud)) Assert.Equal(onHud, mark);
    }
}
