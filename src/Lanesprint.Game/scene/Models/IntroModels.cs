namespace Lanesprint.Game;

/// <summary>The menu's intro map: a railway viaduct crossing high over the main line, with two tracks for the intro's
/// trains and a small platform where the figure waits.</summary>
public static class IntroModels
{
    /// <summary>Deck top height of the viaduct (its trains run on it).</summary>
    public const float DeckTop = 6f;
    /// <summary>Track centres across the deck, from the viaduct's middle.</summary>
    public const float NearTrack = -1.6f, FarTrack = 1.6f;
    public const float Length = 140f;

    public static Lanesprint.Engine.Rendering.ModelData Mapitro()
    {
        var k = new ModelKit("mapitro");
        const float mid = -30f; // the deck runs from x -100 to 40, over the loop of its trains
        // deck and its side walls
        k.Box(mid, DeckTop - 0.45f, 0f, Length, 0.9f, 6.4f, 0x8D6E63);
        k.Box(mid, DeckTop - 1.05f, 0f, Length, 0.3f, 5.6f, 0x6D4C41);
        k.Box(mid, DeckTop + 0.35f, -3.1f, Length, 0.7f, 0.25f, 0xBCAAA4);
        k.Box(mid, DeckTop + 0.35f, 3.1f, Length, 0.7f, 0.25f, 0xBCAAA4);
        // rails and sleepers of the two tracks
        foreach (float z in new[] { NearTrack, FarTrack })
        {
            k.Box(mid, DeckTop + 0.08f, z - 0.72f, Length, 0.12f, 0.1f, 0xCFD8DC);
            k.Box(mid, DeckTop + 0.08f, z + 0.72f, Length, 0.12f, 0.1f, 0xCFD8DC);
            for (float x = mid - Length / 2f + 1f; x < mid + Length / 2f; x += 2.5f)
                k.Box(x, DeckTop + 0.01f, z, 0.5f, 0.05f, 2f, 0x5D4037);
        }
        // piers beside the main line (it runs between x -4 and 4 below) and further out
        foreach (float x in new[] { -6.5f, 6.5f, -24f, -44f, 24f })
        {
            k.Box(x, (DeckTop - 1.2f) / 2f - 0.2f, 0f, 1.6f, DeckTop - 0.8f, 3.2f, 0xA1887F);
            k.Box(x, DeckTop - 1.4f, 0f, 2.4f, 0.4f, 4f, 0x8D6E63);
        }
        // the arch over the main line
        k.Box(0f, DeckTop - 1.6f, 0f, 11.4f, 0.5f, 3.4f, 0x795548);
        // a small platform on the near side, where the figure waits
        k.Box(-9.5f, DeckTop + 0.1f, -4.2f, 5f, 0.3f, 2.2f, 0xB0BEC5);
        k.Box(-9.5f, DeckTop + 1.6f, -5.1f, 0.15f, 3f, 0.15f, 0x37474F);
        k.Box(-9.5f, DeckTop + 3.1f, -4.4f, 2.4f, 0.12f, 1.8f, 0xE53935);
        return k.Done();
    }
}
