using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The railway and its surroundings. Segments run from their pivot 80 units towards +z (the piece 40), with the
/// ground top at y -0.165 over the three lanes; side scenery stands beyond the bed (|x| > 4.5). Each segment has its own
/// mood. Every segment is one model, so its hundreds of sleepers cost one draw call.</summary>
public static class Scenery
{
    const float Top = Dimensions.GroundTop;
    const float Bed = Dimensions.TrackWidth / 2f;

    sealed record Mood(int Ground, int Sleeper, int Ballast, int Between, int Rail);

    static readonly Mood Wood = new(0x7D8C5A, 0x6B4A32, 0x9A8C78, 0x7A6E5E, 0xAEB5BE);
    static readonly Mood Concrete = new(0x8C8C88, 0x9E9E9A, 0x8E8577, 0x6E665A, 0xB8BEC6);

    /// <summary>Ballast, sleepers and two rails under each lane, for <paramref name="length"/> units.</summary>
    static void Track(ModelKit k, float length, Mood m)
    {
        float mid = length / 2f;
        k.Box(0f, Top - 0.3f, mid, Dimensions.TrackWidth, 0.6f, length, m.Between);
        foreach (float lane in Dimensions.Lanes)
        {
            k.Box(lane, Top - 0.02f, mid, 2.1f, 0.04f, length, m.Ballast);
            for (float z = 0.6f; z < length; z += 1.25f)
                k.Box(lane, Top + 0.03f, z, 1.8f, 0.07f, 0.32f, m.Sleeper);
            foreach (float side in new[] { -0.62f, 0.62f })
            {
                k.Box(lane + side, Top + 0.11f, mid, 0.1f, 0.1f, length, m.Rail);
                k.Box(lane + side, Top + 0.17f, mid, 0.07f, 0.03f, length, 0xDDE3EA);
            }
        }
    }

    /// <summary>Flat ground either side of the bed, out to the horizon.</summary>
    static void Ground(ModelKit k, float length, int rgb, float y = -0.25f)
    {
        float w = 60f;
        k.Box(-(Bed + w / 2f), y - 0.4f, length / 2f, w, 0.8f, length, rgb);
        k.Box(Bed + w / 2f, y - 0.4f, length / 2f, w, 0.8f, length, rgb);
    }

    /// <summary>A block with rows of windows on the face towards the track.</summary>
    static void Building(ModelKit k, float x, float z, float width, float depth, float height, int wall, int glass, int trim, bool lit = false)
    {
        float baseY = -0.25f;
        k.Box(x, baseY + height / 2f, z, width, height, depth, wall);
        k.Box(x, baseY + height + 0.15f, z, width + 0.3f, 0.3f, depth + 0.3f, trim);
        float face = x < 0 ? x + width / 2f + 0.02f : x - width / 2f - 0.02f;
        int floors = Math.Max(1, (int)((height - 1f) / 2.2f));
        int cols = Math.Max(1, (int)(depth / 2.4f));
        for (int f = 0; f < floors; f++)
        {
            float wy = baseY + 1.8f + f * 2.2f;
            for (int c = 0; c < cols; c++)
            {
                float wz = z - depth / 2f + (c + 0.5f) * depth / cols;
                bool on = lit && ((f * 7 + c * 3 + (int)z) % 3 == 0);
                k.Part(PartShape.Box, new(face, wy, wz), new(0.06f, 1.2f, 1.3f), ModelKit.Hex(on ? 0xFFE082 : glass), glow: on);
                k.Box(face, wy - 0.68f, wz, 0.1f, 0.12f, 1.5f, trim);
            }
        }
    }

    static void Fence(ModelKit k, float x, float z0, float z1, int post, int rail)
    {
        float len = z1 - z0;
        k.Box(x, 0.55f, z0 + len / 2f, 0.05f, 0.05f, len, rail);
        k.Box(x, 0.15f, z0 + len / 2f, 0.05f, 0.05f, len, rail);
        for (float z = z0; z <= z1; z += 2f) k.Box(x, 0.25f, z, 0.1f, 1f, 0.1f, post);
    }

    static void Wall(ModelKit k, float x, float z0, float z1, float height, int rgb, int cap)
    {
        float len = z1 - z0;
        k.Box(x, -0.25f + height / 2f, z0 + len / 2f, 0.4f, height, len, rgb);
        k.Box(x, -0.25f + height + 0.08f, z0 + len / 2f, 0.5f, 0.16f, len, cap);
    }

    static void Tree(ModelKit k, float x, float z, float s, int leaves)
    {
        k.Tube(x, 0.75f * s - 0.25f, z, 0.3f * s, 1.5f * s, 0x6D4C41, segments: 8);
        k.Ball(x, 2.1f * s - 0.25f, z, 2.2f * s, 2f * s, 2.2f * s, leaves, 10);
        k.Ball(x + 0.4f * s, 2.7f * s - 0.25f, z - 0.3f * s, 1.4f * s, 1.3f * s, 1.4f * s, ModelKit.Shade(leaves, 1.15f), 8);
    }

    static void Pine(ModelKit k, float x, float z, float s)
    {
        k.Tube(x, 0.4f * s - 0.25f, z, 0.3f * s, 0.8f * s, 0x5D4037, segments: 6);
        k.Cone(x, 1.6f * s - 0.25f, z, 2f * s, 2.2f * s, 0x2E7D32, segments: 10);
        k.Cone(x, 2.6f * s - 0.25f, z, 1.4f * s, 1.8f * s, 0x388E3C, segments: 10);
    }

    /// <summary>A railway signal beside the bed: a post with a head of two lamps.</summary>
    static void Signal(ModelKit k, float x, float z, bool green)
    {
        k.Tube(x, 1.5f, z, 0.14f, 3.5f, 0x37474F, segments: 8);
        k.Box(x, 3.3f, z, 0.45f, 0.9f, 0.3f, 0x212121);
        k.Glow(x, 3.5f, z - 0.16f, 0.22f, 0.22f, 0.04f, green ? 0x263238 : 0xFF1744, PartShape.Sphere);
        k.Glow(x, 3.1f, z - 0.16f, 0.22f, 0.22f, 0.04f, green ? 0x00E676 : 0x263238, PartShape.Sphere);
    }

    static void Lamp(ModelKit k, float x, float z)
    {
        float dir = x < 0 ? 1f : -1f;
        k.Tube(x, 2f, z, 0.12f, 4.5f, 0x455A64, segments: 8);
        k.Box(x + dir * 0.4f, 4.25f, z, 0.9f, 0.1f, 0.12f, 0x455A64);
        k.Glow(x + dir * 0.8f, 4.12f, z, 0.35f, 0.12f, 0.25f, 0xFFF3C4);
    }

    static void Container(ModelKit k, float x, float y, float z, int rgb, bool along = true)
    {
        float sx = along ? 2.4f : 6f, sz = along ? 6f : 2.4f;
        k.Box(x, y + 1.3f, z, sx, 2.6f, sz, rgb);
        // ribs
        for (int i = -2; i <= 2; i++)
        {
            if (along) k.Box(x, y + 1.3f, z + i * 1.2f, sx + 0.06f, 2.5f, 0.1f, ModelKit.Shade(rgb, 0.82f));
            else k.Box(x + i * 1.2f, y + 1.3f, z, 0.1f, 2.5f, sz + 0.06f, ModelKit.Shade(rgb, 0.82f));
        }
    }

    static void House(ModelKit k, float x, float z, int wall, int roof)
    {
        float w = 6f, d = 7f, h = 3.4f;
        k.Box(x, -0.25f + h / 2f, z, w, h, d, wall);
        // a pitched roof from two wedges meeting at the ridge, the ridge running along z
        k.Wedge(x - w / 4f - 0.1f, -0.25f + h + 0.9f, z, d + 0.4f, 1.8f, w / 2f + 0.2f, roof, ModelKit.Euler(0f, 90f, 0f));
        k.Wedge(x + w / 4f + 0.1f, -0.25f + h + 0.9f, z, d + 0.4f, 1.8f, w / 2f + 0.2f, roof, ModelKit.Euler(0f, -90f, 0f));
        float face = x < 0 ? x + w / 2f + 0.02f : x - w / 2f - 0.02f;
        k.Box(face, 1.0f, z - 1.6f, 0.06f, 1.1f, 1.2f, 0x90CAF9);
        k.Box(face, 1.0f, z + 1.6f, 0.06f, 1.1f, 1.2f, 0x90CAF9);
        k.Box(face, 0.75f, z, 0.08f, 2f, 1f, 0x6D4C41);
        k.Box(x, -0.25f + h + 1.6f, z + 2f, 0.6f, 1.2f, 0.6f, 0x8D6E63); // chimney
    }

    static void Billboard(ModelKit k, float x, float z, int a, int b)
    {
        k.Tube(x, 2.5f, z - 2f, 0.25f, 5.5f, 0x546E7A, segments: 8);
        k.Tube(x, 2.5f, z + 2f, 0.25f, 5.5f, 0x546E7A, segments: 8);
        k.Box(x, 6.5f, z, 0.3f, 3f, 7f, 0xECEFF1);
        float face = x < 0 ? x + 0.17f : x - 0.17f;
        k.Box(face, 6.5f, z - 1.6f, 0.04f, 2.6f, 3.4f, a);
        k.Box(face, 6.5f, z + 1.7f, 0.04f, 2.6f, 3.2f, b);
        k.Box(face, 7.3f, z + 1.7f, 0.05f, 0.5f, 2.6f, 0xFFFFFF);
    }

    // ---------------------------------------------------------------- the segments

    /// <summary>City blocks in warm brick, a fence along the bed and signals.</summary>
    public static ModelData Map1()
    {
        var k = new ModelKit("Map1");
        Track(k, 80f, Wood);
        Ground(k, 80f, 0x9E9A8E);
        int[] walls = [0xC0573E, 0xD9885B, 0xE8D5B0, 0xA4442F, 0xCF6F4A];
        for (int side = -1; side <= 1; side += 2)
        {
            Fence(k, side * 5f, 0f, 80f, 0x607D8B, 0x90A4AE);
            float z = 2f;
            int i = side > 0 ? 2 : 0;
            while (z < 78f)
            {
                float d = 8f + (i * 3 % 5);
                float h = 6f + (i * 5 % 4) * 2.2f;
                Building(k, side * (10.5f + (i % 2)), z + d / 2f, 8f, d - 0.5f, h, walls[i % walls.Length], 0x7FB3D5, 0x5D4037);
                z += d;
                i++;
            }
            Lamp(k, side * 4.8f, 20f);
            Lamp(k, side * 4.8f, 60f);
        }
        Signal(k, -4.3f, 40f, green: true);
        Signal(k, 4.3f, 76f, green: false);
        return k.Done();
    }

    /// <summary>Suburbs: houses with red and blue roofs, trees and white picket fences on grass.</summary>
    public static ModelData Map2()
    {
        var k = new ModelKit("Map2");
        Track(k, 80f, Wood);
        Ground(k, 80f, 0x7CB342);
        int[] walls = [0xFFF8E1, 0xFFE0B2, 0xE1F5FE, 0xF1F8E9];
        int[] roofs = [0xC62828, 0x1565C0, 0x6D4C41, 0x2E7D32];
        for (int side = -1; side <= 1; side += 2)
        {
            Fence(k, side * 5.2f, 0f, 80f, 0xFFFFFF, 0xFFFFFF);
            for (int i = 0; i < 5; i++)
            {
                float z = 8f + i * 16f + (side > 0 ? 5f : 0f);
                House(k, side * 11f, z, walls[(i + side + 2) % 4], roofs[(i * 3 + side + 2) % 4]);
                Tree(k, side * 7f, z + 7f, 1f + (i % 3) * 0.15f, 0x43A047);
                Pine(k, side * 17f, z - 4f, 1.6f);
            }
        }
        Signal(k, 4.3f, 30f, green: true);
        return k.Done();
    }

    /// <summary>The cutting where the run starts: retaining walls with graffiti and lamps, open to the sky, and a short
    /// tunnel over the track from z 10 to 35 (seen far behind the runner in the menu).</summary>
    public static ModelData Map6hamcho()
    {
        var k = new ModelKit("Map6hamcho");
        Track(k, 80f, Wood);
        Ground(k, 80f, 0x9CB86A, 3.6f);
        int[] paint = [0xFF4081, 0x00E5FF, 0xFFEA00, 0x76FF03, 0xE040FB];
        const float tunnelStart = 10f, tunnelEnd = 35f;
        for (int side = -1; side <= 1; side += 2)
        {
            k.Box(side * 5.4f, 1.6f, 40f, 1.2f, 4f, 80f, 0xD9B382);            // retaining wall, warm sandstone
            k.Box(side * 5.4f, 3.68f, 40f, 1.4f, 0.16f, 80f, 0xB08A5E);        // its coping
            k.Box(side * 4.75f, 0.1f, 40f, 0.2f, 0.5f, 80f, 0x6E6A62);         // kerb
            for (int i = 0; i < 8; i++)
            {
                float z = 5f + i * 10f;
                k.Box(side * 4.78f, 1.6f, z, 0.1f, 3.6f, 0.5f, 0xC49A6C);      // buttresses
                if (z < tunnelStart || z > tunnelEnd)
                {
                    k.Box(side * 4.76f, 1.6f, z + 4f, 0.05f, 1.8f, 5f, paint[i % paint.Length]);
                    k.Box(side * 4.74f, 1.8f, z + 3.2f, 0.05f, 0.9f, 1.8f, paint[(i + 2) % paint.Length]);
                    k.Box(side * 4.73f, 1.3f, z + 5.2f, 0.05f, 0.5f, 1.4f, 0xFFFFFF);
                }
            }
            for (float z = 8f; z < 80f; z += 16f) Lamp(k, side * 4.6f, z);
            // the city above the cutting
            Building(k, side * 12f, 55f, 8f, 14f, 8f, side < 0 ? 0xE8D5B0 : 0xCF6F4A, 0x7FB3D5, 0x5D4037);
            Building(k, side * 12.5f, 70f, 9f, 12f, 11f, side < 0 ? 0xC0573E : 0xD9885B, 0x7FB3D5, 0x5D4037);
        }
        // the tunnel: side walls up to a vaulted roof, a portal at each end
        for (int side = -1; side <= 1; side += 2)
            k.Box(side * 5.4f, 4.5f, (tunnelStart + tunnelEnd) / 2f, 1.2f, 2.2f, tunnelEnd - tunnelStart, 0xC49A6C);
        for (float z = tunnelStart; z < tunnelEnd; z += 2.5f)
            k.Box(0f, 6.1f, z + 1.25f, 11.8f, 0.8f, 2.45f, 0x7A776F);
        foreach (float z in new[] { tunnelStart, tunnelEnd })
        {
            k.Box(0f, 7f, z, 12.6f, 1.4f, 0.8f, 0x6D6A63);
            k.Box(0f, 6.35f, z + (z == tunnelStart ? -0.42f : 0.42f), 10f, 0.25f, 0.05f, 0xFFB300);
        }
        for (float z = tunnelStart + 3f; z < tunnelEnd; z += 6f) k.Glow(0f, 5.68f, z, 0.5f, 0.06f, 2.4f, 0xFFFDE7);
        return k.Done();
    }

    /// <summary>The port: stacked shipping containers, a crane and warehouses.</summary>
    public static ModelData Map5()
    {
        var k = new ModelKit("Map5");
        Track(k, 80f, Concrete);
        Ground(k, 80f, 0x90A4AE);
        int[] colors = [0xE53935, 0x1E88E5, 0x43A047, 0xFB8C00, 0x8E24AA, 0x00897B];
        for (int side = -1; side <= 1; side += 2)
        {
            Fence(k, side * 5f, 0f, 80f, 0x455A64, 0xFFB300);
            for (int i = 0; i < 11; i++)
            {
                float z = 4f + i * 7f;
                int c = colors[(i * 5 + side + 7) % colors.Length];
                Container(k, side * 8f, -0.25f, z, c);
                if ((i + side) % 2 == 0) Container(k, side * 8f, 2.35f, z, colors[(i * 3 + 1) % colors.Length]);
                if (i % 3 == 1) Container(k, side * 8f, 4.95f, z, colors[(i + 4) % colors.Length]);
            }
            k.Box(side * 16f, 3.5f, 40f, 9f, 7.5f, 60f, 0x78909C);      // warehouse
            k.Box(side * 16f, 7.5f, 40f, 9.4f, 0.5f, 60.4f, 0x455A64);
            k.Box(side * 11.46f, 2f, 30f, 0.1f, 4f, 6f, 0x37474F);       // door
        }
        // a gantry crane over the far side
        k.Box(-12f, 7f, 55f, 0.8f, 14f, 0.8f, 0xFFB300);
        k.Box(-12f, 7f, 65f, 0.8f, 14f, 0.8f, 0xFFB300);
        k.Box(-9f, 14f, 60f, 14f, 1f, 12f, 0xFFA000);
        k.Box(-4f, 12.5f, 60f, 1.6f, 2f, 2f, 0x424242);
        k.Glow(-4f, 11.4f, 60f, 0.3f, 0.3f, 0.3f, 0xFF1744, PartShape.Sphere);
        Signal(k, 4.3f, 50f, green: true);
        return k.Done();
    }

    /// <summary>The yard: concrete walls covered in graffiti, billboards and lamp posts.</summary>
    public static ModelData Map4()
    {
        var k = new ModelKit("Map4");
        Track(k, 80f, Wood);
        Ground(k, 80f, 0x8D8D86);
        int[] paint = [0xFF4081, 0x00B8D4, 0xFFD600, 0x64DD17, 0xAA00FF, 0xFF6D00];
        for (int side = -1; side <= 1; side += 2)
        {
            Wall(k, side * 5.4f, 0f, 80f, 3f, 0xB0ADA4, 0x8A877E);
            float face = side * 5.18f;
            for (int i = 0; i < 10; i++)
            {
                float z = 3f + i * 8f + (side > 0 ? 2f : 0f);
                k.Box(face, 1.3f, z, 0.05f, 1.9f, 5f, paint[(i + side + 3) % paint.Length]);
                k.Box(face - side * 0.01f, 1.5f, z - 0.8f, 0.05f, 1f, 2f, paint[(i + 2) % paint.Length]);
                k.Box(face - side * 0.02f, 1.1f, z + 1.2f, 0.05f, 0.6f, 1.4f, 0xFFFFFF);
            }
            // the left side beyond the wall is dressed by one of the alternative sceneries (tha1, th2, th3)
            if (side > 0)
            {
                Billboard(k, 8f, 55f, paint[2], paint[4]);
                Building(k, 14f, 40f, 9f, 70f, 12f, 0x5C6BC0, 0x9FA8DA, 0x3949AB, lit: true);
            }
            for (float z = 10f; z < 80f; z += 20f) Lamp(k, side * 4.7f, z);
        }
        Signal(k, -4.3f, 70f, green: false);
        return k.Done();
    }

    /// <summary>The station piece: platforms both sides under a canopy, benches and a sign.</summary>
    public static ModelData Makesupwaymap3()
    {
        var k = new ModelKit("makesupwaymap3");
        Track(k, 40f, Concrete);
        Ground(k, 40f, 0x9E9E9E);
        for (int side = -1; side <= 1; side += 2)
        {
            k.Box(side * 7f, 0.3f, 20f, 4.6f, 1.1f, 40f, 0xBDBDBD);
            k.Box(side * 4.8f, 0.86f, 20f, 0.3f, 0.02f, 40f, 0xFFD600); // edge line
            for (float z = 4f; z < 40f; z += 8f)
            {
                k.Tube(side * 7.5f, 3.2f, z, 0.3f, 5f, 0x546E7A, segments: 8);
                k.Box(side * 7.5f, 1.2f, z + 3f, 1.6f, 0.1f, 0.5f, 0x1565C0); // bench
                k.Box(side * 7.5f, 0.95f, z + 3f, 0.1f, 0.5f, 0.4f, 0x37474F);
            }
            k.Box(side * 7f, 5.8f, 20f, 5.2f, 0.3f, 40f, 0xEF5350);  // canopy
            k.Box(side * 4.5f, 5.6f, 20f, 0.2f, 0.5f, 40f, 0xC62828);
            k.Box(side * 5.5f, 4.6f, 20f, 0.2f, 0.9f, 5f, 0x0D47A1);  // station sign
            k.Box(side * 5.4f - side * 0.01f, 4.6f, 20f, 0.05f, 0.3f, 3.6f, 0xFFFFFF);
            k.Box(side * 12f, 4f, 20f, 4f, 8f, 40f, 0xE0D6C2);         // station building
            for (float z = 3f; z < 40f; z += 5f)
                k.Box(side * 9.98f, 2.5f, z, 0.06f, 2.4f, 2.4f, 0x81D4FA);
        }
        return k.Done();
    }

    // ---------------------------------------------------------------- alternative scenery
    // Each dresses the left side of Map4: its pivot stands 8 left of the track in the segment's middle, so everything
    // here lies at x <= 0 and spans z -40..40.

    /// <summary>Towers of the city centre.</summary>
    public static ModelData Tha1()
    {
        var k = new ModelKit("tha1");
        int[] walls = [0x607D8B, 0x78909C, 0x90A4AE, 0x4DB6AC, 0x7986CB];
        k.Box(-14f, -0.65f, 0f, 28f, 0.8f, 80f, 0x9E9E9E);
        for (int i = 0; i < 6; i++)
        {
            float h = 14f + (i * 7 + 3) % 4 * 6f;
            Building(k, -6f - (i % 2) * 3f, -33f + i * 13f, 10f, 10f, h, walls[i % walls.Length], 0xB3E5FC, 0x37474F, lit: true);
        }
        return k.Done();
    }

    /// <summary>A park: trees, a pond and lawns.</summary>
    public static ModelData Th2()
    {
        var k = new ModelKit("th2");
        k.Box(-14f, -0.3f, 0f, 28f, 0.2f, 80f, 0x8BC34A);
        k.Tube(-12f, -0.18f, 0f, 12f, 0.05f, 0x4FC3F7, segments: 20);
        for (int i = 0; i < 7; i++)
        {
            Tree(k, -2f - (i % 3) * 4f, -35f + i * 11f, 1.1f + (i % 2) * 0.3f, i % 2 == 0 ? 0x66BB6A : 0x9CCC65);
            if (i % 2 == 1) Pine(k, -20f, -32f + i * 10f, 2f);
        }
        return k.Done();
    }

    /// <summary>Green hills in the distance.</summary>
    public static ModelData Th3()
    {
        var k = new ModelKit("th3");
        k.Box(-14f, -0.3f, 0f, 28f, 0.2f, 80f, 0x9CCC65);
        for (int i = 0; i < 5; i++)
        {
            float s = 14f + (i * 5 + 1) % 3 * 6f;
            k.Part(PartShape.Sphere, new(-20f - (i % 2) * 8f, -2f, -32f + i * 16f), new(s * 1.6f, s, s * 1.4f),
                ModelKit.Hex(i % 2 == 0 ? 0x689F38 : 0x7CB342), segments: 14);
            Pine(k, -4f - (i % 3) * 2f, -36f + i * 16f, 1.8f);
        }
        return k.Done();
    }

    /// <summary>The tutorial's dressing, laid over the stretch ahead of the start (z 0..80): bright arches over the
    /// track and arrow boards beside it. It has no track of its own; the segments carry the rails.</summary>
    public static ModelData MapHowToPlay()
    {
        var k = new ModelKit("MapHowToPlay");
        int[] colors = [0xFF4081, 0x00B0FF, 0xFFD600, 0x00E676];
        for (int i = 0; i < 4; i++)
        {
            float z = 10f + i * 20f;
            int c = colors[i];
            k.Box(-6.4f, 3f, z, 0.5f, 6.5f, 0.5f, c);
            k.Box(6.4f, 3f, z, 0.5f, 6.5f, 0.5f, c);
            k.Box(0f, 6.3f, z, 13.3f, 0.6f, 0.5f, c);
            k.Glow(0f, 6.3f, z - 0.27f, 12.4f, 0.12f, 0.02f, 0xFFFFFF);
            // an arrow board beside the track
            k.Box(-7.6f, 2.5f, z + 5f, 0.2f, 2.2f, 2.6f, 0xFFFFFF);
            k.Box(-7.48f, 2.5f, z + 5f, 0.05f, 0.3f, 1.6f, c);
            k.Box(-7.48f, 2.5f, z + 5.6f, 0.05f, 0.9f, 0.3f, c, ModelKit.Euler(45f, 0f, 0f));
            k.Box(-7.48f, 2.5f, z + 5.6f, 0.05f, 0.9f, 0.3f, c, ModelKit.Euler(-45f, 0f, 0f));
        }
        return k.Done();
    }
}
