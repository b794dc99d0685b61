using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The screens: loading, menu, HUD, revival offer, results, new high score; the sound player. Laid out for
/// 1280x720 and anchored to the screen's corners and edges, so portrait windows keep every control on screen.</summary>
public static partial class UiScene
{
    // the game's palette
    static readonly Rgba Navy = new(0.07f, 0.1f, 0.22f);
    static readonly Rgba Pill = new(0.08f, 0.1f, 0.2f, 0.6f);
    static readonly Rgba Card = new(0.09f, 0.12f, 0.27f);
    static readonly Rgba Gold = new(1f, 0.84f, 0.2f);
    static readonly Rgba CoinGold = new(1f, 0.78f, 0.1f);
    static readonly Rgba KeyBlue = new(0.45f, 0.85f, 1f);
    static readonly Rgba Green = new(0.22f, 0.78f, 0.31f);
    static readonly Rgba Orange = new(1f, 0.55f, 0.1f);
    static readonly Rgba Blue = new(0.2f, 0.52f, 0.95f);
    static readonly Rgba Red = new(0.86f, 0.22f, 0.24f);
    static readonly Rgba Purple = new(0.56f, 0.27f, 0.85f);
    static readonly Rgba Soft = new(1f, 1f, 1f, 0.75f);
    static readonly Rgba Outline = new(0.1f, 0.12f, 0.25f);

    public static readonly string[] Characters = ["nvchinh", "nvgirl", "nvgau"];

    /// <summary>The smallest text drawn, in pixels, however small the window.</summary>
    public const float LegibleFontPixels = 10f;

    // The menu, the HUD and the offer are built shown and hidden when the game screen starts: the UI's lists reach
    // their full size on the first frame, so showing them later allocates nothing.
    public static void Build(World w)
    {
        var ui = w.Find("UImanager")?.GetComponent<UImanager>() ?? w.CreateObject("UImanager").AddComponent<UImanager>();
        // the goals check the saved missions once, as the game's first scene is built
        Goals.Of(w);
        BuildSound(w);
        var keys = w.CreateObject("GameKeys").AddComponent<GameKeys>();
        var login = w.CreateObject("fb");
        ui.facebook = login.AddComponent<fb>();
        ui.camerafolow = w.Find("camerafolow");

        var canvasObj = w.CreateObject("Canvas");
        // the UI grows with the window's height, and with its width where that is the narrower side of the layout
        canvasObj.AddComponent<Canvas>(c => c.Fit = true);
        w.Ui.MinFontPixels = LegibleFontPixels;

        Hud(w, canvasObj, ui);
        // the tutorial's hints over the run, under the pause panel
        ui.UIHowToPlay = w.CreateObject("UIHowToPlay", canvasObj);
        UiElement.Of(ui.UIHowToPlay).Stretch();
        Tutorial(w, ui.UIHowToPlay);
        ui.UIHowToPlay.SetActive(false);
        // the toast belongs to the HUD: a banner over the top lowers it with the rows it stands under
        GoalToastBox(w, ui.panelcoin ?? canvasObj);
        var pause = Pause(w, canvasObj, ui);
        Menu(w, canvasObj, ui);
        DailyReward(w, canvasObj);
        GoalsScreenPanel(w, canvasObj, ui, keys);
        IntroText(w, ui);
        Settings(w, ui, pause, keys);
        Offer(w, canvasObj, ui);
        Results(w, canvasObj, ui);
        NewHighScore(w, canvasObj, ui);
        ShopMenu(w, ui);
        Shop(w, canvasObj, ui);
        CharacterShop(w, canvasObj, ui);
        Box(w, canvasObj, ui);
        Records(w, canvasObj, ui);
        Loading(w, canvasObj, ui);
        Earn(w, canvasObj, ui);
        ShopReflow(w, ui);
        Ads(w, ui);
        Demo(w, canvasObj);
        SavedNotice(w, ui.panelmain!);
        SettingsOnTop(ui, pause);
        MenuPortrait(ui.panelmain!);
        MenuReflow(ui.panelmain!);
        ResultsReflow(ui.panellost!);
    }
}
