using System.Numerics;

namespace Lanesprint.Game;

/// <summary>Sizes the scene is built to. Colliders and models both read them, so what you see is what you hit.
/// Obstacle faces are given in their template's own frame (the pivot is the origin, +z is the running direction,
/// the runner meets the -z side first); the world y of a face is its template's placement height plus its local y.</summary>
public static class Dimensions
{
    /// <summary>Lane centres, left to right.</summary>
    public static readonly float[] Lanes = [-2.5f, 0f, 2.5f];
    public const float LaneWidth = 2.5f;

    /// <summary>Top of the ground the runner stands on: with the standing capsule (centre -0.08, height 1.77) the
    /// runner's own position rests at y 0.8.</summary>
    public const float GroundTop = -0.165f;
    /// <summary>Depth of the ground slab under the top.</summary>
    public const float GroundDepth = 1f;
    /// <summary>Tag of the ground: not an obstacle tag, so standing on it only re-arms the jump.</summary>
    public const string GroundTag = "ground";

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

    // ------------------------------------------------------------------ placement heights of the templates

    public const float StandingTrainY = 1.6f;
    public const float LowerTrainY = 0.6f;
    public const float MovingTrainY = 1.6f;
    public const float LowBarrierY = 0.5f;
    public const float MiddleBarrierY = 1.4f;
    public const float HighBarrierY = 2f;
    /// <summary>Bridges stand high over the track, or low (style "betten") so that the runner must roll under.</summary>
    public const float BridgeHighY = 6f;
    public const float BridgeLowY = 2.4f;
    public const float PowerPoleY = 2f;
    /// <summary>Power poles stand between two lanes.</summary>
    public const float PowerPoleX = 1.25f;

    // ------------------------------------------------------------------ trains

    /// <summary>The face the runner runs into: deep enough that a train driving at it is never passed through.</summary>
    public const float TrainFrontDepth = 0.6f;
    public const float TrainWall = 0.2f;
    public const float TrainRoofThickness = 0.2f;
    /// <summary>Underside of the trains in world y (they stand on their wheels just above the ground).</summary>
    public const float TrainBottom = 0f;

    /// <summary>Standing train (both looks) and the moving train's body: front "die", sides "ship", roof "headship".
    /// The roof covers the whole length and width; front and sides stop 0.2 below it, so a runner on the roof
    /// touches only the roof.</summary>
    public static readonly Face[] TrainFaces = TrainShell(StandingTrainY);

    // ------------------------------------------------------------------ the lower train (ramp car)

    /// <summary>Local z where the ramp meets the ground (the car's front) and where it reaches the roof.</summary>
    public const float RampFootZ = -TrainLength / 2f;
    public const float RampTopZ = 1.9f;
    /// <summary>Depth of the ramp block below its inclined top, so nothing gets under it.</summary>
    public const float RampDepth = 4f;
    /// <summary>Slope of the ramp in degrees: from the ground at the front up to the roof (3.2) at <see cref="RampTopZ"/>.</summary>
    public static readonly float RampSlope =
        MathF.Atan2(TrainRoof - GroundTop, RampTopZ - RampFootZ) * 180f / MathF.PI;

    /// <summary>The lower train: an inclined ramp "upcamera" over the front three quarters, a flat roof "headship" at
    /// 3.2 behind it, sides "ship" (inclined under the ramp, upright under the roof). A runner who meets it runs up
    /// onto its roof and on along the roofs of the trains behind it.</summary>
    public static readonly Face[] RampCarFaces = RampCar();

    // ------------------------------------------------------------------ barriers

    /// <summary>Barrier plates span the lane between two end posts; posts stay inside the lane (|x| &lt;= 1.15) so a
    /// runner in the next lane never touches them.</summary>
    public const float BarrierPlateHalfWidth = 0.95f;
    public const float BarrierPostWidth = 0.2f;
    public const float BarrierDepth = 0.3f;

    /// <summary>Low barrier: jumped. Plate "die" from the ground to 1.2 (a plain jump clears it for about 8 units,
    /// a rolling runner reaches 0.85 and hits it); end posts "thanhchan" to 1.25.</summary>
    public const float LowBarrierTop = 1.2f;
    public static readonly Face[] LowBarrierFaces = Barrier(LowBarrierY, GroundTop, LowBarrierTop, LowBarrierTop + 0.05f);

    /// <summary>Middle barrier: a bar "die" from 1.1 to 1.7 on posts "thanhchan" to 1.8. Rolled under (the rolling
    /// runner reaches 0.85) or jumped (a plain jump clears 1.7 for about 6.7 units); a standing runner (up to 1.6)
    /// runs into it.</summary>
    public const float MiddleBarBottom = 1.1f;
    public const float MiddleBarTop = 1.7f;
    public static readonly Face[] MiddleBarrierFaces = Barrier(MiddleBarrierY, MiddleBarBottom, MiddleBarTop, 1.8f);

    /// <summary>High barrier: a panel "die" from 1.1 to 2.9 on posts "thanhchan" to 3.0. Only rolled under: a plain
    /// jump lifts the runner's feet to 2.65.</summary>
    public const float HighBarBottom = 1.1f;
    public const float HighBarTop = 2.9f;
    public static readonly Face[] HighBarrierFaces = Barrier(HighBarrierY, HighBarBottom, HighBarTop, 3f);

    // ------------------------------------------------------------------ bridges

    /// <summary>Bridge deck "die" across the whole track, from local -1.3 to 0.5 (world 1.1 to 2.9 when lowered, 4.7 to
    /// 6.5 when high: a runner on a train roof reaches 4.97). Pillars "cau" just outside the outer lanes reach down
    /// to the ground of the high placement (local -6.165) and are buried when the bridge is lowered. The three
    /// bridge templates share these faces and differ only in their look.</summary>
    public const float DeckBottom = -1.3f;
    public const float DeckTop = 0.5f;
    public const float DeckDepth = 2f;
    public const float PillarX = 4f;
    public const float PillarWidth = 0.8f;
    public const float PillarDepth = 1f;
    public static readonly Face[] BridgeFaces =
    [
        new("deck", "die", new(0f, (DeckBottom + DeckTop) / 2f, 0f), new(TrackWidth, DeckTop - DeckBottom, DeckDepth)),
        Pillar("pillar_l", -PillarX),
        Pillar("pillar_r", PillarX),
    ];

    // ------------------------------------------------------------------ power pole

    /// <summary>Power pole "ship" from the ground to 6 with a crossarm "ship" at 5.4 to 5.6; it stands on a lane border
    /// and stops a lane change made at it, on the ground or from a train roof.</summary>
    public const float PoleThickness = 0.24f;
    public const float PoleTop = 6f;
    public static readonly Face[] PowerPoleFaces =
    [
        new("pole", "ship", new(0f, (GroundTop + PoleTop) / 2f - PowerPoleY, 0f), new(PoleThickness, PoleTop - GroundTop, PoleThickness)),
        new("crossarm", "ship", new(0f, 5.5f - PowerPoleY, 0f), new(3.2f, 0.2f, 0.16f)),
    ];
    /// <summary>Where the blinking spark (child "cd", model "spark") hangs: at the crossarm's right end.</summary>
    public static readonly Vector3 SparkPosition = new(1.4f, 5.75f - PowerPoleY, 0f);

    // ------------------------------------------------------------------ builders of the tables above

    static Face[] TrainShell(float pivotY)
    {
        float bottom = TrainBottom - pivotY;
        float roofTop = TrainRoof - pivotY;
        float wallTop = roofTop - TrainRoofThickness;
        float half = TrainLength / 2f;
        float wallY = (bottom + wallTop) / 2f, wallH = wallTop - bottom;
        float sideX = TrainWidth / 2f - TrainWall / 2f;
        float sideLength = TrainLength - TrainFrontDepth;
        return
        [
            new("front", "die", new(0f, wallY, -half + TrainFrontDepth / 2f), new(TrainWidth, wallH, TrainFrontDepth)),
            new("side_l", "ship", new(-sideX, wallY, half - sideLength / 2f), new(TrainWall, wallH, sideLength)),
            new("side_r", "ship", new(sideX, wallY, half - sideLength / 2f), new(TrainWall, wallH, sideLength)),
            new("roof", "headship", new(0f, roofTop - TrainRoofThickness / 2f, 0f), new(TrainWidth, TrainRoofThickness, TrainLength)),
        ];
    }

    static Face[] RampCar()
    {
        float ground = GroundTop - LowerTrainY;
        float roofTop = TrainRoof - LowerTrainY;
        float rise = roofTop - ground, run = RampTopZ - RampFootZ;
        float length = MathF.Sqrt(rise * rise + run * run);
        float sin = rise / length, cos = run / length;
        // centre of the inclined top face, then half the block's depth down its normal (0, cos, -sin)
        var top = new Vector3(0f, (ground + roofTop) / 2f, (RampFootZ + RampTopZ) / 2f);
        var center = top - new Vector3(0f, cos, -sin) * (RampDepth / 2f);
        float tilt = -RampSlope;
        float sideX = TrainWidth / 2f - TrainWall / 2f;
        float half = TrainLength / 2f;
        float roofLength = half - RampTopZ;
        float roofZ = RampTopZ + roofLength / 2f;
        float bottom = TrainBottom - LowerTrainY;
        float wallTop = roofTop - TrainRoofThickness;
        return
        [
            new("ramp", "upcamera", center, new(TrainWidth - 2f * TrainWall, RampDepth, length), tilt),
            new("ramp_side_l", "ship", center + new Vector3(-sideX, 0f, 0f), new(TrainWall, RampDepth, length), tilt),
            new("ramp_side_r", "ship", center + new Vector3(sideX, 0f, 0f), new(TrainWall, RampDepth, length), tilt),
            new("roof", "headship", new(0f, roofTop - TrainRoofThickness / 2f, roofZ), new(TrainWidth, TrainRoofThickness, roofLength)),
            new("side_l", "ship", new(-sideX, (bottom + wallTop) / 2f, roofZ), new(TrainWall, wallTop - bottom, roofLength)),
            new("side_r", "ship", new(sideX, (bottom + wallTop) / 2f, roofZ), new(TrainWall, wallTop - bottom, roofLength)),
        ];
    }

    /// <summary>A plate "die" between world heights bottom and top, with end posts "thanhchan" from the ground to
    /// postTop, for a template placed at pivotY.</summary>
    static Face[] Barrier(float pivotY, float bottom, float top, float postTop)
    {
        float postX = BarrierPlateHalfWidth + BarrierPostWidth / 2f;
        float postY = (GroundTop + postTop) / 2f - pivotY, postH = postTop - GroundTop;
        return
        [
            new("plate", "die", new(0f, (bottom + top) / 2f - pivotY, 0f), new(2f * BarrierPlateHalfWidth, top - bottom, BarrierDepth)),
            new("post_l", "thanhchan", new(-postX, postY, 0f), new(BarrierPostWidth, postH, BarrierDepth)),
            new("post_r", "thanhchan", new(postX, postY, 0f), new(BarrierPostWidth, postH, BarrierDepth)),
        ];
    }

    static Face Pillar(string name, float x)
    {
        float bottom = GroundTop - BridgeHighY;
        return new(name, "cau", new(x, (bottom + DeckBottom) / 2f, 0f), new(PillarWidth, DeckBottom - bottom, PillarDepth));
    }

    /// <summary>One collider of an obstacle: a box with its centre and size in the template's frame, turned by
    /// <paramref name="TiltX"/> degrees about x (negative tilts its top towards the runner, as on a ramp).</summary>
    public readonly record struct Face(string Name, string Tag, Vector3 Center, Vector3 Size, float TiltX = 0f);
}
