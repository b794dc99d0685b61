using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- HUD

    static void Hud(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "panelcoin");
        ui.panelcoin = panel;

        var coins = PillBox(w, panel, "coins", new(0f, 1f), new(24f, -24f), new(200f, 58f));
        CoinIcon(w, coins);
        ui.coinmain = Value(w, coins, "coinmain", 32f, Rgba.White);

        var score = PillBox(w, panel, "score", new(1f, 1f), new(-24f, -24f), new(250f, 64f));
        var scoreText = Node(w, score, "cointxt", new(0.5f, 0.5f), Vector2.Zero, new(230f, 56f));
        ui.cointxt = Label(scoreText, "0", 40f, Rgba.White, TextAlignment.MiddleRight);
        var toBest = PillBox(w, panel, "tobest", new(1f, 1f), new(-24f, -96f), new(250f, 42f));
        var caption = Node(w, toBest, "caption", new(0f, 0.5f), new(14f, 0f), new(110f, 34f), new(0f, 0.5f));
        Label(caption, "TO BEST", 17f, Gold, TextAlignment.MiddleLeft);
        var d = Node(w, toBest, "gettex", new(1f, 0.5f), new(-14f, 0f), new(130f, 34f), new(1f, 0.5f));
        ui.gettex = Label(d, "000", 24f, Rgba.White, TextAlignment.MiddleRight);

        ui.BtnPause = Btn(w, panel, "BtnPause", "II", new(0.5f, 1f), new(0f, -24f), new(68f, 58f), Pill, 30f, ui.pause);

        var fps = Node(w, panel, "SHOW", new(1f, 0f), new(-12f, 8f), new(200f, 22f), new(1f, 0f));
        ui.SHOW = Label(fps, "", 15f, new Rgba(1f, 1f, 1f, 0.55f), TextAlignment.LowerRight, shadow: false);

        // the head-start offer at the start of a run
        var around = Node(w, panel, "panelshowitem", new(1f, 0.5f), new(-24f, 0f), new(150f, 150f), new(1f, 0.5f));
        around.AddComponent<AnimationController>();
        ui.panelshowitem = around;
        var fly = Node(w, around, "btnitemfly", new(0.5f, 0.5f), Vector2.Zero, new(150f, 150f));
        fly.AddComponent<Image>(i => i.Color = Rgba.White);
        var flyButton = fly.AddComponent<Button>(b =>
        {
            b.NormalColor = Orange;
            b.HoverColor = Rgba.Lerp(Orange, Rgba.White, 0.2f);
            b.PressedColor = Rgba.Lerp(Orange, Rgba.Black, 0.25f);
        });
        flyButton.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
        flyButton.OnClick.AddListener(ui.ClicOnFly);
        var flyCaption = Node(w, fly, "caption", new(0.5f, 1f), new(0f, -12f), new(140f, 60f), new(0.5f, 1f));
        Label(flyCaption, "HEAD\nSTART", 24f, Rgba.White, outline: true);
        var flyCount = Node(w, fly, "CountItemFly", new(0.5f, 0f), new(0f, 12f), new(140f, 44f), new(0.5f, 0f));
        ui.CountItemFly = Label(flyCount, "0", 36f, Rgba.White, outline: true);
        ui.btnitemfly = fly;

        PowerUpBars(w, panel, ui);

        // sounds that carry meaning, shown as captions under the coins (an accessibility option)
        var cue = Box(w, panel, "soundcaption", new(0f, 1f), new(24f, -96f), new(470f, 44f), new Rgba(0.04f, 0.06f, 0.16f),
            new Vector2(0f, 1f));
        var cueLine = Node(w, cue, "text", new(0f, 0.5f), new(14f, 0f), new(450f, 40f), new(0f, 0.5f));
        var cueText = Label(cueLine, "", 20f, Gold, TextAlignment.MiddleLeft, outline: true);
        cue.SetActive(false);
        w.CreateObject("SoundCaptions").AddComponent<SoundCaptions>(c =>
        {
            c.box = cue;
            c.text = cueText;
        });

        // a game-speed slider for trying the game out; hidden
        var timer = Node(w, panel, "timer", new(0.5f, 0f), new(0f, 24f), new(300f, 16f), new(0.5f, 0f));
        ui.timer = timer.AddComponent<Slider>(s =>
        {
            s.MaxValue = 100f;
            s.Value = 100f;
            s.ShowHandle = true;
        });
        ui.timer.OnValueChanged.AddListener(_ => ui.Ontherchangetimer());
        timer.SetActive(false);
    }
}
