using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Models of the pick-up effects.</summary>
public static class PickupModels
{
    /// <summary>The sparkle a coin shows as it comes into view: a four-pointed glint round a bright core.</summary>
    public static ModelData Popin()
    {
        var k = new ModelKit("popin");
        k.Glow(0f, 0f, 0f, 0.08f, 0.9f, 0.08f, 0xFFF8E1);
        k.Glow(0f, 0f, 0f, 0.9f, 0.08f, 0.08f, 0xFFF8E1);
        k.Part(PartShape.Box, new(0f, 0f, 0f), new(0.06f, 0.5f, 0.06f), ModelKit.Hex(0xFFE082), ModelKit.Euler(0f, 0f, 45f), glow: true);
        k.Part(PartShape.Box, new(0f, 0f, 0f), new(0.06f, 0.5f, 0.06f), ModelKit.Hex(0xFFE082), ModelKit.Euler(0f, 0f, -45f), glow: true);
        k.Glow(0f, 0f, 0f, 0.22f, 0.22f, 0.22f, 0xFFFFFF, PartShape.Sphere);
        return k.Done();
    }
}
