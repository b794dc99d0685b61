using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- the intro text of the menu

    public static readonly string[] IntroWords = ["DODGE", "JUMP", "ROLL", "RUN!"];

    /// <summary>Words in a row below the bottom of their strip, which rise into view one after another, hold and slide
    /// off to the left. Its animation starts them once the menu shows and puts the text away at the end.</summary>
    static void IntroText(World w, UImanager ui)
    {
        // the words rise into a strip above the boards card and slide out of it to the left: a mask, so they come and
        // go at its edges, clear of the card and inside the window
        var text = w.CreateObject("openitrotxt", ui.panelmain!);
        var strip = text.AddComponent<UiElement>().Stretch(left: 16f, bottom: 160f, right: 16f);
        strip.AnchorMax = new Vector2(1f, 0.6f);
        strip.ClipsChildren = true;
        // a portrait window has the shop's and the play buttons under the words' row: the strip starts above them
        text.AddComponent<OrientationInset>(o => (o.Landscape, o.Portrait) = (new Vector2(16f, 160f), new Vector2(16f, 430f)));
        var load = Stretched(w, text, "load");
        float x = 30f;
        for (int i = 0; i < IntroWords.Length; i++)
        {
            float width = 24f + IntroWords[i].Length * 31f;
            var word = Node(w, load, "line" + i, Vector2.Zero, new(x, -70f), new(width, 70f), new(0f, 0.5f));
            Label(word, IntroWords[i], 44f, i % 2 == 0 ? Gold : Rgba.White, TextAlignment.MiddleLeft, outline: true);
            x += width + 4f;
        }
        openitrotxt? intro = null;
        text.AddComponent<AnimationController>(a =>
        {
            a.AddState("open");
            a.AddState("exit", 0.4f);
            a.AddTransition("open", "exit", "exir");
            // the words are the menu's: not over a run that is already on
            a.AddEvent("open", 0.4f, () =>
            {
                if (!Playermuving.isplay) intro?.startopen();
            });
            a.AddEvent("exit", 0.4f, () => intro?.off());
        });
        intro = text.AddComponent<openitrotxt>(t => t.load = load);
    }
}
