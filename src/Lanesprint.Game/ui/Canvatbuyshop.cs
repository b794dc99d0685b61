using System.Globalization;
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The 3D character and board shop: two tabs, each a scrolling carousel of pictures; the picture at the
/// centre marker is the choice (it grows and spins, its model stands beside the carousel, the label shows its price,
/// "SELECT" or "SELECTED"); one button buys or selects it. Ownership and the selection are saved for the runner.</summary>
public sealed class Canvatbuyshop : Behaviour
{
    /// <summary>The character tab is active (else the board tab). Read by the carousel spinner.</summary>
    public static bool openshopcharacter;

    /// <summary>The carousel stands in the world as a canvas of this many units per reference unit, so "within 0.2"
    /// of the marker is within 20 reference units.</summary>
    public const float WorldUnitsPerReference = 0.01f;
    public const float NearMarker = 0.2f;

    public static readonly (string Name, int Price)[] CharacterPrices = [("nvchinh", 95000), ("nvgirl", 75000), ("nvgau", 66000)];
    public static readonly (string Name, int Price)[] BoardPrices = [("vancamap", 99000), ("vanchinh", 55000), ("vantron", 47000)];

    public Transform? tranformlist, tranformlistcharacter, playeritem, playeritemCharacter;
    public List<Image> img = new();
    public List<Image> imgcharacter = new();
    public List<SceneObject> item = new();
    public List<SceneObject> itemcharacter = new();
    public SceneObject? Objectcheck, bettent;
    public Text? cost, cointxt, keytxt;
    public ScrollView? panebuyall;
    public SceneObject? panebuycharacter, panebuyvan, characterselecshow, charactershowvan;

    /// <summary>The name line over the label; the shop's own camera, which draws while the shop is shown, and the
    /// stage in front of it that holds the models.</summary>
    public Text? itemname;
    public Camera? shopcamera;
    public SceneObject? stage;

    readonly LiveText _coins = new(), _keys = new();
    int _snapTarget = -1;
    bool _started;
    float _contentX;
    bool _wasDragging;

    static managerdata? Data => managerdata.manager;

    protected override void Start()
    {
        openshopcharacter = true;
        Collect(tranformlist, img);
        if (playeritem != null) for (int i = 0; i < playeritem.ChildCount; i++) item.Add(playeritem.GetChild(i).Object);
        Collect(tranformlistcharacter, imgcharacter);
        if (playeritemCharacter != null)
            for (int i = 0; i < playeritemCharacter.ChildCount; i++) itemcharacter.Add(playeritemCharacter.GetChild(i).Object);
        showcointext();
        _started = true;
        CentreOn(openshopcharacter ? Data?.Getnowcharacter() : Data?.Getvanuser());
    }

    static void Collect(Transform? parent, List<Image> into)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i).Object;
            if (c.Name == "m") continue;
            var image = c.GetComponent<Image>();
            if (image != null) into.Add(image);
        }
    }

    protected override void OnEnable()
    {
        if (shopcamera != null) shopcamera.Enabled = true;
        stage?.SetActive(true);
        if (!_started) return;
        // back in the shop: the coins may have changed, and the carousel starts on what is worn
        showcointext();
        CentreOn(openshopcharacter ? Data?.Getnowcharacter() : Data?.Getvanuser());
    }

    protected override void OnDisable()
    {
        if (shopcamera != null) shopcamera.Enabled = false;
        stage?.SetActive(false);
    }

    // ---------------------------------------------------------------- tabs

    public void BTNbuyCharacter()
    {
        openshopcharacter = true;
        if (panebuyall != null && panebuycharacter != null) panebuyall.Content = panebuycharacter.GetComponent<UiElement>();
        panebuycharacter?.SetActive(true);
        characterselecshow?.SetActive(true);
        charactershowvan?.SetActive(false);
        panebuyvan?.SetActive(false);
        // the label and the choice follow the tab now on show, so the button never acts on the other tab's choice
        CentreOn(Data?.Getnowcharacter());
    }

    public void BTNbuyvan()
    {
        openshopcharacter = false;
        if (panebuyall != null && panebuyvan != null) panebuyall.Content = panebuyvan.GetComponent<UiElement>();
        panebuycharacter?.SetActive(false);
        characterselecshow?.SetActive(false);
        panebuyvan?.SetActive(true);
        charactershowvan?.SetActive(true);
        CentreOn(Data?.Getvanuser());
    }

    // ---------------------------------------------------------------- the carousel

    /// <summary>The scroll event: the carousel check of the active tab.</summary>
    public void CheckiteminTheList()
    {
        if (openshopcharacter) inthelisCharactre();
        else inthelisvan();
    }

    void inthelisvan() => Check(img, character: false);

    void inthelisCharactre() => Check(imgcharacter, character: true);

    void Check(List<Image> pictures, bool character)
    {
        if (Objectcheck == null) return;
        var marker = WorldPosition(Objectcheck);
        // while the strip glides to a chosen picture, that one stays the choice: the pictures it passes on the way
        // neither take the label nor what the button buys
        var gliding = _snapTarget >= 0 && _snapTarget < pictures.Count ? pictures[_snapTarget].Object : null;
        for (int i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            if (picture.IsDestroyed) continue;
            var o = picture.Object;
            var spin = o.GetComponent<rotaychilditem>();
            bool near = Vector2.Distance(marker, WorldPosition(o)) < NearMarker && (gliding == null || gliding == o);
            // the burst that spins shows on the chosen picture only
            o.FindChild("item")?.SetActive(near);
            if (near)
            {
                if (spin != null) spin.istrue = true;
                o.Transform.LocalScale = new Vector3(1.5f);
                Choose(o, character);
            }
            else
            {
                if (spin != null) spin.istrue = false;
                o.Transform.LocalScale = Vector3.One;
            }
        }
    }

    /// <summary>The choice: the picture the button acts on, and its model, name and label, all from the one entry.</summary>
    void Choose(SceneObject o, bool character)
    {
        bettent = o;
        if (character)
        {
            ShowCharacter(o.Name);
            showCostCharacter(o.Name);
        }
        else
        {
            Showiteminplayer(o.Name);
            GetCost(o.Name);
        }
        if (itemname != null) itemname.Value = DisplayName(o.Name);
    }

    /// <summary>Where a carousel object stands, in world units of the shop's canvas.</summary>
    static Vector2 WorldPosition(SceneObject o)
    {
        var e = o.GetComponent<UiElement>();
        return e == null ? Vector2.Zero : e.GetCanvasPosition() * WorldUnitsPerReference;
    }

    /// <summary>A tap on a character picture: it is the choice at once, and the carousel brings it to the marker.</summary>
    public void GetCharacTerOnClic(SceneObject namecharacter) => Pick(namecharacter, character: true);

    /// <summary>A tap on a board picture, likewise.</summary>
    public void ClicPicture(SceneObject picture) => Pick(picture, character: false);

    void Pick(SceneObject picture, bool character)
    {
        // a picture of the tab not on show cannot be tapped; never let one stand for the other tab's choice
        if (character != openshopcharacter) return;
        int i = IndexOf(picture);
        if (i < 0) return;
        ChooseAndSnap(i);
    }

    void Showiteminplayer(string nameitem)
    {
        for (int i = 0; i < item.Count; i++)
            if (!item[i].IsDestroyed) item[i].SetActive(item[i].Name == nameitem);
    }

    void ShowCharacter(string nameitem)
    {
        for (int i = 0; i < itemcharacter.Count; i++)
            if (!itemcharacter[i].IsDestroyed) itemcharacter[i].SetActive(itemcharacter[i].Name == nameitem);
    }

    void GetCost(string nameitem) => Label(nameitem, BoardPrices, Data?.Getvanuser());

    void showCostCharacter(string namecharacter) => Label(namecharacter, CharacterPrices, Data?.Getnowcharacter());

    void Label(string name, (string Name, int Price)[] prices, string? selected)
    {
        if (cost == null) return;
        var text = LabelFor(name, prices, selected);
        if (text != null) cost.Value = text;
    }

    /// <summary>What the label says for an entry: its price while not owned, else "SELECT" or "SELECTED"; null for a
    /// name that is none of the entries.</summary>
    string? LabelFor(string name, (string Name, int Price)[] prices, string? selected)
    {
        int price = Price(name, prices);
        if (price < 0) return null;
        if (World.Settings.GetInt(name) == 0) return price.ToString(CultureInfo.InvariantCulture);
        return name != selected ? "SELECT" : "SELECTED";
    }

    static int Price(string name, (string Name, int Price)[] prices)
    {
        for (int i = 0; i < prices.Length; i++)
            if (prices[i].Name == name) return prices[i].Price;
        return -1;
    }

    // ---------------------------------------------------------------- buy or select

    /// <summary>The one button: selects an owned choice, buys (and selects) one that is not.</summary>
    public void ClicBuyvan()
    {
        var data = Data;
        if (cost == null || bettent == null || data == null) return;
        string name = bettent.Name;
        // the choice must be on the tab on show: its name is the key the selection is stored under
        if (!OnActiveTab(name)) return;
        var prices = openshopcharacter ? CharacterPrices : BoardPrices;
        string? expected = LabelFor(name, prices, openshopcharacter ? data.Getnowcharacter() : data.Getvanuser());
        string t = cost.Value;
        // the label is what the player agrees to: one that does not say what the choice is now (another entry's
        // price, an ownership changed since) is put right and nothing is bought on it
        if (expected == null || t != expected)
        {
            if (expected != null) cost.Value = expected;
            showcointext();
            return;
        }
        if (t == "SELECTED") return;
        if (t == "SELECT")
        {
            Select(data, name);
            cost.Value = "SELECTED";
            showcointext();
            return;
        }
        int price = Price(name, prices);
        if (data.Getcoin() < price || !data.Buy(price, () =>
        {
            Select(data, name);
            Own(data, name);
        }))
        {
            showcointext();
            return;
        }
        ShopReport.Bought(World, name, price);
        Soundmanager.soundmanager?.PlayBuy();
        cost.Value = "SELECTED";
        showcointext();
    }

    bool OnActiveTab(string name)
    {
        var prices = openshopcharacter ? CharacterPrices : BoardPrices;
        for (int i = 0; i < prices.Length; i++)
            if (prices[i].Name == name) return true;
        return false;
    }

    void Select(managerdata data, string name)
    {
        if (openshopcharacter) data.Setnowcharacter(name);
        else data.Savevanuser(name);
    }

    static void Own(managerdata data, string name)
    {
        switch (name)
        {
            case "nvchinh": data.SetCharacternvchinh(1); break;
            case "nvgirl": data.SetCharacternvgirl(1); break;
            case "nvgau": data.SetCharacternvGau(1); break;
            case "vanchinh": data.Savevanchinh(1); break;
            case "vantron": data.Savevantron(1); break;
            case "vancamap": data.Savevancamap(1); break;
        }
    }

    public void showcointext()
    {
        _coins.Show(cointxt, Data?.Getcoin() ?? 0);
        _keys.Show(keytxt, Data?.getkey() ?? 0);
    }

    // ---------------------------------------------------------------- scrolling: snap, keys, wheel

    List<Image> Pictures => openshopcharacter ? imgcharacter : img;

    /// <summary>The next or previous picture comes to the marker.</summary>
    public void Step(int direction)
    {
        var list = Pictures;
        if (list.Count == 0) return;
        int at = Math.Max(0, IndexOf(bettent));
        ChooseAndSnap(Math.Clamp(at + direction, 0, list.Count - 1));
    }

    int IndexOf(SceneObject? o)
    {
        var list = Pictures;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Object == o) return i;
        return -1;
    }

    void SnapTo(string? name)
    {
        var list = Pictures;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Object.Name == name) SnapTo(i);
    }

    void SnapTo(int index) => _snapTarget = index;

    /// <summary>Picture <paramref name="index"/> is the choice now, and the strip glides to bring it to the marker.</summary>
    void ChooseAndSnap(int index)
    {
        var list = Pictures;
        if (index < 0 || index >= list.Count) return;
        Choose(list[index].Object, openshopcharacter);
        SnapTo(index);
    }

    /// <summary>Brings the named picture to the marker at once (opening the shop, changing tabs) and checks.</summary>
    void CentreOn(string? name)
    {
        SnapTo(name);
        if (_snapTarget < 0 && Pictures.Count > 0) _snapTarget = 0;
        for (int i = 0; i < 60 && _snapTarget >= 0; i++) SnapStep(1f);
        CheckiteminTheList();
        _contentX = panebuyall?.Content?.AnchoredPosition.X ?? 0f;
    }

    protected override void Update()
    {
        // only a press that has moved the strip is a drag; a click on a picture stays a click and glides to it
        bool dragging = panebuyall != null && World.Ui.DraggedScroll == panebuyall;
        float x = panebuyall?.Content?.AnchoredPosition.X ?? 0f;
        if (dragging) _snapTarget = -1;
        else if (_wasDragging) ChooseAndSnap(Nearest()); // a drag ends on the picture nearest the marker
        else if (x != _contentX && _snapTarget < 0)
        {
            // moved by the wheel: one picture on in the way it went
            int at = Math.Max(0, IndexOf(bettent));
            ChooseAndSnap(Math.Clamp(at + (x < _contentX ? 1 : -1), 0, Pictures.Count - 1));
        }
        _wasDragging = dragging;
        if (!dragging && _snapTarget >= 0) SnapStep(MathF.Min(1f, World.Time.RealFrameTime * 12f));
        _contentX = panebuyall?.Content?.AnchoredPosition.X ?? 0f;
        Turntable(playeritemCharacter);
        Turntable(playeritem);
    }

    void Turntable(Transform? models)
    {
        if (models != null && models.Object.ActiveInHierarchy) models.Rotate(0f, 40f * World.Time.RealFrameTime, 0f);
    }

    int Nearest()
    {
        var list = Pictures;
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            float d = MathF.Abs(Offset(i));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>How far picture i stands from the marker along the strip, in the units the strip scrolls its content by
    /// (the strip may be shrunk to fit a narrow window).</summary>
    float Offset(int i)
    {
        if (Objectcheck == null || panebuyall == null) return 0f;
        var list = Pictures;
        var m = Objectcheck.GetComponent<UiElement>();
        var p = list[i].Object.GetComponent<UiElement>();
        if (m == null || p == null) return 0f;
        float perUnit = panebuyall.Element.GetScreenScale().X;
        if (perUnit <= 0f) return 0f;
        return (p.GetScreenRect().Center.X - m.GetScreenRect().Center.X) / perUnit;
    }

    void SnapStep(float k)
    {
        if (panebuyall == null || _snapTarget < 0 || _snapTarget >= Pictures.Count) { _snapTarget = -1; return; }
        float d = Offset(_snapTarget);
        float move = MathF.Abs(d) < 0.5f ? -d : -d * k;
        // ScrollBy raises the scroll event, which runs the carousel check
        var moved = panebuyall.ScrollBy(new Vector2(move, 0f));
        if (MathF.Abs(d + moved.X) < 0.5f || moved == Vector2.Zero) _snapTarget = -1;
    }

    public static string DisplayName(string name) => name switch
    {
        "nvchinh" => "JAY",
        "nvgirl" => "MIA",
        "nvgau" => "BRUNO THE BEAR",
        "vanchinh" => "SKY BOARD",
        "vantron" => "SUN DISC",
        "vancamap" => "CAMO BOARD",
        _ => name.ToUpperInvariant(),
    };
}
