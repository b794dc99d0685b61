using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- missions, daily reward, achievements, toast

    /// <summary>The three mission rows under a header, each a line, a bar and its count (or reward), in a block of
    /// <paramref name="width"/> whose top is at <paramref name="top"/> below its parent's top.</summary>
    static MissionBoard MissionRows(World w, SceneObject parent, string name, float top, float width, float rowHeight, float font,
        bool results)
    {
        var block = Node(w, parent, name, new(0.5f, 1f), new(0f, -top), new(width, 40f + rowHeight * Missions.Slots), new(0.5f, 1f));
        var header = Node(w, block, "level", new(0.5f, 1f), Vector2.Zero, new(width, 34f), new(0.5f, 1f));
        var board = block.AddComponent<MissionBoard>(b => b.results = results);
        board.level = Label(header, "MISSIONS", font, Gold, TextAlignment.MiddleLeft, outline: true);
        for (int i = 0; i < Missions.Slots; i++)
        {
            var row = Box(w, block, "mission" + (i + 1), new(0.5f, 1f), new(0f, -40f - i * rowHeight), new(width, rowHeight - 6f),
                new Rgba(1f, 1f, 1f, 0.07f), new(0.5f, 1f));
            var text = Node(w, row, "text", new(0f, 1f), new(10f, -4f), new(width - 20f, font + 8f), new(0f, 1f));
            board.line[i] = Label(text, "", font * 0.85f, Rgba.White, TextAlignment.MiddleLeft, shadow: false);
            var bar = Node(w, row, "bar", new(0f, 0f), new(10f, 9f), new(width - 150f, 12f), new(0f, 0f));
            board.bar[i] = bar.AddComponent<Slider>(s =>
            {
                s.MaxValue = 1f;
                s.Interactable = false;
                s.FillColor = Gold;
                s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.45f);
            });
            var count = Node(w, row, "count", new(1f, 0f), new(-10f, 2f), new(130f, 26f), new(1f, 0f));
            board.right[i] = Label(count, "", font * 0.8f, Soft, TextAlignment.MiddleRight, shadow: false);
        }
        return board;
    }

    /// <summary>The results' missions: beside the results card, with what each paid.</summary>
    static void ResultsMissions(World w, SceneObject panel)
    {
        var card = Box(w, panel, "missions", new(0f, 1f), new(620f, -150f), new(420f, 308f), Card, new(0f, 1f));
        card.AddComponent<OrientationPlace>(o =>
        {
            (o.LandscapeAnchor, o.LandscapePosition) = (new Vector2(0f, 1f), new Vector2(620f, -150f));
            (o.PortraitAnchor, o.PortraitPosition) = (new Vector2(0.5f, 0f), new Vector2(0f, 340f));
        });
        var board = MissionRows(w, card, "missionboard", 14f, 396f, 72f, 24f, results: true);
        var up = Node(w, card, "levelup", new(0.5f, 0f), new(0f, 12f), new(396f, 34f), new(0.5f, 0f));
        board.levelup = Label(up, "", 22f, Green, outline: true);
        up.SetActive(false);
    }

    /// <summary>The toast, under the HUD's top row and clear of its corners.</summary>
    static void GoalToastBox(World w, SceneObject canvas)
    {
        var holder = w.CreateObject("goaltoast", canvas);
        UiElement.Of(holder).Stretch();
        var panel = Box(w, holder, "toast", new(0.5f, 1f), new(0f, -160f), new(520f, 74f), new Rgba(0.09f, 0.12f, 0.27f), new(0.5f, 1f));
        var badge = Box(w, panel, "badge", new(0f, 0.5f), new(10f, 0f), new(56f, 56f), Navy, new(0f, 0.5f));
        var icons = Node(w, badge, "icons", new(0.5f, 0.5f), Vector2.Zero, new(44f, 44f));
        foreach (var kind in Enum.GetValues<AchievementIcon>())
        {
            var one = w.CreateObject(kind.ToString(), icons);
            UiElement.Of(one).Stretch();
            GoalIcon(w, one, kind);
            one.SetActive(false);
        }
        var mission = w.CreateObject("mission", icons);
        UiElement.Of(mission).Stretch();
        GoalIcon(w, mission, AchievementIcon.Star);
        var title = Node(w, panel, "title", new(0f, 1f), new(78f, -6f), new(430f, 24f), new(0f, 1f));
        var titleText = Label(title, "", 18f, Gold, TextAlignment.MiddleLeft);
        var line = Node(w, panel, "line", new(0f, 0f), new(78f, 8f), new(430f, 34f), new(0f, 0f));
        var lineText = Label(line, "", 21f, Rgba.White, TextAlignment.MiddleLeft, outline: true);
        panel.SetActive(false);
        holder.AddComponent<GoalToast>(t =>
        {
            t.panel = panel;
            t.title = titleText;
            t.text = lineText;
            t.icons = icons;
        });
    }

    /// <summary>The daily reward over the menu: the streak, the week's rewards with today's lit, and CLAIM.</summary>
    static void DailyReward(World w, SceneObject canvas)
    {
        var holder = w.CreateObject("dailyreward", canvas);
        UiElement.Of(holder).Stretch();
        // its backdrop hides the menu it opens over
        var panel = Stretched(w, holder, "paneldaily");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.02f, 0.03f, 0.08f));
        UiElement.Of(panel).BlocksPointer = true;
        var card = Box(w, panel, "card", new(0.5f, 0.5f), Vector2.Zero, new(800f, 440f), Card);
        ScrollsWhenShort(panel, card);
        var title = Node(w, card, "title", new(0.5f, 1f), new(0f, -18f), new(760f, 70f), new(0.5f, 1f));
        Label(title, "DAILY REWARD", 56f, Gold, outline: true);
        var streak = Node(w, card, "streak", new(0.5f, 1f), new(0f, -92f), new(760f, 36f), new(0.5f, 1f));
        var streakText = Label(streak, "", 26f, Rgba.White);
        var daily = holder.AddComponent<DailyPanel>(d =>
        {
            d.panel = panel;
            d.streak = streakText;
        });
        for (int i = 0; i < Goals.Days.Length; i++)
        {
            var r = Goals.Days[i];
            var tile = Box(w, card, "day" + (i + 1), new(0.5f, 1f), new(-324f + i * 108f, -144f), new(100f, 124f), new Rgba(1f, 1f, 1f, 0.12f),
                new(0.5f, 1f));
            daily.tiles[i] = tile.GetComponent<Panel>();
            var cap = Node(w, tile, "caption", new(0.5f, 1f), new(0f, -6f), new(96f, 24f), new(0.5f, 1f));
            daily.captions[i] = Label(cap, "DAY " + (i + 1), 18f, Rgba.White);
            Action<World, SceneObject> icon = r.Box ? GiftIcon : r.Keys > 0 ? static (w, h) => KeyIcon(w, h, true) : static (w, h) => CoinIcon(w, h, true);
            IconAt(w, tile, new(0.5f, 0.5f), new(0f, 2f), 44f, icon);
            var what = Node(w, tile, "reward", new(0.5f, 0f), new(0f, 6f), new(98f, 22f), new(0.5f, 0f));
            Label(what, r.Text, 14f, Rgba.White, shadow: false);
        }
        Btn(w, card, "ClaimDaily", "CLAIM", new(0.5f, 0f), new(0f, 26f), new(300f, 86f), Green, 46f, () => daily.ClaimDaily());
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Default = "ClaimDaily";
            k.OnlyOnTop = true;
        });
        panel.SetActive(false);
    }

    /// <summary>The goals screen, opened from the menu: missions and streak on the left, the achievements' grid on the
    /// right.</summary>
    static void GoalsScreenPanel(World w, SceneObject canvas, UImanager ui, GameKeys keys)
    {
        var holder = w.CreateObject("goals", canvas);
        UiElement.Of(holder).Stretch();
        // its backdrop hides the menu it opens over, as the settings' does: the card may be narrower than the menu
        var panel = Stretched(w, holder, "panelgoals");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.02f, 0.03f, 0.08f));
        UiElement.Of(panel).BlocksPointer = true;
        var card = Box(w, panel, "card", new(0.5f, 0.5f), Vector2.Zero, new(1200f, 640f), Card);
        ScrollsWhenShort(panel, card);
        var screen = holder.AddComponent<GoalsScreen>(s => s.panel = panel);

        var left = Node(w, card, "left", new(0f, 1f), new(24f, -20f), new(440f, 600f), new(0f, 1f));
        var title = Node(w, left, "title", new(0.5f, 1f), Vector2.Zero, new(440f, 70f), new(0.5f, 1f));
        Label(title, "GOALS", 60f, Gold, outline: true);
        MissionRows(w, left, "missionboard", 86f, 440f, 78f, 24f, results: false);
        var streak = Node(w, left, "streak", new(0.5f, 1f), new(0f, -370f), new(440f, 36f), new(0.5f, 1f));
        screen.streak = Label(streak, "", 24f, Rgba.White, TextAlignment.MiddleLeft);
        var note = Node(w, left, "note", new(0.5f, 1f), new(0f, -408f), new(440f, 60f), new(0.5f, 1f));
        Label(note, "Done all three? The next level draws three more.", 17f, Soft, TextAlignment.MiddleLeft, shadow: false);
        Btn(w, left, "CloseGoals", "BACK", new(0f, 0f), new(120f, 48f), new(220f, 80f), Blue, 38f, () => screen.CloseGoals());
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Default = "CloseGoals";
            k.OnlyOnTop = true;
        });

        var right = Node(w, card, "achievements", new(1f, 1f), new(-24f, -20f), new(696f, 600f), new(1f, 1f));
        screen.grid = AchievementTiles(w, right, 5);
        panel.SetActive(false);
        keys.AddBack(panel, screen.CloseGoals);

        // the menu's way in, under the coins
        var menu = ui.panelmain;
        if (menu != null)
            Btn(w, menu, "OpenGoals", "GOALS", new(0f, 1f), new(24f, -96f), new(200f, 58f), Purple, 30f, () => screen.OpenGoals());
    }

    /// <summary>The achievements' grid in <paramref name="columns"/> columns from the top left of
    /// <paramref name="parent"/>, under its count.</summary>
    static AchievementGrid AchievementTiles(World w, SceneObject parent, int columns)
    {
        const float tileW = 132f, tileH = 88f, gap = 9f;
        var grid = parent.AddComponent<AchievementGrid>();
        var head = Node(w, parent, "earned", new(0f, 1f), Vector2.Zero, new(columns * (tileW + gap), 40f), new(0f, 1f));
        grid.earned = Label(head, "ACHIEVEMENTS", 26f, Gold, TextAlignment.MiddleLeft, outline: true);
        for (int i = 0; i < Achievements.All.Length; i++)
        {
            var a = Achievements.All[i];
            int col = i % columns, row = i / columns;
            var tile = Box(w, parent, a.Id, new(0f, 1f), new(col * (tileW + gap), -48f - row * (tileH + gap)), new(tileW, tileH),
                new Rgba(1f, 1f, 1f, 0.06f), new(0f, 1f));
            grid.tiles[i] = tile.GetComponent<Panel>();
            // title and date apart by more than the smallest legible text, which small windows round up to
            var icon = Node(w, tile, "icon", new(0.5f, 1f), new(0f, -4f), new(32f, 32f), new(0.5f, 1f));
            GoalIcon(w, icon, a.Icon);
            grid.covers[i] = Box(w, tile, "cover", new(0.5f, 1f), new(0f, -2f), new(38f, 36f), new Rgba(0.05f, 0.07f, 0.16f, 0.72f),
                new(0.5f, 1f));
            var name = Node(w, tile, "title", new(0.5f, 0f), new(0f, 32f), new(tileW - 6f, 18f), new(0.5f, 0f));
            Label(name, a.Title, 13f, Rgba.White, shadow: false);
            var date = Node(w, tile, "date", new(0.5f, 0f), new(0f, 11f), new(tileW - 6f, 16f), new(0.5f, 0f));
            grid.dates[i] = Label(date, "LOCKED", 12f, Soft, shadow: false);
        }
        return grid;
    }

    /// <summary>The records screen's GOALS card: the achievements' grid, seven to a row. Its tab sits left of the
    /// screen's BACK.</summary>
    static void RecordsGoalsCard(World w, RecordsScreen rec, SceneObject panel)
    {
        AchievementGrid? grid = null;
        var card = RecordsCard(w, rec, panel, "goals", "GOALS", 3, () => grid?.Refresh());
        UiElement.Of(panel.FindChild("btnrecordsgoals")!).Place(new(0f, 1f), new(970f, -28f), new(120f, 58f));
        var area = Node(w, card, "achievements", new(0.5f, 1f), new(0f, -10f), new(7 * 141f, 560f), new(0.5f, 1f));
        grid = AchievementTiles(w, area, 7);
    }

    /// <summary>The picture of an achievement, filling <paramref name="h"/>.</summary>
    static void GoalIcon(World w, SceneObject h, AchievementIcon icon)
    {
        var white = new Rgba(0.95f, 0.96f, 1f);
        switch (icon)
        {
            case AchievementIcon.Flag:
                Img(w, h, "pole", new(0.26f, 0.5f), new(0.08f, 0.9f), white);
                Img(w, h, "cloth", new(0.56f, 0.7f), new(0.56f, 0.4f), Green);
                Img(w, h, "check", new(0.5f, 0.78f), new(0.14f, 0.12f), white);
                Img(w, h, "check2", new(0.7f, 0.62f), new(0.14f, 0.12f), white);
                break;
            case AchievementIcon.Road:
                Img(w, h, "road", new(0.5f, 0.5f), new(0.6f, 1f), new Rgba(0.35f, 0.38f, 0.45f));
                Img(w, h, "dash1", new(0.5f, 0.2f), new(0.08f, 0.2f), Gold);
                Img(w, h, "dash2", new(0.5f, 0.5f), new(0.08f, 0.2f), Gold);
                Img(w, h, "dash3", new(0.5f, 0.8f), new(0.08f, 0.2f), Gold);
                break;
            case AchievementIcon.Trophy: TrophyIcon(w, h, true); break;
            case AchievementIcon.Coin: CoinIcon(w, h, true); break;
            case AchievementIcon.Bank:
                Img(w, h, "c1", new(0.5f, 0.16f), new(0.8f, 0.2f), CoinGold);
                Img(w, h, "c2", new(0.5f, 0.38f), new(0.8f, 0.2f), new Rgba(1f, 0.88f, 0.35f));
                Img(w, h, "c3", new(0.5f, 0.6f), new(0.8f, 0.2f), CoinGold);
                Img(w, h, "c4", new(0.5f, 0.82f), new(0.8f, 0.2f), new Rgba(1f, 0.88f, 0.35f));
                break;
            case AchievementIcon.Key: KeyIcon(w, h, true); break;
            case AchievementIcon.Board: BoardIcon(w, h, true); break;
            case AchievementIcon.Shoe: SneakerIcon(w, h); break;
            case AchievementIcon.Magnet: MagnetIcon(w, h); break;
            case AchievementIcon.Wings: WingsIcon(w, h); break;
            case AchievementIcon.Calendar:
                Img(w, h, "page", new(0.5f, 0.44f), new(0.84f, 0.72f), white);
                Img(w, h, "top", new(0.5f, 0.8f), new(0.84f, 0.2f), Red);
                Img(w, h, "ringl", new(0.3f, 0.92f), new(0.08f, 0.14f), Navy);
                Img(w, h, "ringr", new(0.7f, 0.92f), new(0.08f, 0.14f), Navy);
                Img(w, h, "day", new(0.5f, 0.4f), new(0.3f, 0.3f), Blue);
                break;
            case AchievementIcon.Box: GiftIcon(w, h); break;
            case AchievementIcon.Heart:
                Img(w, h, "l", new(0.34f, 0.62f), new(0.4f, 0.4f), Red);
                Img(w, h, "r", new(0.66f, 0.62f), new(0.4f, 0.4f), Red);
                Img(w, h, "point", new(0.5f, 0.38f), new(0.5f, 0.44f), Red);
                Img(w, h, "tip", new(0.5f, 0.16f), new(0.2f, 0.16f), Red);
                break;
            case AchievementIcon.Person: CharacterIcon(w, h, "nvgirl"); break;
            case AchievementIcon.Star:
                Img(w, h, "v", new(0.5f, 0.5f), new(0.26f, 0.9f), Gold);
                Img(w, h, "h", new(0.5f, 0.56f), new(0.9f, 0.24f), Gold);
                Img(w, h, "core", new(0.5f, 0.5f), new(0.5f, 0.5f), Gold);
                Img(w, h, "legl", new(0.3f, 0.18f), new(0.2f, 0.3f), Gold);
                Img(w, h, "legr", new(0.7f, 0.18f), new(0.2f, 0.3f), Gold);
                break;
            case AchievementIcon.Medal:
                Img(w, h, "ribbonl", new(0.36f, 0.82f), new(0.2f, 0.36f), Blue);
                Img(w, h, "ribbonr", new(0.64f, 0.82f), new(0.2f, 0.36f), Red);
                Img(w, h, "disc", new(0.5f, 0.38f), new(0.66f, 0.66f), Gold);
                Img(w, h, "inner", new(0.5f, 0.38f), new(0.38f, 0.38f), new Rgba(1f, 0.92f, 0.5f));
                break;
            case AchievementIcon.Bolt:
                Img(w, h, "top", new(0.6f, 0.72f), new(0.24f, 0.5f), Gold);
                Img(w, h, "mid", new(0.5f, 0.5f), new(0.56f, 0.16f), Gold);
                Img(w, h, "bottom", new(0.4f, 0.26f), new(0.24f, 0.5f), Gold);
                break;
        }
    }
}
