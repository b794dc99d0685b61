namespace Lanesprint.Game;

/// <summary>Sizes the scene is built to. Colliders and models both read them, so what you see is what you hit.</summary>
public static class Dimensions
{
    /// <summary>Lane centres, left to right.</summary>
    public static readonly float[] Lanes = [-2.5f, 0f, 2.5f];
    public const float LaneWidth = 2.5f;

    /// <summary>Top of the ground the runner stands on: with the standing capsule (centre -0.08, height 1.77) the
    /// runner's own position rests at y 0.8.</summary>
    public const float GroundTop = -0.165f;

    /// <summary>Length of a fixed scenery segment and of the reusable piece, from the pivot towards +z.</summary>
    public const float SegmentLength = 80f;
    public const float PieceLength = 40f;
    /// <summary>Width of the railway bed (three lanes and a shoulder each side).</summary>
    public const float TrackWidth = 9f;

    /// <summary>The standing train: pivot at its centre, placed at y 1.6, so the roof is at 3.2.</summary>
    public const float TrainWidth = 2.2f;
    public const float TrainHeight = 3.2f;
    public const float TrainLength = 7.8f;
    public const float TrainRoof = 3.2f;
}
