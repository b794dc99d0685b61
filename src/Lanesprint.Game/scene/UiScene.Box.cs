using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- mystery box

    /// <summary>Length of the box's opening motion "mian", in controller seconds.</summary>
    public const float BoxOpenLength = 0.6f;

    static void Box(World w, SceneObject canvas, UImanager ui)
    {
        BoxOpening(ui);
        var panel = Stretched(w, canvas, "panelbox");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.02f, 0.03f, 0.1f));
        UiElement.Of(panel).BlocksPointer = true;
        var title = Node(w, panel, "title", new(0.5f, 1f), new(0f, -40f), new(700f, 80f), new(0.5f, 1f));
        Label(title, "MYSTERY BOX", 64f, Gold, outline: true);
        title.AddComponent<FitToWidth>(f => { f.Width = 480f; f.Margin = 16f; });

        // the box and its burst stand together, so they flow as one where the screen reflows, with room for the box's
        // pop as it opens
        var stage = Node(w, panel, "boxstage", new(0.5f, 0.5f), new(0f, 20f), new(260f, 250f), new(0.5f, 0.5f));
        var (rays, sparks) = BoxBurst(w, stage, ui);
        var (gift, lid) = BoxGift(w, stage, ui);
        var hint = Node(w, panel, "boxhint", new(0.5f, 0.5f), new(0f, -140f), new(600f, 44f), new(0.5f, 0.5f));
        Label(hint, "Tap the box to open it!", 30f, Soft, outline: true);
        hint.AddComponent<FitToWidth>(f => { f.Width = 336f; f.Margin = 16f; });
        BoxPrize(w, panel, ui);
        var close = Btn(w, panel, "tabtoclosebox", "COLLECT", new(0.5f, 0f), new(0f, 36f), new(300f, 84f), Green, 40f, ui.tabtoclosebox);
        BoxReflow(panel, title, stage, hint, close);

        panel.AddComponent<BoxAnimation>(b =>
        {
            b.gift = gift.Transform;
            b.lid = lid.Transform;
            b.rays = rays.Transform;
            b.sparks = sparks.Transform;
            b.hint = hint;
            b.close = panel.FindChild("tabtoclosebox");
        });
        // over the shop that may have sold it, ESC is the close control
        Keys(w)?.AddBack(panel, ui.tabtoclosebox);
        panel.SetActive(false);
        ui.panelbox = panel;
    }

    /// <summary>In less room than the box's screen is laid out for (a large UI scale, a small window), its parts flow
    /// in centred rows down a page that scrolls: the title, the box with the hint (or what came out) beside it, the
    /// prize and COLLECT.</summary>
    static void BoxReflow(SceneObject panel, SceneObject title, SceneObject stage, SceneObject hint, SceneObject close)
    {
        var second = panel.FindChild("showtexbox")!;
        var icons = panel.FindChild("boxprizeicons")!;
        var prize = panel.FindChild("yourrandumitembox")!;
        var page = panel.World.CreateObject("boxpage", panel);
        UiElement.Of(page).Place(new(0f, 1f), Vector2.Zero, Vector2.Zero, new(0f, 1f));
        panel.AddComponent<CornerFlow>(m =>
        {
            foreach (var o in new[] { title, stage, hint, second, icons, prize, close }) m.items.Add(UiElement.Of(o));
            m.flowSizes = [(UiElement.Of(title), new(480f, 64f)), (UiElement.Of(hint), new(336f, 44f)), (UiElement.Of(second), new(130f, 36f)),
                (UiElement.Of(prize), new(460f, 60f))];
            m.page = UiElement.Of(page);
            m.rowAlign = 0.5f;
            (m.landscapeWidth, m.landscapeHeight, m.portraitWidth) = (820f, 720f, 720f);
        });
    }

    // The opening animation lives on the UI manager's own object.
    static void BoxOpening(UImanager ui) =>
        ui.Object.AddComponent<AnimationController>(a =>
        {
            a.AddState("idle", 1f, loop: true);
            a.AddState("mian", BoxOpenLength, next: "opened");
            a.AddState("opened", 1f, loop: true);
            a.Enabled = false;
        });

    // The burst behind the box: rays that turn, sparks flying out, and sprites thrown out of the box while it is open.
    static (SceneObject Rays, SceneObject Sparks) BoxBurst(World w, SceneObject stage, UImanager ui)
    {
        var effects = Node(w, stage, "showieffcts", new(0.5f, 0.5f), new(0f, 20f), new(10f, 10f), new(0.5f, 0.5f));
        var rays = Node(w, effects, "rays", new(0.5f, 0.5f), Vector2.Zero, new(10f, 10f), new(0.5f, 0.5f));
        for (int i = 0; i < 8; i++)
        {
            var ray = Node(w, rays, "ray", new(0.5f, 0.5f), Vector2.Zero, new(620f, 46f), new(0.5f, 0.5f));
            ray.AddComponent<Image>(im => im.Color = new Rgba(1f, 0.85f, 0.35f, 0.16f));
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 22.5f);
        }
        var sparks = Node(w, effects, "sparks", new(0.5f, 0.5f), Vector2.Zero, new(10f, 10f), new(0.5f, 0.5f));
        for (int i = 0; i < 12; i++)
        {
            var s = Node(w, sparks, "spark", new(0.5f, 0.5f), Vector2.Zero, new(16f, 16f), new(0.5f, 0.5f));
            s.AddComponent<Image>(im => im.Color = i % 3 == 0 ? Rgba.White : i % 3 == 1 ? Gold : new Rgba(1f, 0.6f, 0.9f));
            s.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }
        var sprite = new ObjectTemplate("boxsprite", root =>
        {
            root.Tag = UiBoxEffct.SpriteTag;
            root.AddComponent<UiElement>().Place(new(0.5f, 0.5f), Vector2.Zero, new(14f, 14f), new(0.5f, 0.5f));
            root.AddComponent<Image>(im => im.Color = new Rgba(1f, 0.92f, 0.45f, 0.9f));
            root.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            root.AddComponent<UiFollowTransform>();
            root.AddComponent<UiBoxEffct>();
        });
        var emitter = Node(w, effects, UiBoxEffct.EmitterName, new(0.5f, 0.5f), Vector2.Zero, new(10f, 10f), new(0.5f, 0.5f));
        emitter.AddComponent<UiBoxEffct>(e => e.intance = sprite);
        effects.SetActive(false);
        ui.showieffcts = effects;
        return (rays, sparks);
    }

    // The box itself, the tap target: its body with a ribbon and a question mark, and its lid with a bow.
    static (SceneObject Gift, SceneObject Lid) BoxGift(World w, SceneObject stage, UImanager ui)
    {
        var gift = Node(w, stage, "tabtothebox", new(0.5f, 0.5f), Vector2.Zero, new(220f, 200f), new(0.5f, 0.5f));
        var tap = gift.AddComponent<Button>(b =>
        {
            b.NormalColor = new Rgba(1f, 1f, 1f, 0f);
            b.HoverColor = new Rgba(1f, 1f, 1f, 0f);
            b.PressedColor = new Rgba(1f, 1f, 1f, 0f);
            b.DisabledColor = new Rgba(1f, 1f, 1f, 0f);
        });
        tap.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
        tap.OnClick.AddListener(ui.tabtothebox);
        var body = Box(w, gift, "body", new(0.5f, 0f), new(0f, 0f), new(190f, 130f), Purple, new(0.5f, 0f));
        Box(w, body, "shade", new(0.5f, 0f), Vector2.Zero, new(190f, 30f), new Rgba(0.38f, 0.16f, 0.62f), new(0.5f, 0f));
        Box(w, body, "ribbon", new(0.5f, 0.5f), Vector2.Zero, new(34f, 130f), Gold, new(0.5f, 0.5f));
        var mark = Node(w, body, "mark", new(0.5f, 0.5f), new(0f, 4f), new(120f, 100f), new(0.5f, 0.5f));
        Label(mark, "?", 80f, Rgba.White, outline: true);
        var lid = Node(w, gift, "lid", new(0.5f, 0f), new(0f, 122f), new(216f, 46f), new(0.5f, 0.5f));
        lid.AddComponent<Panel>(p => p.Color = new Rgba(0.66f, 0.36f, 0.95f));
        Box(w, lid, "ribbon", new(0.5f, 0.5f), Vector2.Zero, new(36f, 46f), Gold, new(0.5f, 0.5f));
        var bowL = Node(w, lid, "bowleft", new(0.5f, 1f), new(-22f, 12f), new(44f, 30f), new(0.5f, 0.5f));
        bowL.AddComponent<Image>(im => im.Color = Gold);
        bowL.Transform.LocalEulerAngles = new Vector3(0f, 0f, 25f);
        var bowR = Node(w, lid, "bowright", new(0.5f, 1f), new(22f, 12f), new(44f, 30f), new(0.5f, 0.5f));
        bowR.AddComponent<Image>(im => im.Color = Gold);
        bowR.Transform.LocalEulerAngles = new Vector3(0f, 0f, -25f);
        return (gift, lid);
    }

    // What came out: an icon, the second line and the prize line.
    static void BoxPrize(World w, SceneObject panel, UImanager ui)
    {
        var icons = Node(w, panel, "boxprizeicons", new(0.5f, 0.5f), new(0f, 178f), new(96f, 96f), new(0.5f, 0.5f));
        var coin500 = Stretched(w, icons, "coin500");
        CoinIcon(w, coin500, stretch: true);
        var coin1000 = Stretched(w, icons, "coin1000");
        CoinIcon(w, coin1000, stretch: true);
        var boards = Stretched(w, icons, "boards");
        BoardIcon(w, boards, stretch: true);
        var key = Stretched(w, icons, "key");
        KeyIcon(w, key, stretch: true);
        icons.SetActive(false);
        ui.boxprizeicons = icons;

        var second = Node(w, panel, "showtexbox", new(0.5f, 0.5f), new(0f, -128f), new(600f, 36f), new(0.5f, 0.5f));
        ui.showtexbox = Label(second, "YOU GOT", 28f, Soft, outline: true);
        second.SetActive(false);
        var prize = Node(w, panel, "yourrandumitembox", new(0.5f, 0.5f), new(0f, -176f), new(800f, 64f), new(0.5f, 0.5f));
        ui.yourrandumitembox = Label(prize, "", 58f, Gold, outline: true);
        prize.AddComponent<FitToWidth>(f => { f.Width = 460f; f.Margin = 16f; });
        prize.SetActive(false);
    }
}
