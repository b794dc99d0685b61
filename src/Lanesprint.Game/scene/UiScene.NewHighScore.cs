using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- new high score

    static void NewHighScore(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "opennewHideSocore");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.05f, 0.06f, 0.16f, 0.25f));
        UiElement.Of(panel).BlocksPointer = true;
        ui.opennewHideSocore = panel;

        var score = Node(w, panel, "newsoccoretxt", new(0.5f, 1f), new(0f, -136f), new(900f, 110f), new(0.5f, 1f));
        ui.newsoccoretxt = Label(score, "0", 92f, Gold, outline: true);
        Btn(w, panel, "btntaptocontinue", "TAP TO CONTINUE", new(0.5f, 0f), new(0f, 36f), new(420f, 84f), Green, 34f, ui.tabtabcontinued);
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Default = "btntaptocontinue";
            k.OnlyOnTop = true;
            k.SpacePresses = false;
        });

        // the display glides in from the haze toward the lens and rests there
        var stage = w.CreateObject("newhighscorestage", panel);
        stage.AddComponent<LensStand>(s =>
        {
            s.Landscape = new Vector2(0.5f, 0.5f);
            s.Portrait = new Vector2(0.5f, 0.5f);
            s.PortraitScale = 0.7f;
            s.Depth = 0f;
        });
        var rest = w.CreateObject("getnewPosition", stage);
        rest.Transform.LocalPosition = new Vector3(0f, -0.5f, 0.45f);
        var display = w.CreateObject("NewHighscore", stage);
        display.Transform.LocalPosition = new Vector3(0f, -0.5f, 2.3f);
        var list = CharacterModels(w, display, "Lischaracter", 0.35f, pose: "jump");
        display.AddComponent<NewHighscore>(n => n.getnewPosition = rest.Transform);
        ui.Lischaracter = list.Transform;
        panel.SetActive(false);

        var banner = Box(w, canvas, "newcoinmaxmung", new(0.5f, 1f), new(0f, -34f), new(620f, 96f), Red, new(0.5f, 1f));
        var text = Node(w, banner, "text", new(0.5f, 0.5f), Vector2.Zero, new(600f, 90f));
        Label(text, "NEW HIGH SCORE!", 54f, Rgba.White, outline: true);
        banner.AddComponent<FitToWidth>(f => { f.Width = 620f; f.Margin = 8f; });
        banner.SetActive(false);
        ui.newcoinmaxmung = banner;
    }

    /// <summary>The three characters under one parent, facing the lens, small enough to stand inside its short far
    /// plane; only the selected one is shown.</summary>
    static SceneObject CharacterModels(World w, SceneObject parent, string name, float scale, string? pose = null)
    {
        var holder = w.CreateObject(name, parent);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        holder.Transform.LocalScale = new Vector3(scale);
        foreach (var c in Characters)
        {
            var model = w.CreateObject(c, holder);
            model.AddComponent<ModelRenderer>(r => r.Model = c);
            // the display shows the selected one when it first starts
            model.SetActive(false);
            var anim = model.AddComponent<AnimationController>();
            if (pose != null) anim.SetBool(pose, true);
        }
        return holder;
    }
}
