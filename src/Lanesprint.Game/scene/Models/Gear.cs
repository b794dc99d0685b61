using System.Numerics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Hoverboards, worn gear and the pick-ups. Boards lie along z, centred on their pivot; gear is sized for the
/// runner's body (the scene places it on the runner); pick-ups float centred on their pivot.</summary>
public static class Gear
{
    // Decks lie with their top at the pivot, so a board placed under the feet carries the runner on it.
    const float Deck = -0.035f;

    static ModelKit Board(string name, int deck, int rim, int stripe, int glow)
    {
        var k = new ModelKit(name);
        k.Part(PartShape.Capsule, new(0f, Deck, 0f), new(0.5f, 1.5f, 0.07f), ModelKit.Hex(deck), ModelKit.Euler(90f, 0f, 0f));
        k.Part(PartShape.Capsule, new(0f, Deck - 0.03f, 0f), new(0.54f, 1.56f, 0.03f), ModelKit.Hex(rim), ModelKit.Euler(90f, 0f, 0f));
        k.Box(0f, Deck + 0.037f, 0f, 0.12f, 0.01f, 1.1f, stripe);
        // hover pads glowing underneath
        k.Glow(0f, Deck - 0.06f, 0.45f, 0.3f, 0.03f, 0.2f, glow, PartShape.Cylinder);
        k.Glow(0f, Deck - 0.06f, -0.45f, 0.3f, 0.03f, 0.2f, glow, PartShape.Cylinder);
        return k;
    }

    public static ModelData Vanchinh()
    {
        var k = Board("vanchinh", 0x29B6F6, 0x0D47A1, 0xFFFFFF, 0x80DEEA);
        k.Box(0f, Deck + 0.038f, 0.5f, 0.3f, 0.01f, 0.06f, 0xFFEB3B);
        k.Box(0f, Deck + 0.038f, -0.5f, 0.3f, 0.01f, 0.06f, 0xFFEB3B);
        return k.Done();
    }

    public static ModelData Vantron()
    {
        // the round board: a disc with a ring of lights
        var k = new ModelKit("vantron");
        k.Tube(0f, Deck, 0f, 1.1f, 0.07f, 0xFF7043, segments: 20);
        k.Tube(0f, Deck - 0.03f, 0f, 1.16f, 0.03f, 0x4E342E, segments: 20);
        k.Tube(0f, Deck + 0.04f, 0f, 0.5f, 0.01f, 0xFFF176, segments: 16);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            k.Glow(MathF.Cos(a) * 0.44f, Deck + 0.045f, MathF.Sin(a) * 0.44f, 0.07f, 0.02f, 0.07f, 0xFFFFFF, PartShape.Sphere);
        }
        k.Glow(0f, Deck - 0.06f, 0f, 0.6f, 0.03f, 0.6f, 0xFFAB40, PartShape.Cylinder);
        return k.Done();
    }

    public static ModelData Vancamap()
    {
        // the camouflage board
        var k = Board("vancamap", 0x6B8E23, 0x33401A, 0x8B7D3A, 0xC5E1A5);
        k.Box(-0.1f, Deck + 0.038f, 0.3f, 0.16f, 0.01f, 0.22f, 0x3E4A1E);
        k.Box(0.12f, Deck + 0.038f, -0.1f, 0.14f, 0.01f, 0.3f, 0x9C8B4E);
        k.Box(-0.08f, Deck + 0.038f, -0.45f, 0.18f, 0.01f, 0.16f, 0x2E3A14);
        return k.Done();
    }

    /// <summary>One high-jump sneaker (the scene puts one on each foot): its pivot at the ankle, 0.06 above the sole,
    /// toe along +z.</summary>
    public static ModelData Sneaker()
    {
        var k = new ModelKit("sneaker");
        k.Box(0f, 0.0f, 0.04f, 0.18f, 0.12f, 0.32f, 0x76FF03);
        k.Box(0f, -0.05f, 0.04f, 0.2f, 0.04f, 0.34f, 0xFFFFFF);
        k.Box(0f, 0.02f, 0.19f, 0.19f, 0.06f, 0.04f, 0x1B5E20);
        k.Box(0f, 0.08f, -0.06f, 0.19f, 0.08f, 0.12f, 0x64DD17);
        k.Glow(0f, -0.045f, -0.1f, 0.12f, 0.03f, 0.08f, 0xFFEA00);
        return k.Done();
    }

    /// <summary>A jetpack, centred on its pivot (the scene hangs it on the runner's back), flames under its nozzles.</summary>
    public static ModelData Jetpack()
    {
        var k = new ModelKit("jetpack");
        k.Box(0f, 0f, 0.08f, 0.34f, 0.3f, 0.1f, 0x455A64);
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            k.Tube(x, 0f, -0.02f, 0.16f, 0.44f, 0xE53935);
            k.Ball(x, 0.22f, -0.02f, 0.16f, 0.12f, 0.16f, 0xE53935, 10);
            k.Cone(x, -0.26f, -0.02f, 0.12f, 0.1f, 0x9E9E9E, ModelKit.Euler(180f, 0f, 0f));
            k.Part(PartShape.Cone, new(x, -0.44f, -0.02f), new(0.13f, 0.3f, 0.13f), ModelKit.Hex(0xFFB300), ModelKit.Euler(180f, 0f, 0f), glow: true);
            k.Part(PartShape.Cone, new(x, -0.39f, -0.02f), new(0.07f, 0.16f, 0.07f), ModelKit.Hex(0xFFF59D), ModelKit.Euler(180f, 0f, 0f), glow: true);
        }
        return k.Done();
    }

    /// <summary>The horseshoe magnet held up in the runner's hand.</summary>
    public static ModelData Magnet()
    {
        var k = new ModelKit("magnet");
        k.Box(0f, 0.12f, 0f, 0.3f, 0.08f, 0.08f, 0xE53935);
        k.Box(-0.11f, 0f, 0f, 0.08f, 0.2f, 0.08f, 0xE53935);
        k.Box(0.11f, 0f, 0f, 0.08f, 0.2f, 0.08f, 0xE53935);
        k.Box(-0.11f, -0.13f, 0f, 0.08f, 0.07f, 0.08f, 0xECEFF1);
        k.Box(0.11f, -0.13f, 0f, 0.08f, 0.07f, 0.08f, 0xECEFF1);
        return k.Done();
    }

    /// <summary>The long-flight wings: a glider centred on its pivot (the scene straps it on the runner's back).</summary>
    public static ModelData Longflight()
    {
        var k = new ModelKit("longflight");
        k.Box(0f, 0f, 0.03f, 0.2f, 0.3f, 0.08f, 0x37474F);
        k.Box(-0.55f, 0.1f, -0.02f, 0.9f, 0.03f, 0.3f, 0x00BCD4, ModelKit.Euler(0f, 0f, -8f));
        k.Box(0.55f, 0.1f, -0.02f, 0.9f, 0.03f, 0.3f, 0x00BCD4, ModelKit.Euler(0f, 0f, 8f));
        k.Box(-0.75f, 0.08f, 0.03f, 0.5f, 0.035f, 0.08f, 0xFFFFFF, ModelKit.Euler(0f, 0f, -8f));
        k.Box(0.75f, 0.08f, 0.03f, 0.5f, 0.035f, 0.08f, 0xFFFFFF, ModelKit.Euler(0f, 0f, 8f));
        k.Glow(-1f, 0.05f, -0.02f, 0.05f, 0.05f, 0.05f, 0xFF1744, PartShape.Sphere);
        k.Glow(1f, 0.05f, -0.02f, 0.05f, 0.05f, 0.05f, 0x00E676, PartShape.Sphere);
        return k.Done();
    }

    /// <summary>The spray can the runner shakes in the menu.</summary>
    public static ModelData Spraycan()
    {
        var k = new ModelKit("spraycan");
        k.Tube(0f, 0f, 0f, 0.1f, 0.24f, 0xFFC107);
        k.Tube(0f, 0.04f, 0f, 0.102f, 0.08f, 0xE91E63);
        k.Ball(0f, 0.13f, 0f, 0.1f, 0.06f, 0.1f, 0xB0BEC5, 10);
        k.Tube(0f, 0.17f, 0f, 0.03f, 0.04f, 0xFFFFFF);
        return k.Done();
    }

    /// <summary>The glow around the runner when an item is picked up: a ring of light at the waist.</summary>
    public static ModelData Itemeffct()
    {
        var k = new ModelKit("itemeffct");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            k.Glow(MathF.Cos(a) * 0.6f, (i % 2) * 0.15f, MathF.Sin(a) * 0.6f, 0.1f, 0.1f, 0.1f, i % 3 == 0 ? 0xFFFFFF : 0xFFF176, PartShape.Sphere);
        }
        k.Part(PartShape.Cylinder, new(0f, 0.05f, 0f), new(1.3f, 0.02f, 1.3f), ModelKit.Hex(0xFFEE58), glow: true, segments: 20);
        return k.Done();
    }

    /// <summary>The rush of air in front of the camera while flying: thin glowing streaks around the view's edges,
    /// centred on the pivot (the scene hangs it 1.5 ahead of the lens).</summary>
    public static ModelData EffctsFly()
    {
        var k = new ModelKit("EffctsFly");
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14f + 0.2f * (i % 3);
            float r = 0.95f + 0.15f * (i % 2);
            k.Glow(MathF.Cos(a) * r * 1.3f, MathF.Sin(a) * r * 0.75f, (i % 4) * 0.3f - 0.45f, 0.015f, 0.015f, 0.5f + 0.1f * (i % 3),
                i % 3 == 0 ? 0xFFFFFF : 0xB3E5FC);
        }
        return k.Done();
    }

    /// <summary>The burst a coin leaves when it is taken.</summary>
    public static ModelData Destroicoin()
    {
        var k = new ModelKit("destroicoin");
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            k.Part(PartShape.Box, new(MathF.Cos(a) * 0.35f, MathF.Sin(a) * 0.35f, 0f), new(0.07f, 0.22f, 0.07f), ModelKit.Hex(0xFFE082),
                ModelKit.Euler(0f, 0f, a * 180f / MathF.PI - 90f), glow: true);
        }
        k.Glow(0f, 0f, 0f, 0.25f, 0.25f, 0.25f, 0xFFFFFF, PartShape.Sphere);
        return k.Done();
    }

    // ---------------------------------------------------------------- pick-ups

    /// <summary>A big gold coin facing the runner: a bright rim that still reads at the far end of the view, raised
    /// faces with an embossed bar, and a glint on each face that flashes as it spins.</summary>
    public static ModelData Coin() => Coin("coin", 0xFFCA28, 0xFFB300, 0xFF8F00, 0xFFFDE7);

    static ModelData Coin(string name, int rim, int face, int bar, int glint)
    {
        var k = new ModelKit(name);
        k.Part(PartShape.Cylinder, new(0f, 0f, 0f), new(0.9f, 0.12f, 0.9f), ModelKit.Hex(rim), ModelKit.Euler(90f, 0f, 0f), glow: true, segments: 20);
        k.Part(PartShape.Cylinder, new(0f, 0f, 0f), new(0.7f, 0.16f, 0.7f), ModelKit.Hex(face), ModelKit.Euler(90f, 0f, 0f), segments: 20);
        k.Box(0f, 0f, 0f, 0.12f, 0.38f, 0.2f, bar);
        k.Glow(-0.17f, 0.17f, -0.085f, 0.1f, 0.1f, 0.01f, glint);
        k.Glow(0.17f, 0.17f, 0.085f, 0.1f, 0.1f, 0.01f, glint);
        return k.Done();
    }

    public static ModelData Key()
    {
        var k = new ModelKit("key");
        KeyShape(k, 0x29B6F6, 0xE1F5FE);
        k.Glow(0f, 0f, 0.08f, 0.7f, 0.9f, 0.02f, 0x81D4FA, PartShape.Sphere);
        return k.Done();
    }

    static void KeyShape(ModelKit k, int metal, int hole)
    {
        k.Part(PartShape.Cylinder, new(0f, 0.22f, 0f), new(0.34f, 0.08f, 0.34f), ModelKit.Hex(metal), ModelKit.Euler(90f, 0f, 0f), segments: 14);
        k.Part(PartShape.Cylinder, new(0f, 0.22f, 0f), new(0.16f, 0.1f, 0.16f), ModelKit.Hex(hole), ModelKit.Euler(90f, 0f, 0f), segments: 10);
        k.Box(0f, -0.1f, 0f, 0.08f, 0.5f, 0.08f, metal);
        k.Box(0.08f, -0.28f, 0f, 0.12f, 0.06f, 0.08f, metal);
        k.Box(0.08f, -0.17f, 0f, 0.1f, 0.06f, 0.08f, metal);
    }

    /// <summary>A power-up: the item's own icon in front of a glowing disc of its colour.</summary>
    static ModelKit Item(string name, int halo)
    {
        var k = new ModelKit(name);
        k.Part(PartShape.Cylinder, new(0f, 0f, 0.08f), new(0.95f, 0.04f, 0.95f), ModelKit.Hex(halo), ModelKit.Euler(90f, 0f, 0f), glow: true, segments: 18);
        k.Part(PartShape.Cylinder, new(0f, 0f, 0.1f), new(1.02f, 0.03f, 1.02f), ModelKit.Hex(0xFFFFFF), ModelKit.Euler(90f, 0f, 0f), segments: 18);
        return k;
    }

    public static ModelData Iteamgiay() => Shoe(Item("iteamgiay", 0x64DD17), 0x76FF03, 0xFFFFFF).Done();

    static ModelKit Shoe(ModelKit k, int body, int sole)
    {
        k.Box(0f, -0.05f, -0.05f, 0.22f, 0.16f, 0.4f, body, ModelKit.Euler(0f, 90f, 0f));
        k.Box(0f, -0.15f, -0.05f, 0.24f, 0.06f, 0.44f, sole, ModelKit.Euler(0f, 90f, 0f));
        k.Box(-0.1f, 0.07f, -0.05f, 0.1f, 0.14f, 0.2f, body, ModelKit.Euler(0f, 90f, 0f));
        return k;
    }

    public static ModelData X2coin() => Times2(Item("x2coin", 0xFFAB00), 0xFFFFFF).Done();

    static ModelKit Times2(ModelKit k, int ink)
    {
        // "x2" drawn with bars
        k.Box(-0.14f, 0f, -0.06f, 0.06f, 0.34f, 0.06f, ink, ModelKit.Euler(0f, 0f, 35f));
        k.Box(-0.14f, 0f, -0.06f, 0.06f, 0.34f, 0.06f, ink, ModelKit.Euler(0f, 0f, -35f));
        k.Box(0.14f, 0.12f, -0.06f, 0.18f, 0.06f, 0.06f, ink);
        k.Box(0.2f, 0.06f, -0.06f, 0.06f, 0.12f, 0.06f, ink);
        k.Box(0.14f, 0f, -0.06f, 0.18f, 0.06f, 0.06f, ink);
        k.Box(0.08f, -0.06f, -0.06f, 0.06f, 0.12f, 0.06f, ink);
        k.Box(0.14f, -0.12f, -0.06f, 0.18f, 0.06f, 0.06f, ink);
        return k;
    }

    public static ModelData Namcham() => Horseshoe(Item("namcham", 0xFF1744), 0xD50000, 0xECEFF1).Done();

    static ModelKit Horseshoe(ModelKit k, int body, int poles)
    {
        k.Box(0f, 0.12f, -0.06f, 0.36f, 0.1f, 0.1f, body);
        k.Box(-0.13f, -0.02f, -0.06f, 0.1f, 0.22f, 0.1f, body);
        k.Box(0.13f, -0.02f, -0.06f, 0.1f, 0.22f, 0.1f, body);
        k.Box(-0.13f, -0.17f, -0.06f, 0.1f, 0.08f, 0.1f, poles);
        k.Box(0.13f, -0.17f, -0.06f, 0.1f, 0.08f, 0.1f, poles);
        return k;
    }

    public static ModelData Bay() => Rockets(Item("bay", 0x00B0FF), 0xE53935, 0xFFB300).Done();

    static ModelKit Rockets(ModelKit k, int tubes, int flames)
    {
        k.Tube(-0.09f, 0.02f, -0.06f, 0.14f, 0.34f, tubes);
        k.Tube(0.09f, 0.02f, -0.06f, 0.14f, 0.34f, tubes);
        k.Glow(-0.09f, -0.22f, -0.06f, 0.1f, 0.14f, 0.1f, flames, PartShape.Cone);
        k.Glow(0.09f, -0.22f, -0.06f, 0.1f, 0.14f, 0.1f, flames, PartShape.Cone);
        return k;
    }

    public static ModelData Baycao() => Pogo(Item("baycao", 0xD500F9), 0xB0BEC5, 0x212121, 0xFF6D00, 0xFFEB3B).Done();

    static ModelKit Pogo(ModelKit k, int stick, int bar, int foot, int spring)
    {
        // a pogo stick
        k.Box(0f, 0.04f, -0.06f, 0.06f, 0.5f, 0.06f, stick);
        k.Box(0f, 0.26f, -0.06f, 0.3f, 0.05f, 0.06f, bar);
        k.Box(0f, -0.12f, -0.06f, 0.24f, 0.05f, 0.08f, foot);
        k.Tube(0f, -0.24f, -0.06f, 0.1f, 0.14f, spring);
        return k;
    }

    public static ModelData Van() => BoardIcon(Item("van", 0x00E5FF), 0x29B6F6, 0xFFFFFF).Done();

    static ModelKit BoardIcon(ModelKit k, int deck, int stripe)
    {
        k.Part(PartShape.Capsule, new(0f, 0f, -0.06f), new(0.2f, 0.62f, 0.05f), ModelKit.Hex(deck), ModelKit.Euler(0f, 0f, 35f));
        k.Box(0f, 0f, -0.09f, 0.05f, 0.4f, 0.01f, stripe, ModelKit.Euler(0f, 0f, 35f));
        return k;
    }

    /// <summary>The mystery box: a gift box with a ribbon.</summary>
    public static ModelData Hopqua() => GiftBox("hopqua", 0x7C4DFF, 0x651FFF, 0xFFD600, 0xFFFFFF);

    static ModelData GiftBox(string name, int box, int lid, int ribbon, int glint)
    {
        var k = new ModelKit(name);
        k.Box(0f, 0f, 0f, 0.6f, 0.5f, 0.6f, box);
        k.Box(0f, 0.28f, 0f, 0.66f, 0.1f, 0.66f, lid);
        k.Box(0f, 0.02f, 0f, 0.12f, 0.62f, 0.68f, ribbon);
        k.Box(0f, 0.02f, 0f, 0.68f, 0.62f, 0.12f, ribbon);
        k.Ball(-0.08f, 0.38f, 0f, 0.16f, 0.1f, 0.1f, ribbon, 8);
        k.Ball(0.08f, 0.38f, 0f, 0.16f, 0.1f, 0.1f, ribbon, 8);
        k.Glow(0f, 0f, 0.31f, 0.12f, 0.18f, 0.01f, glint);
        return k.Done();
    }

    // ---------------------------------------------------------------- the pick-ups' colour-blind look

    // Each pick-up gets a colour of the palette that stays apart under every common colour blindness, and an outline
    // of its own, so none is known by its colour alone: the coin stays round, the power-ups' discs become a diamond
    // (double coins), a triangle pointing up (sneakers: jump high), a triangle pointing down (magnet: coins come to
    // you), a standing rounded bar (jetpack), a star (long flight) and a lying one (hoverboard); the key keeps its shape, outlined in black instead of its round glow, the mystery box its
    // box. Icons are drawn in black or white, whichever stands out on the colour behind.
    const int CbOrange = 0xE69F00, CbSky = 0x56B4E9, CbGreen = 0x009E73, CbYellow = 0xF0E442, CbBlue = 0x0072B2;
    const int CbVermillion = 0xD55E00, CbPurple = 0xCC79A7, CbWhite = 0xFFFFFF, CbBlack = 0x111111;

    /// <summary>A flat regular polygon facing the runner, one corner at <paramref name="turn"/> degrees from +x.</summary>
    static void Polygon(ModelKit k, int sides, float turn, float radius, float z, float depth, int rgb, bool glow)
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f) * ModelKit.Euler(90f, 0f, 0f);
        k.Part(PartShape.Cylinder, new(0f, 0f, z), new(radius * 2f, depth, radius * 2f), ModelKit.Hex(rgb), facing, glow, segments: sides);
    }

    enum Outline { Diamond, TriangleUp, TriangleDown, TallBar, Star, WideBar }

    /// <summary>The outline's shape at <paramref name="z"/>, grown by <paramref name="grow"/> all round.</summary>
    static void OutlineShape(ModelKit k, Outline outline, float grow, float z, float depth, int rgb, bool glow)
    {
        switch (outline)
        {
            case Outline.Diamond: Polygon(k, 4, 0f, 0.66f + grow, z, depth, rgb, glow); break;
            case Outline.TriangleUp: Polygon(k, 3, 90f, 0.62f + grow * 2f, z, depth, rgb, glow); break;
            case Outline.TriangleDown: Polygon(k, 3, -90f, 0.62f + grow * 2f, z, depth, rgb, glow); break;
            case Outline.TallBar: Bar(k, vertical: true, grow, z, depth, rgb, glow); break;
            case Outline.WideBar: Bar(k, vertical: false, grow, z, depth, rgb, glow); break;
            case Outline.Star:
                Polygon(k, 3, 90f, 0.6f + grow * 2f, z, depth, rgb, glow);
                Polygon(k, 3, -90f, 0.6f + grow * 2f, z, depth, rgb, glow);
                break;
        }
    }

    /// <summary>A bar with round ends, 0.7 across and 1.3 long, standing or lying.</summary>
    static void Bar(ModelKit k, bool vertical, float grow, float z, float depth, int rgb, bool glow)
    {
        float across = 0.7f + grow * 2f;
        var middle = vertical ? new Vector3(across, 0.6f, depth) : new Vector3(0.6f, across, depth);
        k.Part(PartShape.Box, new(0f, 0f, z), middle, ModelKit.Hex(rgb), glow: glow);
        foreach (float end in new[] { -0.3f, 0.3f })
            k.Part(PartShape.Cylinder, vertical ? new(0f, end, z) : new(end, 0f, z), new(across, depth, across), ModelKit.Hex(rgb),
                ModelKit.Euler(90f, 0f, 0f), glow, segments: 18);
    }

    /// <summary>A power-up in the colour-blind look: its icon in front of a glowing <paramref name="outline"/> of its
    /// colour, rimmed in white.</summary>
    static ModelKit CbItem(string name, int halo, Outline outline)
    {
        var k = new ModelKit(name);
        OutlineShape(k, outline, 0f, 0.08f, 0.04f, halo, glow: true);
        OutlineShape(k, outline, 0.04f, 0.1f, 0.03f, CbWhite, glow: false);
        return k;
    }

    public static ModelData CoinColourBlind() => Coin("coin", CbYellow, CbOrange, CbBlack, CbWhite);

    public static ModelData KeyColourBlind()
    {
        var k = new ModelKit("key");
        KeyShape(k, CbSky, CbWhite);
        // outlined in black behind, so the thin key stands out on the sky and on the trains
        k.Part(PartShape.Cylinder, new(0f, 0.22f, 0.05f), new(0.46f, 0.04f, 0.46f), ModelKit.Hex(CbBlack), ModelKit.Euler(90f, 0f, 0f), segments: 14);
        k.Box(0f, -0.1f, 0.05f, 0.18f, 0.6f, 0.04f, CbBlack);
        k.Box(0.08f, -0.225f, 0.05f, 0.22f, 0.22f, 0.04f, CbBlack);
        return k.Done();
    }

    public static ModelData X2coinColourBlind() => Times2(CbItem("x2coin", CbOrange, Outline.Diamond), CbBlack).Done();

    public static ModelData IteamgiayColourBlind() => Shoe(CbItem("iteamgiay", CbGreen, Outline.TriangleUp), CbYellow, CbBlack).Done();

    public static ModelData NamchamColourBlind() => Horseshoe(CbItem("namcham", CbVermillion, Outline.TriangleDown), CbBlack, CbWhite).Done();

    public static ModelData BayColourBlind() => Rockets(CbItem("bay", CbBlue, Outline.TallBar), CbWhite, CbYellow).Done();

    public static ModelData BaycaoColourBlind() => Pogo(CbItem("baycao", CbPurple, Outline.Star), CbWhite, CbBlack, CbYellow, CbBlack).Done();

    public static ModelData VanColourBlind() => BoardIcon(CbItem("van", CbSky, Outline.WideBar), CbBlack, CbWhite).Done();

    public static ModelData HopquaColourBlind() => GiftBox("hopqua", CbPurple, CbPurple, CbYellow, CbWhite);
}
