using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>What stands in the runner's way. Pivots follow the scene: the standing trains at their centre (placed at
/// y 1.6, so they span -1.6..1.6), the ramp car at y 0.6, barriers at their middle, bridges at their deck, power poles
/// at y 2. The front of an obstacle, the end the runner meets first, is its -z end.</summary>
public static class ObstacleModels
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

    /// <summary>The ramp car, placed at y 0.6: an inclined ramp over its front three quarters, from the ground at its
    /// front (z -3.9) up to its roof (3.2 in the world) at z 1.9, and a flat roof behind.</summary>
    public static ModelData Makeemtyship()
    {
        var k = new ModelKit("makeemtyship");
        const float pivot = Dimensions.LowerTrainY;
        float ground = Dimensions.GroundTop - pivot, roof = Dimensions.TrainRoof - pivot, bottom = Dimensions.TrainBottom - pivot;
        const float foot = Dimensions.RampFootZ, top = Dimensions.RampTopZ;
        float hw = W / 2f;
        // wheels and underframe
        k.Box(0f, bottom + 0.3f, L / 2f - 1.3f, W - 0.5f, 0.45f, 1.8f, 0x263238);
        foreach (float z in new[] { L / 2f - 1.8f, L / 2f - 0.8f, -0.5f, 0.5f })
            foreach (float x in new[] { -0.62f, 0.62f })
                k.TubeX(x, bottom + 0.3f, z, 0.6f, 0.14f, 0x455A64, 10);
        // the flat part: a boxy wagon behind the ramp
        float len = L / 2f - top;
        k.Box(0f, (bottom + 0.55f + roof) / 2f, top + len / 2f, W, roof - bottom - 0.55f, len, 0x43A047);
        k.Box(0f, roof - 0.05f, top + len / 2f, W + 0.04f, 0.1f, len, 0x2E7D32);
        k.BoxPair(hw + 0.01f, bottom + 1.1f, top + len / 2f, 0.03f, 0.3f, len, 0xFFFFFF);
        // the ramp: a wedge from the ground at the front to the roof, over a solid base
        float run = top - foot, rise = roof - ground;
        k.Wedge(0f, (ground + roof) / 2f, (foot + top) / 2f, W, rise, run, 0x8D6E63);
        float angle = MathF.Atan2(rise, run) * 180f / MathF.PI;
        for (int i = 0; i < 7; i++)
        {
            float t = (i + 0.5f) / 7f;
            k.Box(0f, ground + t * rise + 0.03f, foot + t * run, W - 0.3f, 0.05f, 0.2f, 0xFFD54F, ModelKit.Euler(-angle, 0f, 0f));
        }
        // rails along the ramp's edges
        k.BoxPair(hw - 0.05f, (ground + roof) / 2f + 0.12f, (foot + top) / 2f, 0.1f, 0.12f, MathF.Sqrt(run * run + rise * rise), 0x5D4037,
            ModelKit.Euler(-angle, 0f, 0f));
        return k.Done();
    }

    /// <summary>A barrier across one lane: a striped plate between world heights <paramref name="bottom"/> and
    /// <paramref name="top"/> on end posts (x ±1.05) rising from the ground to <paramref name="postTop"/>, for a
    /// template placed at <paramref name="pivotY"/>.</summary>
    static ModelKit Barrier(string name, float pivotY, float bottom, float top, float postTop, int stripe, bool lamps, int plate = 0xFFFFFF)
    {
        var k = new ModelKit(name);
        float g = Dimensions.GroundTop - pivotY;
        float b = bottom - pivotY, t = top - pivotY, pt = postTop - pivotY;
        const float half = Dimensions.BarrierPlateHalfWidth, post = Dimensions.BarrierPostWidth, depth = Dimensions.BarrierDepth;
        foreach (float x in new[] { -half - post / 2f, half + post / 2f })
        {
            k.Box(x, (g + pt) / 2f, 0f, post, pt - g, depth, 0x546E7A);
            k.Box(x, g + 0.05f, 0f, 0.4f, 0.1f, 0.6f, 0x37474F);
            k.Box(x, pt + 0.04f, 0f, post + 0.06f, 0.08f, depth + 0.06f, 0x263238);
        }
        k.Box(0f, (b + t) / 2f, 0f, half * 2f, t - b, 0.1f, plate);
        // diagonal stripes on the face the runner sees
        int n = 6;
        for (int i = 0; i < n; i++)
        {
            float x = -half + (i + 0.5f) * 2f * half / n;
            float h = MathF.Min(t - b, 0.9f);
            for (float y = b + h / 2f; y < t; y += h)
                k.Box(x, MathF.Min(y, t - h / 2f), -0.06f, 0.14f, h * 0.98f, 0.02f, stripe, ModelKit.Euler(0f, 0f, 30f));
        }
        k.Box(0f, t - 0.04f, -0.065f, half * 2f, 0.08f, 0.02f, stripe);
        k.Box(0f, b + 0.04f, -0.065f, half * 2f, 0.08f, 0.02f, stripe);
        if (lamps)
        {
            k.Glow(-half - post / 2f, pt + 0.18f, 0f, 0.2f, 0.2f, 0.2f, 0xFF6D00, PartShape.Sphere);
            k.Glow(half + post / 2f, pt + 0.18f, 0f, 0.2f, 0.2f, 0.2f, 0xFF6D00, PartShape.Sphere);
        }
        return k;
    }

    /// <summary>The low barrier, jumped: a plate from the ground to 1.2 (placed at y 0.5).</summary>
    public static ModelData MakeembarsSmore() => Barrier("makeembars_smore", Dimensions.LowBarrierY, Dimensions.GroundTop, Dimensions.LowBarrierTop, Dimensions.LowBarrierTop + 0.05f, 0xE53935, false).Done();

    /// <summary>The middle barrier, rolled under or jumped: a bar from 1.1 to 1.7 on posts to 1.8 (placed at y 1.4).</summary>
    public static ModelData MakeembarsBig() => Barrier("makeembars_big", Dimensions.MiddleBarrierY, Dimensions.MiddleBarBottom, Dimensions.MiddleBarTop, 1.8f, 0xFF9800, true).Done();

    /// <summary>The high barrier, only rolled under: a panel from 1.1 to 2.9 on posts to 3 (placed at y 2).</summary>
    public static ModelData MakeembarsBiger() => Barrier("makeembars_biger", Dimensions.HighBarrierY, Dimensions.HighBarBottom, Dimensions.HighBarTop, 3f, 0xE53935, true).Done();

    // ---------------------------------------------------------------- the colour-blind look

    // The colour-blind look tells what a thing asks of the runner by a marking on the face the runner sees, with
    // colours from a palette that stays apart under every common colour blindness (blue against orange and yellow,
    // light against dark): the low barrier's chevrons point up (jump), the high barrier's down (roll), the middle
    // barrier's both ways, and a train's front carries a cross (change lane). Shapes, sizes and pivots stay the
    // game's, so nothing but the look changes.
    const int CbBlue = 0x0072B2, CbSky = 0x56B4E9, CbOrange = 0xE69F00, CbYellow = 0xF0E442, CbVermillion = 0xD55E00;
    const int CbBlack = 0x111111, CbWhite = 0xFFFFFF;

    /// <summary>A chevron of two bars, <paramref name="size"/> wide, pointing up or down, on the face at
    /// <paramref name="z"/>.</summary>
    static void Chevron(ModelKit k, float x, float y, float z, float size, bool up, int rgb)
    {
        // two arms rising toward the middle meet at the top
        float arm = size * 0.72f, thick = size * 0.24f, angle = up ? 45f : -45f;
        k.Box(x - size / 4f, y, z, arm, thick, 0.02f, rgb, ModelKit.Euler(0f, 0f, angle));
        k.Box(x + size / 4f, y, z, arm, thick, 0.02f, rgb, ModelKit.Euler(0f, 0f, -angle));
    }

    /// <summary>A cross of two bars, <paramref name="size"/> across, on the face at <paramref name="z"/>.</summary>
    static void Cross(ModelKit k, float x, float y, float z, float size, int rgb)
    {
        k.Box(x, y, z, size * 1.3f, size * 0.2f, 0.02f, rgb, ModelKit.Euler(0f, 0f, 45f));
        k.Box(x, y, z, size * 1.3f, size * 0.2f, 0.02f, rgb, ModelKit.Euler(0f, 0f, -45f));
    }

    const float MarkZ = -0.085f;

    public static ModelData MakeembarsSmoreColourBlind()
    {
        var k = Barrier("makeembars_smore", Dimensions.LowBarrierY, Dimensions.GroundTop, Dimensions.LowBarrierTop, Dimensions.LowBarrierTop + 0.05f, CbBlue, false);
        float mid = (Dimensions.GroundTop + Dimensions.LowBarrierTop) / 2f - Dimensions.LowBarrierY;
        foreach (float x in new[] { -0.55f, 0.55f }) Chevron(k, x, mid, MarkZ, 0.5f, up: true, CbBlack);
        return k.Done();
    }

    public static ModelData MakeembarsBigColourBlind()
    {
        var k = Barrier("makeembars_big", Dimensions.MiddleBarrierY, Dimensions.MiddleBarBottom, Dimensions.MiddleBarTop, 1.8f, CbOrange, true);
        float mid = (Dimensions.MiddleBarBottom + Dimensions.MiddleBarTop) / 2f - Dimensions.MiddleBarrierY;
        Chevron(k, -0.45f, mid, MarkZ, 0.34f, up: true, CbBlack);
        Chevron(k, 0.45f, mid, MarkZ, 0.34f, up: false, CbBlack);
        return k.Done();
    }

    public static ModelData MakeembarsBigerColourBlind()
    {
        var k = Barrier("makeembars_biger", Dimensions.HighBarrierY, Dimensions.HighBarBottom, Dimensions.HighBarTop, 3f, CbYellow, true, plate: CbBlack);
        float low = Dimensions.HighBarBottom + 0.45f - Dimensions.HighBarrierY;
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            Chevron(k, x, low, MarkZ, 0.5f, up: false, CbWhite);
            Chevron(k, x, low + 0.45f, MarkZ, 0.5f, up: false, CbWhite);
        }
        return k.Done();
    }

    /// <summary>A train's front in the colour-blind look: a white cross on a dark panel under the windscreen.</summary>
    static void TrainCross(ModelKit k)
    {
        float b = -H / 2f + 0.55f, front = -L / 2f - 0.05f;
        k.Box(0f, b + 1.05f, front + 0.015f, 1.3f, 1.1f, 0.02f, CbBlack);
        Cross(k, 0f, b + 1.05f, front - 0.01f, 0.8f, CbWhite);
    }

    public static ModelData Makeemtyshipdie1ColourBlind()
    {
        var k = new ModelKit("makeemtyshipdie1");
        Carriage(k, -H / 2f, L, CbVermillion, CbWhite, 0x263E5C, 0xB0BEC5, headlights: false);
        TrainCross(k);
        return k.Done();
    }

    public static ModelData Makeemtyshipdie2ColourBlind()
    {
        var k = new ModelKit("makeemtyshipdie2");
        Carriage(k, -H / 2f, L, CbBlue, CbYellow, 0x1A2A40, 0x90A4AE, headlights: false);
        TrainCross(k);
        return k.Done();
    }

    public static ModelData MakeemtyshipdiemuvingColourBlind()
    {
        var k = new ModelKit("makeemtyshipdiemuving");
        Carriage(k, -H / 2f, L, CbYellow, CbBlack, 0x263E5C, 0x9E9E9E, headlights: true);
        TrainCross(k);
        return k.Done();
    }

    /// <summary>A bridge over the whole track: its deck from local -1.3 to 0.5 and 2 deep, pillars just outside the outer
    /// lanes (x ±4) reaching down to the ground of the high placement (placed at y 6, or 2.4 when lowered over the
    /// track, the pillars then going into the ground).</summary>
    static ModelKit Bridge(string name, int deck, int rail, bool arch)
    {
        var k = new ModelKit(name);
        const float bottom = Dimensions.DeckBottom, top = Dimensions.DeckTop, depth = Dimensions.DeckDepth, span = Dimensions.TrackWidth;
        float ground = Dimensions.GroundTop - Dimensions.BridgeHighY;
        k.Box(0f, (bottom + top) / 2f, 0f, span, top - bottom, depth, deck);
        k.Box(0f, top + 0.02f, 0f, span, 0.05f, depth - 0.3f, 0x424242);       // road
        k.Box(0f, top + 0.3f, -depth / 2f + 0.1f, span, 0.55f, 0.2f, rail);    // parapets
        k.Box(0f, top + 0.3f, depth / 2f - 0.1f, span, 0.55f, 0.2f, rail);
        k.Box(0f, bottom + 0.2f, -depth / 2f - 0.01f, span, 0.3f, 0.02f, 0xFFC107); // clearance stripe
        for (int i = 0; i < 8; i++)
            k.Box(-span / 2f + 0.55f + i * 1.13f, bottom + 0.2f, -depth / 2f - 0.02f, 0.5f, 0.3f, 0.02f, 0x212121);
        foreach (float x in new[] { -Dimensions.PillarX, Dimensions.PillarX })
        {
            k.Box(x, (ground + bottom) / 2f, 0f, Dimensions.PillarWidth, bottom - ground, Dimensions.PillarDepth, ModelKit.Shade(deck, 0.85f));
            k.Box(x, bottom - 0.15f, 0f, 1.1f, 0.3f, 1.3f, ModelKit.Shade(deck, 0.7f));
        }
        if (arch)
            for (int i = -3; i <= 3; i++)
                k.Box(i * 1.2f, bottom - 0.12f, 0f, 0.2f, 0.25f, depth, ModelKit.Shade(deck, 0.75f));
        k.Tube(-2.5f, top + 1.2f, depth / 2f - 0.1f, 0.1f, 1.8f, 0x616161, segments: 6);
        k.Glow(-2.5f, top + 2.15f, depth / 2f - 0.1f, 0.3f, 0.15f, 0.3f, 0xFFF59D);
        k.Tube(2.5f, top + 1.2f, depth / 2f - 0.1f, 0.1f, 1.8f, 0x616161, segments: 6);
        k.Glow(2.5f, top + 2.15f, depth / 2f - 0.1f, 0.3f, 0.15f, 0.3f, 0xFFF59D);
        return k;
    }

    // the three bridges share their shape (and colliders) and differ in their look
    public static ModelData Makeembridge() => Bridge("makeembridge", 0xB0A898, 0xD7CCC8, true).Done();
    public static ModelData Makeembridgeleft() => Bridge("makeembridgeleft", 0xA1887F, 0xBCAAA4, false).Done();
    public static ModelData Makeembridgerigh() => Bridge("makeembridgerigh", 0x78909C, 0xB0BEC5, true).Done();

    /// <summary>A power pole on a lane border (placed at x ±1.25, y 2): a pole from the ground to 6 with a crossarm at
    /// 5.5 carrying insulators; the spark (child "cd") hangs at the crossarm's right end.</summary>
    public static ModelData Powerpoles()
    {
        var k = new ModelKit("powerpoles");
        const float pivot = Dimensions.PowerPoleY;
        float g = Dimensions.GroundTop - pivot, top = Dimensions.PoleTop - pivot, arm = 5.5f - pivot;
        k.Box(0f, (g + top) / 2f, 0f, Dimensions.PoleThickness, top - g, Dimensions.PoleThickness, 0x8D6E63);
        k.Box(0f, g + 0.15f, 0f, 0.6f, 0.3f, 0.6f, 0x616161);
        k.Box(0f, arm, 0f, 3.2f, 0.2f, 0.16f, 0x6D4C41);
        k.Box(-0.5f, arm - 0.5f, 0f, 0.08f, 1.1f, 0.08f, 0x6D4C41, ModelKit.Euler(0f, 0f, -40f)); // braces
        k.Box(0.5f, arm - 0.5f, 0f, 0.08f, 1.1f, 0.08f, 0x6D4C41, ModelKit.Euler(0f, 0f, 40f));
        foreach (float x in new[] { -1.4f, -0.6f, 0.6f, 1.4f })
            k.Tube(x, arm + 0.2f, 0f, 0.1f, 0.22f, 0x80DEEA, segments: 6);
        // a warning sign at eye height
        k.Box(0f, 1.6f - pivot, -0.14f, 0.45f, 0.45f, 0.03f, 0xFFD600, ModelKit.Euler(0f, 0f, 45f));
        k.Box(0f, 1.6f - pivot, -0.16f, 0.06f, 0.26f, 0.02f, 0x212121, ModelKit.Euler(0f, 0f, 20f));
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
