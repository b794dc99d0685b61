namespace Lanesprint.Game;

/// <summary>How the game's runs went since the game started, for the "run" section of --report (see
/// <see cref="Kept{T}"/>).</summary>
public sealed class RunTally : Behaviour
{
    public int Crashes { get; private set; }
    public int Revivals { get; private set; }
    public int KeysSpent { get; private set; }
    public int LastCrashFrame { get; private set; }

    /// <summary>The world's tally, made on first use.</summary>
    public static RunTally Of(World world) => Kept<RunTally>.Of(world);

    /// <summary>The world's tally, or null before the first crash.</summary>
    public static RunTally? Find(World world) => Kept<RunTally>.Find(world);

    /// <summary>A crash opened a revival offer.</summary>
    public void Crashed()
    {
        Crashes++;
        LastCrashFrame = World.Time.FrameCount;
    }

    public void Revived(int keys)
    {
        Revivals++;
        KeysSpent += keys;
    }
}
