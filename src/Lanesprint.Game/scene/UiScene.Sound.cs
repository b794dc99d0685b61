using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- sound

    /// <summary>Clips of the sound player's children, by child name, with each child's level. The levels are the mix:
    /// the effects are equally loud (their loudest tenth of a second, the low end weighed out, within 2 dB; the crash
    /// is the loudest), the music sits 4 dB under them, and the sum leaves the bus headroom (the sound bank's tests
    /// measure it).</summary>
    public static readonly (string Child, string Clip, bool Loop, float Volume)[] Sounds =
    [
        ("backgroud", SoundBank.Music, true, 0.65f), ("police", SoundBank.Siren, false, 0.59f), ("slide", SoundBank.Swipe, false, 0.83f),
        ("coin", SoundBank.Coin, false, 0.59f), ("rung", SoundBank.Thud, false, 0.93f), ("Getitem", SoundBank.Pickup, false, 0.85f),
        ("Uiclick", SoundBank.Click, false, 0.99f), ("PlayAgian", SoundBank.Revive, false, 0.81f),
        ("newhighscore", SoundBank.HighScore, false, 0.95f),
        ("jump", SoundBank.Jump, false, 0.62f), ("roll", SoundBank.Roll, false, 0.85f), ("crash", SoundBank.Crash, false, 0.71f),
        ("stumble", SoundBank.Stumble, false, 0.89f), ("itemend", SoundBank.ItemEnd, false, 0.67f),
        ("jetpack", SoundBank.Jetpack, false, 0.58f), ("board", SoundBank.Board, false, 0.67f), ("box", SoundBank.Box, false, 0.77f),
        ("buy", SoundBank.Buy, false, 0.69f), ("tick", SoundBank.Tick, false, 0.78f), ("go", SoundBank.Go, false, 0.86f),
    ];

    /// <summary>The level of a clip in the mix, as the sound player's child that plays it has it.</summary>
    public static float LevelOf(string clip)
    {
        foreach (var s in Sounds) if (s.Clip == clip) return s.Volume;
        throw new KeyNotFoundException($"No sound child plays '{clip}'.");
    }

    static void BuildSound(World w)
    {
        var root = w.CreateObject("Soundmanager");
        foreach (var (child, clip, loop, volume) in Sounds)
        {
            var o = w.CreateObject(child, root);
            o.AddComponent<AudioSource>(s =>
            {
                s.Clip = Clip(clip);
                s.Loop = loop;
                s.Volume = volume;
            });
        }
        root.AddComponent<Soundmanager>();
    }

    static AudioClip Clip(string name) => SoundBank.Get(name);
}
