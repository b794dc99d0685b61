using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The keyboard in the shops: ESC leaves the one on show (or the box or window on top of it); in the 3D shop
/// the arrow keys move the carousel and Enter presses its buy-or-select button.</summary>
public sealed class ShopKeys : Behaviour
{
    public UImanager? ui;
    public Canvatbuyshop? shop;
    public Showandhide? switcher;

    protected override void Update()
    {
        var input = World.Input;
        bool esc = input.GetKeyDown(Key.Escape);
        // a full-window ad takes the keys while it shows
        if (HouseAdNetwork.CardOnScreen) return;
        bool box = ui?.panelbox != null && ui.panelbox.ActiveInHierarchy;
        if (box)
        {
            // the box waits for its own controls; ESC is its close control
            if (esc) ui!.tabtoclosebox();
            return;
        }
        if (shop != null && shop.Object.ActiveInHierarchy)
        {
            if (esc) switcher?.gotothemain();
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) shop.Step(-1);
            else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) shop.Step(1);
            else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) shop.ClicBuyvan();
            return;
        }
        if (ui == null || !esc) return;
        if (ui.shoppanel != null && ui.shoppanel.ActiveInHierarchy) ui.CloseShop();
        else if (ui.showbuyvaninthemain != null && ui.showbuyvaninthemain.ActiveInHierarchy) ui.closebuyvan();
    }
}
