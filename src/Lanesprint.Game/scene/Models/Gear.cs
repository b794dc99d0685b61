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
    public static ModelData Coin()
    {
        var k = new ModelKit("coin");
        k.Part(PartShape.Cylinder, new(0f, 0f, 0f), new(0.9f, 0.12f, 0.9f), ModelKit.Hex(0xFFCA28), ModelKit.Euler(90f, 0f, 0f), glow: true, segments: 20);
        k.Part(PartShape.Cylinder, new(0f, 0f, 0f), new(0.7f, 0.16f, 0.7f), ModelKit.Hex(0xFFB300), ModelKit.Euler(90f, 0f, 0f), segments: 20);
        k.Box(0f, 0f, 0f, 0.12f, 0.38f, 0.2f, 0xFF8F00);
        k.Glow(-0.17f, 0.17f, -0.085f, 0.1f, 0.1f, 0.01f, 0xFFFDE7);
        k.Glow(0.17f, 0.17f, 0.085f, 0.1f, 0.1f, 0.01f, 0xFFFDE7);
        return k.Done();
    }

    public static ModelData Key()
    {
        var k = new ModelKit("key");
        k.Part(PartShape.Cylinder, new(0f, 0.22f, 0f), new(0.34f, 0.08f, 0.34f), ModelKit.Hex(0x29B6F6), ModelKit.Euler(90f, 0f, 0f), segments: 14);
        k.Part(PartShape.Cylinder, new(0f, 0.22f, 0f), new(0.16f, 0.1f, 0.16f), ModelKit.Hex(0xE1F5FE), ModelKit.Euler(90f, 0f, 0f), segments: 10);
        k.Box(0f, -0.1f, 0f, 0.08f, 0.5f, 0.08f, 0x29B6F6);
        k.Box(0.08f, -0.28f, 0f, 0.12f, 0.06f, 0.08f, 0x29B6F6);
        k.Box(0.08f, -0.17f, 0f, 0.1f, 0.06f, 0.08f, 0x29B6F6);
        k.Glow(0f, 0f, 0.08f, 0.7f, 0.9f, 0.02f, 0x81D4FA, PartShape.Sphere);
        return k.Done();
    }

    /// <summary>A power-up: the item's own icon in front of a glowing disc of its colour.</summary>
    static ModelKit Item(string name, int halo)
    {
        var k = new ModelKit(name);
        k.Part(PartShape.Cylinder, new(0f, 0f, 0.08f), new(0.95f, 0.04f, 0.95f), ModelKit.Hex(halo), ModelKit.Euler(90f, 0f, 0f), glow: true, segments: 18);
        k.Part(PartShape.Cylinder, new(0f, 0f, 0.1f), new(1.02f, 0.03f, 1.02f), ModelKit.Hex(0xFFFFFF), ModelKit.Euler(90f, 0f, 0f), segments: 18);
        return k;
    }

    public static ModelData Iteamgiay()
    {
        var k = Item("iteamgiay", 0x64DD17);
        k.Box(0f, -0.05f, -0.05f, 0.22f, 0.16f, 0.4f, 0x76FF03, ModelKit.Euler(0f, 90f, 0f));
        k.Box(0f, -0.15f, -0.05f, 0.24f, 0.06f, 0.44f, 0xFFFFFF, ModelKit.Euler(0f, 90f, 0f));
        k.Box(-0.1f, 0.07f, -0.05f, 0.1f, 0.14f, 0.2f, 0x76FF03, ModelKit.Euler(0f, 90f, 0f));
        return k.Done();
    }

    public static ModelData X2coin()
    {
        var k = Item("x2coin", 0xFFAB00);
        // "x2" drawn with bars
        k.Box(-0.14f, 0f, -0.06f, 0.06f, 0.34f, 0.06f, 0xFFFFFF, ModelKit.Euler(0f, 0f, 35f));
        k.Box(-0.14f, 0f, -0.06f, 0.06f, 0.34f, 0.06f, 0xFFFFFF, ModelKit.Euler(0f, 0f, -35f));
        k.Box(0.14f, 0.12f, -0.06f, 0.18f, 0.06f, 0.06f, 0xFFFFFF);
        k.Box(0.2f, 0.06f, -0.06f, 0.06f, 0.12f, 0.06f, 0xFFFFFF);
        k.Box(0.14f, 0f, -0.06f, 0.18f, 0.06f, 0.06f, 0xFFFFFF);
        k.Box(0.08f, -0.06f, -0.06f, 0.06f, 0.12f, 0.06f, 0xFFFFFF);
        k.Box(0.14f, -0.12f, -0.06f, 0.18f, 0.06f, 0.06f, 0xFFFFFF);
        return k.Done();
    }

    public static ModelData Namcham()
    {
        var k = Item("namcham", 0xFF1744);
        k.Box(0f, 0.12f, -0.06f, 0.36f, 0.1f, 0.1f, 0xD50000);
        k.Box(-0.13f, -0.02f, -0.06f, 0.1f, 0.22f, 0.1f, 0xD50000);
        k.Box(0.13f, -0.02f, -0.06f, 0.1f, 0.22f, 0.1f, 0xD50000);
        k.Box(-0.13f, -0.17f, -0.06f, 0.1f, 0.08f, 0.1f, 0xECEFF1);
        k.Box(0.13f, -0.17f, -0.06f, 0.1f, 0.08f, 0.1f, 0xECEFF1);
        return k.Done();
    }

    public static ModelData Bay()
    {
        var k = Item("bay", 0x00B0FF);
        k.Tube(-0.09f, 0.02f, -0.06f, 0.14f, 0.34f, 0xE53935);
        k.Tube(0.09f, 0.02f, -0.06f, 0.14f, 0.34f, 0xE53935);
        k.Glow(-0.09f, -0.22f, -0.06f, 0.1f, 0.14f, 0.1f, 0xFFB300, PartShape.Cone);
        k.Glow(0.09f, -0.22f, -0.06f, 0.1f, 0.14f, 0.1f, 0xFFB300, PartShape.Cone);
        return k.Done();
    }

    public static ModelData Baycao()
    {
        var k = Item("baycao", 0xD500F9);
        // a pogo stick
        k.Box(0f, 0.04f, -0.06f, 0.06f, 0.5f, 0.06f, 0xB0BEC5);
        k.Box(0f, 0.26f, -0.06f, 0.3f, 0.05f, 0.06f, 0x212121);
        k.Box(0f, -0.12f, -0.06f, 0.24f, 0.05f, 0.08f, 0xFF6D00);
        k.Tube(0f, -0.24f, -0.06f, 0.1f, 0.14f, 0xFFEB3B);
        return k.Done();
    }

    public static ModelData Van()
    {
        var k = Item("van", 0x00E5FF);
        k.Part(PartShape.Capsule, new(0f, 0f, -0.06f), new(0.2f, 0.62f, 0.05f), ModelKit.Hex(0x29B6F6), ModelKit.Euler(0f, 0f, 35f));
        k.Box(0f, 0f, -0.09f, 0.05f, 0.4f, 0.01f, 0xFFFFFF, ModelKit.Euler(0f, 0f, 35f));
        return k.Done();
    }

    /// <summary>The mystery box: a gift box with a ribbon.</summary>
    public static ModelData Hopqua()
    {
        var k = new ModelKit("hopqua");
        k.Box(0f, 0f, 0f, 0.6f, 0.5f, 0.6f, 0x7C4DFF);
        k.Box(0f, 0.28f, 0f, 0.66f, 0.1f, 0.66f, 0x651FFF);
        k.Box(0f, 0.02f, 0f, 0.12f, 0.62f, 0.68f, 0xFFD600);
        k.Box(0f, 0.02f, 0f, 0.68f, 0.62f, 0.12f, 0xFFD600);
        k.Ball(-0.08f, 0.38f, 0f, 0.16f, 0.1f, 0.1f, 0xFFD600, 8);
        k.Ball(0.08f, 0.38f, 0f, 0.16f, 0.1f, 0.1f, 0xFFD600, 8);
        k.Glow(0f, 0f, 0.31f, 0.12f, 0.18f, 0.01f, 0xFFFFFF);
        return k.Done();
    }
}
