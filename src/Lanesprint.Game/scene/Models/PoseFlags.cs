namespace Lanesprint.Game;

/// <summary>The animation flags the character poser reads (AnimationController bools, blended by their weights). With
/// none set a character stands in its menu idle.</summary>
public static class PoseFlags
{
    public const string Run = "run";
    public const string Jump = "jump";
    public const string Roll = "roll";
    /// <summary>Leaning into a lane change to the left / right.</summary>
    public const string Left = "left";
    public const string Right = "right";
    /// <summary>Riding the hoverboard.</summary>
    public const string Board = "board";
    /// <summary>Flying with the jetpack.</summary>
    public const string Fly = "fly";
    /// <summary>Crashed: the stumble and fall.</summary>
    public const string Fall = "fall";
    /// <summary>Caught by the officer (on the officer: the grab).</summary>
    public const string Caught = "caught";
    /// <summary>Float: multiplies the run cycle's rate (0 or unset: 1).</summary>
    public const string Speed = "speed";

    /// <summary>Seconds a roll's somersault takes.</summary>
    public const float RollSeconds = 0.6f;
}
