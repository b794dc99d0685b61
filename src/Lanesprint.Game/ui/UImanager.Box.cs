using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
    // ---------------------------------------------------------------- mystery box

    /// <summary>The prize lines, by draw.</summary>
    public static readonly string[] BoxPrizes = ["Get 500 coin", "Get 1000 coin", "x3 skateboard", "x1 Key revival"];

    /// <summary>The prize line.</summary>
    public Text? yourrandumitembox;
    /// <summary>A second line shown with the prize.</summary>
    public Text? showtexbox;
    /// <summary>The opening effects.</summary>
    public SceneObject? showieffcts;
    /// <summary>One icon a prize, in the order of <see cref="BoxPrizes"/>; shown with the prize line.</summary>
    public SceneObject? boxprizeicons;
    /// <summary>A prize may be drawn.</summary>
    public bool alowopen = true;
    /// <summary>The box may be closed.</summary>
    public bool Closebox = true;
    /// <summary>The open box was bought in the shop: closing it goes back to the shop, not on to the results.</summary>
    public bool buyitemboxintheshop;

    AnimationController? BoxController => GetComponent<AnimationController>();

    // The prize a bought box holds (drawn and granted with the payment), shown by its first tap; -1 for none.
    int _heldprize = -1;
    // The box on show has been opened (a prize shown) at least once.
    bool _boxopened;

    /// <summary>Shows the box: from the end of a run, or bought in the shop.</summary>
    public void openbox()
    {
        _boxopened = false;
        Show(panelbox);
        var anim = BoxController;
        if (anim == null) return;
        anim.Enabled = true;
        anim.SetBool("box", true);
    }

    /// <summary>A tap on the box: the first one opens it and draws a prize; another comes 5 s after a prize.</summary>
    public void tabtothebox()
    {
        // a bought box shows the prize it was paid with whenever it is tapped; a new draw waits for alowopen
        if (alowopen || _heldprize >= 0)
        {
            if (alowopen)
            {
                alowopen = false;
                StartRoutine(DelayforOpen());
            }
            var anim = BoxController;
            if (anim != null)
            {
                anim.Play("mian", 0);
                anim.SetBool("open", true);
            }
            if (_heldprize >= 0)
            {
                ShowPrize(_heldprize);
                _heldprize = -1;
            }
            else randumiteminthebox();
            Show(showieffcts);
            Soundmanager.soundmanager?.PlayBox();
        }
        // closable 2 s after the last tap: a tap restarts the wait rather than racing the one before
        Closebox = false;
        StopRoutine(_closeWait);
        _closeWait = StartRoutine(delayOpen());
    }

    Routine? _closeWait;

    IEnumerator<Wait> DelayforOpen()
    {
        yield return Wait.Seconds(5f);
        alowopen = true;
    }

    IEnumerator<Wait> delayOpen()
    {
        yield return Wait.Seconds(2f);
        Closebox = true;
    }

    /// <summary>Draws one of the four prizes with equal odds and grants it.</summary>
    public void randumiteminthebox()
    {
        int draw = DrawPrize();
        ShowPrize(draw);
    }

    /// <summary>Draws a prize and grants it through the data keeper; the draw.</summary>
    int DrawPrize()
    {
        int draw = World.Random.Range(0, 4);
        var data = Data;
        if (data != null)
        {
            switch (draw)
            {
                case 0: data.savecoin(500); break;
                case 1: data.savecoin(1000); break;
                case 2: data.savevan(3); break;
                default: data.savekey(1); break;
            }
        }
        ShopReport.PrizeDrawn(World, draw);
        return draw;
    }

    /// <summary>A box bought in the shop: the coins are taken and its prize drawn and granted in one change of the
    /// saved data, so no moment (a close before the first tap, the game killed) leaves the box paid for and empty.
    /// False when the bank is short.</summary>
    bool BuyBoxWithItsPrize(managerdata data)
    {
        int draw = -1;
        if (!data.Buy(MysteryBoxPrice, () => draw = DrawPrize())) return false;
        _heldprize = draw;
        return true;
    }

    /// <summary>A box given rather than bought (a day of the daily reward): its prize is drawn and granted in one change
    /// with <paramref name="alongside"/>, and shown by its first tap; closing it goes back to the screen behind.</summary>
    public bool GiveBox(Action alongside)
    {
        var data = Data;
        if (data == null) return false;
        int draw = -1;
        data.Together(() =>
        {
            alongside();
            draw = DrawPrize();
        });
        _heldprize = draw;
        buyitemboxintheshop = true;
        openbox();
        return true;
    }

    void ShowPrize(int draw)
    {
        _boxopened = true;
        if (yourrandumitembox != null) yourrandumitembox.Value = BoxPrizes[draw];
        if (yourrandumitembox != null) Show(yourrandumitembox.Object);
        if (showtexbox != null) Show(showtexbox.Object);
        if (boxprizeicons != null)
            for (int i = 0; i < boxprizeicons.ChildCount; i++) boxprizeicons.GetChild(i).SetActive(i == draw);
        Show(boxprizeicons);
        // the shop behind a bought box shows the new counts when the box closes
        RefreshShopCounts();
    }

    /// <summary>The box's close control; does nothing for 2 s after a tap on the box. On a box not opened yet it opens
    /// it instead, so a box is never closed with its prize unseen (or, from a run, never given).</summary>
    public void tabtoclosebox()
    {
        if (!Closebox) return;
        if (!_boxopened)
        {
            tabtothebox();
            return;
        }
        Hide(showieffcts);
        var anim = BoxController;
        if (anim != null)
        {
            anim.SetBool("open", false);
            anim.SetBool("box", false);
        }
        if (yourrandumitembox != null) Hide(yourrandumitembox.Object);
        if (showtexbox != null) Hide(showtexbox.Object);
        Hide(boxprizeicons);
        if (anim != null) anim.Enabled = false;
        Hide(panelbox);
        if (!buyitemboxintheshop) StartResults(playopenmenumainsocore());
        else buyitemboxintheshop = false;
    }
}
