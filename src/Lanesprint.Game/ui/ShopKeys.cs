using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The keyboard and gamepad in the 3D shop: the arrow keys (or the d-pad) move the carousel and Enter, space
/// or the south button press its buy-or-select button. A purchase of <see cref="ConfirmFrom"/> coins or more asks for a
/// second press first, so one stray press never spends a fortune; the mouse's click on the button is already a
/// deliberate aim. ESC leaves the shops through the game's menu keys, where the shops register their ways back.</summary>
public sealed class ShopKeys : Behaviour
{
    public const int ConfirmFrom = 10000;
    /// <summary>Real seconds the second press is waited for.</summary>
    public const float ConfirmSeconds = 4f;

    public UImanager? ui;
    public Canvatbuyshop? shop;
    /// <summary>Says a second press will buy.</summary>
    public Text? confirm;

    SceneObject? _armed;
    int _armedPrice;
    double _armedUntil;

    /// <summary>A first press is waiting for its second.</summary>
    public bool Armed => _armed != null;

    protected override void Update()
    {
        if (shop == null || !shop.Object.ActiveInHierarchy || HouseAdNetwork.CardOnScreen)
        {
            Disarm();
            return;
        }
        if (ui?.panelbox != null && ui.panelbox.ActiveInHierarchy) return;
        // the choice moved, its price changed (bought by a click) or the wait ran out
        if (_armed != null && (shop.bettent != _armed || Price() != _armedPrice || World.Time.RealElapsed > _armedUntil)) Disarm();
        var input = World.Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.PadLeft)) shop.Step(-1);
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.PadRight)) shop.Step(1);
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadSouth)) Press();
    }

    protected override void OnDisable() => Disarm();

    void Press()
    {
        int price = Price();
        if (price >= ConfirmFrom && shop!.bettent != null && _armed == null)
        {
            _armed = shop.bettent;
            _armedPrice = price;
            _armedUntil = World.Time.RealElapsed + ConfirmSeconds;
            if (confirm != null)
            {
                confirm.Value = $"Press again to buy for {price.ToString(CultureInfo.InvariantCulture)} coins";
                confirm.Object.SetActive(true);
            }
            return;
        }
        Disarm();
        shop!.ClicBuyvan();
    }

    // the price the button would pay now, or 0 when it would select (or do nothing)
    int Price() =>
        shop?.cost != null && int.TryParse(shop.cost.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) ? p : 0;

    void Disarm()
    {
        _armed = null;
        if (confirm != null && !confirm.IsDestroyed && confirm.Object.ActiveSelf) confirm.Object.SetActive(false);
    }
}
