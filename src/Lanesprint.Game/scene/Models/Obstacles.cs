using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>What stands in the runner's way. Pivots follow the scene: the standing trains at their centre (placed at
/// y 1.6, so they span -1.6..1.6), the ramp car at y 0.6, barriers at their middle, bridges at their deck, power poles
/// at y 2. The front of an obstacle, the end the runner meets first, is its -z end.</summary>
public static class Obstacles
{
    const float W = Dimensions.TrainWidth;
    const float H = Dimensions.TrainHeight;
    const float L = Dimensions.TrainLength;

    /// <summary>A carriage body from <paramref name="bottom"/> up to <paramref name="bottom"/> + height, centred on z.</summary>
    static void Carriage(ModelKit k, float bottom, float length, int body, int stripe, int window, int roof, bool headlights)
    {
        float hw = W / 2f;
        // bogies and wheels
        k.Box(0f, bottom + 0.3f, -length / 2f + 1.3f, W - 0.5f, 0.45f, 1.8f, 0x263238);
        k.Box(0f, bottom + 0.3f, length / 2f - 1.3f, W - 0.5f, 0.45f, 1.8f, 0x263238);
        foreach (float z in new[] { -length / 2f + 0.8f, -length / 2f + 1.8f, length / 2f - 1.8f, length / 2f - 0.8f })
            foreach (float x in new[] { -0.62f, 0.62f })
                k.TubeX(x, bottom + 0.3f, z, 0.6f, 0.14f, 0x455A64, 10);
        float b = bottom + 0.55f, top = bottom + H;
        float bodyH = top - b - 0.2f;
        k.Box(0f, b + bodyH / 2f, 0f, W, bodyH, length, body);
        k.Box(0f, top - 0.12f, 0f, W - 0.3f, 0.25f, length - 0.3f, roof);
        k.Box(0f, b + 0.5f, 0f, W + 0.04f, 0.3f, length + 0.02f, stripe);
        // side windows
        int n = (int)(length / 1.6f);
        for (int i = 0; i < n; i++)
        {
            float z = -length / 2f + (i + 0.5f) * length / n;
            k.BoxPair(hw + 0.01f, b + 1.6f, z, 0.04f, 0.9f, length / n - 0.5f, window);
        }
        // the front face: a windscreen and lamps
        float front = -length / 2f - 0.01f;
        k.Box(0f, b + 1.75f, front, W - 0.5f, 0.9f, 0.04f, window);
        k.Box(0f, b + 1.05f, front, W - 0.2f, 0.25f, 0.04f, stripe);
        k.Part(PartShape.Box, new(0f, top - 0.35f, front), new(0.9f, 0.22f, 0.05f), ModelKit.Hex(0x212121));
        if (headlights)
        {
            k.Glow(-0.65f, b + 0.55f, front - 0.02f, 0.3f, 0.3f, 0.06f, 0xFFFDE7, PartShape.Cylinder);
            k.Glow(0.65f, b + 0.55f, front - 0.02f, 0.3f, 0.3f, 0.06f, 0xFFFDE7, PartShape.Cylinder);
            k.Glow(0f, top - 0.35f, front - 0.02f, 0.8f, 0.14f, 0.04f, 0xFFAB00);
        }
        else
        {
            k.Box(-0.65f, b + 0.55f, front, 0.28f, 0.28f, 0.05f, 0xB71C1C);
            k.Box(0.65f, b + 0.55f, front, 0.28f, 0.28f, 0.05f, 0xB71C1C);
        }
        k.Box(0f, b + 0.15f, front - 0.1f, W - 0.2f, 0.2f, 0.2f, 0x37474F); // bumper
    }

    /// <summary>The red commuter train standing on the track.</summary>
    public static ModelData Makeemtyshipdie1()
    {
        var k = new ModelKit("makeemtyshipdie1");
        Carriage(k, -H / 2f, L, 0xE53935, 0xFFFFFF, 0x263E5C, 0xB0BEC5, headlights: false);
        return k.Done();
    }

    /// <summary>The blue and yellow train standing on the track.</summary>
    public static ModelData Makeemtyshipdie2()
    {
        var k = new ModelKit("makeemtyshipdie2");
        Carriage(k, -H / 2f, L, 0x1E88E5, 0xFFD600, 0x1A2A40, 0x90A4AE, headlights: false);
        k.BoxPair(W / 2f + 0.02f, 0.9f, 0f, 0.03f, 0.5f, 3f, 0xFF4081); // graffiti tag
        return k.Done();
    }

    /// <summary>The train that moves toward the runner: headlights on and a warning stripe.</summary>
    public static ModelData Makeemtyshipdiemuving()
    {
        var k = new ModelKit("makeemtyshipdiemuving");
        Carriage(k, -H / 2f, L, 0xFFB300, 0x212121, 0x263E5C, 0x9E9E9E, headlights: true);
        for (int i = 0; i < 5; i++)
            k.Box(-0.8f + i * 0.4f, -H / 2f + 0.9f, -L / 2f - 0.03f, 0.18f, 0.25f, 0.03f, 0x212121, ModelKit.Euler(0f, 0f, 35f));
        return k.Done();
    }

    /// <summary>The ramp car: a low wagon with a ramp at its front rising to its roof, placed at y 0.6.</summary>
    public static ModelData Makeemtyship()
    {
        var k = new ModelKit("makeemtyship");
        float bottom = -0.6f;
        Carriage(k, bottom, L, 0x43A047, 0xFFFFFF, 0x1B3A2A, 0x8BC34A, headlights: false);
        float roof = bottom + H;
        // the ramp in front: from the ground up to the roof over ~4.5 units
        float rampLen = 4.5f;
        k.Wedge(0f, bottom + (roof - bottom) / 2f, -L / 2f - rampLen / 2f, W, roof - bottom, rampLen, 0x8D6E63);
        for (int i = 0; i < 6; i++)
        {
            float t = (i + 0.5f) / 6f;
            float z = -L / 2f - rampLen + t * rampLen;
            float y = bottom + t * (roof - bottom);
            k.Box(0f, y + 0.02f, z, W + 0.02f, 0.05f, 0.18f, 0xFFD54F, ModelKit.Euler(-MathF.Atan2(roof - bottom, rampLen) * 180f / MathF.PI, 0f, 0f));
        }
        return k.Done();
    }

    /// <summary>A barrier across one lane: striped boards between two posts.</summary>
    static ModelKit Barrier(string name, float pivotY, float bottom, float top, int boards, bool rollUnder)
    {
        var k = new ModelKit(name);
        float g = Dimensions.GroundTop - pivotY; // ground in model space
        float width = 2.3f;
        float postTop = top;
        foreach (float x in new[] { -width / 2f, width / 2f })
        {
            k.Box(x, (g + postTop) / 2f, 0f, 0.16f, postTop - g, 0.16f, 0x546E7A);
            k.Box(x, g + 0.04f, 0f, 0.5f, 0.08f, 0.5f, 0x37474F);
        }
        float span = top - bottom;
        float bh = span / boards;
        for (int i = 0; i < boards; i++)
        {
            float y = bottom + (i + 0.5f) * bh;
            k.Box(0f, y, 0f, width, bh * 0.8f, 0.12f, 0xFFFFFF);
            for (int s = 0; s < 5; s++)
                k.Box(-width / 2f + (s + 0.5f) * width / 5f, y, -0.065f, width / 10f, bh * 0.8f, 0.02f, 0xE53935,
                    ModelKit.Euler(0f, 0f, 0f));
        }
        if (rollUnder)
        {
            k.Glow(-width / 2f + 0.2f, top + 0.1f, -0.1f, 0.2f, 0.2f, 0.08f, 0xFF6D00, PartShape.Sphere);
            k.Glow(width / 2f - 0.2f, top + 0.1f, -0.1f, 0.2f, 0.2f, 0.08f, 0xFF6D00, PartShape.Sphere);
        }
        return k;
    }

    /// <summary>The low barrier that is jumped (placed at y 0.5).</summary>
    public static ModelData MakeembarsSmore() => Barrier("makeembars_smore", 0.5f, -0.2f, 0.45f, 1, false).Done();

    /// <summary>The middle barrier (placed at y 1.4).</summary>
    public static ModelData MakeembarsBig() => Barrier("makeembars_big", 1.4f, -0.3f, 0.75f, 2, false).Done();

    /// <summary>The high barrier that is rolled under (placed at y 2): boards hang high on tall posts.</summary>
    public static ModelData MakeembarsBiger() => Barrier("makeembars_biger", 2f, -0.6f, 0.7f, 2, true).Done();

    /// <summary>A road bridge over the whole track, its deck at the pivot (placed at y 6, or 2.4 when lowered).</summary>
    static ModelKit Bridge(string name, bool left, bool right)
    {
        var k = new ModelKit(name);
        float span = 13f;
        k.Box(0f, 0f, 0f, span, 0.8f, 3.2f, 0x9E9A90);
        k.Box(0f, 0.45f, 0f, span, 0.1f, 3f, 0x424242);         // road
        k.Box(0f, 0.8f, -1.5f, span, 0.6f, 0.2f, 0xD7CCC8);      // parapets
        k.Box(0f, 0.8f, 1.5f, span, 0.6f, 0.2f, 0xD7CCC8);
        k.Box(0f, -0.3f, -1.62f, span, 0.25f, 0.05f, 0xFFC107); // clearance stripe
        for (int i = 0; i < 7; i++)
            k.Box(-span / 2f + 0.9f + i * 1.9f, -0.3f, -1.65f, 0.8f, 0.25f, 0.02f, 0x212121);
        if (left)
        {
            k.Box(-span / 2f + 0.6f, -4.2f, 0f, 1.2f, 8f, 2.6f, 0xA1887F);
            k.Box(-span / 2f + 0.6f, -0.55f, 0f, 1.6f, 0.3f, 3f, 0x8D6E63);
        }
        if (right)
        {
            k.Box(span / 2f - 0.6f, -4.2f, 0f, 1.2f, 8f, 2.6f, 0xA1887F);
            k.Box(span / 2f - 0.6f, -0.55f, 0f, 1.6f, 0.3f, 3f, 0x8D6E63);
        }
        k.Tube(-3f, 1.9f, 1.4f, 0.1f, 2.2f, 0x616161, segments: 6);
        k.Glow(-3f, 3f, 1.4f, 0.3f, 0.15f, 0.3f, 0xFFF59D);
        k.Tube(3f, 1.9f, 1.4f, 0.1f, 2.2f, 0x616161, segments: 6);
        k.Glow(3f, 3f, 1.4f, 0.3f, 0.15f, 0.3f, 0xFFF59D);
        return k;
    }

    public static ModelData Makeembridge() => Bridge("makeembridge", true, true).Done();
    public static ModelData Makeembridgeleft() => Bridge("makeembridgeleft", true, false).Done();
    public static ModelData Makeembridgerigh() => Bridge("makeembridgerigh", false, true).Done();

    /// <summary>A power pole between two lanes (placed at x ±1.25, y 2) carrying live wires across the lanes.</summary>
    public static ModelData Powerpoles()
    {
        var k = new ModelKit("powerpoles");
        float g = Dimensions.GroundTop - 2f;
        k.Tube(0f, (g + 2.6f) / 2f, 0f, 0.22f, 2.6f - g, 0x8D6E63, segments: 10);
        k.Box(0f, g + 0.15f, 0f, 0.6f, 0.3f, 0.6f, 0x616161);
        k.Box(0f, 2.2f, 0f, 3.2f, 0.16f, 0.16f, 0x6D4C41);
        foreach (float x in new[] { -1.4f, -0.5f, 0.5f, 1.4f })
            k.Tube(x, 2.38f, 0f, 0.1f, 0.2f, 0x80DEEA, segments: 6);
        // the hazard: a low crossbar with warning stripes the runner must jump
        k.Box(0f, -0.9f, 0f, 2.4f, 0.18f, 0.14f, 0xFFD600);
        for (int i = 0; i < 5; i++) k.Box(-1f + i * 0.5f, -0.9f, -0.075f, 0.2f, 0.18f, 0.02f, 0x212121);
        k.Box(0f, 0.6f, -0.1f, 0.5f, 0.5f, 0.04f, 0xFFD600);     // warning sign
        k.Box(0f, 0.6f, -0.125f, 0.08f, 0.3f, 0.02f, 0x212121, ModelKit.Euler(0f, 0f, 20f));
        return k.Done();
    }

    /// <summary>The spark that crackles on a power pole.</summary>
    public static ModelData Spark()
    {
        var k = new ModelKit("spark");
        k.Glow(0f, 0f, 0f, 0.35f, 0.35f, 0.35f, 0xFFFFFF, PartShape.Sphere);
        for (int i = 0; i < 6; i++)
            k.Part(PartShape.Box, new(0f, 0f, 0f), new(0.06f, 0.8f, 0.06f), ModelKit.Hex(i % 2 == 0 ? 0xFFEB3B : 0x80D8FF),
                ModelKit.Euler(i * 31f, i * 60f, i * 47f), glow: true);
        return k.Done();
    }
}
