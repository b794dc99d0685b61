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

    /// <summary>Shows the box: from the end of a run, or bought in the shop.</summary>
    public void openbox()
    {
        Show(panelbox);
        var anim = BoxController;
        if (anim == null) return;
        anim.Enabled = true;
        anim.SetBool("box", true);
    }

    /// <summary>A tap on the box: the first one opens it and draws a prize; another comes 5 s after a prize.</summary>
    public void tabtothebox()
    {
        if (alowopen)
        {
            alowopen = false;
            StartRoutine(DelayforOpen());
            var anim = BoxController;
            if (anim != null)
            {
                anim.Play("mian", 0);
                anim.SetBool("open", true);
            }
            randumiteminthebox();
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
        int draw = World.Random.Range(0, 4);
        if (yourrandumitembox != null) yourrandumitembox.Value = BoxPrizes[draw];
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
        if (yourrandumitembox != null) Show(yourrandumitembox.Object);
        if (showtexbox != null) Show(showtexbox.Object);
        if (boxprizeicons != null)
            for (int i = 0; i < boxprizeicons.ChildCount; i++) boxprizeicons.GetChild(i).SetActive(i == draw);
        Show(boxprizeicons);
        // the shop behind a bought box shows the new counts when the box closes
        RefreshShopCounts();
    }

    /// <summary>The box's close control; does nothing for 2 s after a tap on the box.</summary>
    public void tabtoclosebox()
    {
        if (!Closebox) return;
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
