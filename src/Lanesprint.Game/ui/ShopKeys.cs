using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The keyboard in the 3D shop: the arrow keys move the carousel and Enter (or space) presses its
/// buy-or-select button. ESC leaves the shops through the game's menu keys, where the shops register their ways back.</summary>
public sealed class ShopKeys : Behaviour
{
    public UImanager? ui;
    public Canvatbuyshop? shop;

    protected override void Update()
    {
        if (shop == null || !shop.Object.ActiveInHierarchy || HouseAdNetwork.CardOnScreen) return;
        if (ui?.panelbox != null && ui.panelbox.ActiveInHierarchy) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.PadLeft)) shop.Step(-1);
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.PadRight)) shop.Step(1);
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadSouth)) shop.ClicBuyvan();
    }
}
