namespace Lanesprint.Game;

/// <summary>The animation flags the character poser reads (AnimationController bools, blended by their weights). Each
/// pose answers to a plain English name and to the runner's own flag names (<see cref="Aliases"/>). While a run is
/// under way (<see cref="Playermuving.isplay"/>) characters run unless a flag says otherwise; with nothing set, and
/// whenever their controller is disabled, they stand in the menu idle.</summary>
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
    /// <summary>Wearing the high-jump sneakers.</summary>
    public const string Sneakers = "sneakers";
    /// <summary>Crashed: the stumble and fall.</summary>
    public const string Fall = "fall";
    /// <summary>Caught by the officer (on the officer: the grab).</summary>
    public const string Caught = "caught";
    /// <summary>Float: multiplies the run cycle's rate (0 or unset: 1).</summary>
    public const string Speed = "speed";

    /// <summary>Every name each pose answers to: its own, then the runner's.</summary>
    public static readonly string[] RunNames = [Run, "isrun"];
    public static readonly string[] JumpNames = [Jump];
    public static readonly string[] RollNames = [Roll, "nam", "downhavevan"];
    public static readonly string[] LeftNames = [Left, "trai"];
    public static readonly string[] RightNames = [Right, "phai"];
    public static readonly string[] BoardNames = [Board, "van"];
    public static readonly string[] FlyNames = [Fly, "bay", "baycao", "flylong"];
    /// <summary>Running in super sneakers: jumps become a high somersault.</summary>
    public static readonly string[] SneakerNames = [Sneakers, "rungiay"];
    public static readonly string[] FallNames = [Fall, "die"];
    public static readonly string[] CaughtNames = [Caught, "cash"];

    /// <summary>Seconds the somersault of a sneakers jump takes.</summary>
    public const float HighJumpSeconds = 1.1f;

    /// <summary>Seconds a roll's somersault takes.</summary>
    public const float RollSeconds = 0.6f;
}
