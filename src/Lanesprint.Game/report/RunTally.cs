namespace Lanesprint.Game;

/// <summary>How the game's runs went since the game started, for the "run" section of --report. It lives on an object
/// kept across scene loads (going home reloads the scene but keeps these); a new game is a new world and starts from
/// zero.</summary>
public sealed class RunTally : Behaviour
{
    public const string ObjectName = "runtally";

    public int Crashes { get; private set; }
    public int Revivals { get; private set; }
    public int KeysSpent { get; private set; }
    public int LastCrashFrame { get; private set; }

    /// <summary>The world's tally, made on first use.</summary>
    public static RunTally Of(World world)
    {
        var tally = Find(world);
        if (tally != null) return tally;
        var o = world.CreateObject(ObjectName);
        o.KeepOnLoad = true;
        return o.AddComponent<RunTally>();
    }

    /// <summary>The world's tally, or null before the first crash.</summary>
    public static RunTally? Find(World world) => world.FindBehaviour<RunTally>();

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
