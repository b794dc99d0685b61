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
    /// the music sits under everything, and every effect is heard over it (the sound bank's tests measure it).</summary>
    public static readonly (string Child, string Clip, bool Loop, float Volume)[] Sounds =
    [
        ("backgroud", SoundBank.Music, true, 0.55f), ("police", SoundBank.Siren, false, 0.6f), ("slide", SoundBank.Swipe, false, 0.7f),
        ("coin", SoundBank.Coin, false, 0.8f), ("rung", SoundBank.Thud, false, 0.9f), ("Getitem", SoundBank.Pickup, false, 0.9f),
        ("Uiclick", SoundBank.Click, false, 1f), ("PlayAgian", SoundBank.Revive, false, 0.9f),
        ("newhighscore", SoundBank.HighScore, false, 0.9f),
        ("jump", SoundBank.Jump, false, 0.6f), ("roll", SoundBank.Roll, false, 0.7f), ("crash", SoundBank.Crash, false, 1f),
        ("stumble", SoundBank.Stumble, false, 0.9f), ("itemend", SoundBank.ItemEnd, false, 0.8f),
        ("jetpack", SoundBank.Jetpack, false, 0.8f), ("board", SoundBank.Board, false, 0.8f), ("box", SoundBank.Box, false, 0.9f),
        ("buy", SoundBank.Buy, false, 0.8f), ("tick", SoundBank.Tick, false, 0.9f), ("go", SoundBank.Go, false, 0.9f),
    ];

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
