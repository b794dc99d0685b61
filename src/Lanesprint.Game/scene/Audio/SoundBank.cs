using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The game's sounds, synthesised in code the first time they are asked for (all of them in a few
/// milliseconds) and shared from then on. Look clips up by the names below.</summary>
public static class SoundBank
{
    public const string Music = "music";
    public const string Siren = "siren";
    public const string Swipe = "swipe";
    public const string Coin = "coin";
    public const string Thud = "thud";
    public const string Pickup = "pickup";
    public const string Click = "click";
    public const string Revive = "revive";
    public const string HighScore = "highscore";
    public const string Jump = "jump";
    public const string Roll = "roll";
    public const string Crash = "crash";
    public const string Stumble = "stumble";
    public const string ItemEnd = "itemend";
    public const string Jetpack = "jetpack";
    public const string Board = "board";
    public const string Box = "box";
    public const string Buy = "buy";
    public const string Tick = "tick";
    public const string Go = "go";

    public static readonly string[] Names =
    [
        Music, Siren, Swipe, Coin, Thud, Pickup, Click, Revive, HighScore,
        Jump, Roll, Crash, Stumble, ItemEnd, Jetpack, Board, Box, Buy, Tick, Go,
    ];

    static Dictionary<string, AudioClip>? _clips;
    static readonly object Gate = new();

    /// <summary>The clip of that name; throws for a name the bank does not hold.</summary>
    public static AudioClip Get(string name)
    {
        var clips = All();
        return clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The sound bank has no clip '{name}'.");
    }

    public static bool TryGet(string name, out AudioClip clip)
    {
        var found = All().TryGetValue(name, out var c);
        clip = c!;
        return found;
    }

    static Dictionary<string, AudioClip> All()
    {
        lock (Gate)
        {
            if (_clips != null) return _clips;
            var d = new Dictionary<string, AudioClip>(StringComparer.Ordinal)
            {
                [Music] = Clip(Music, MakeMusic()),
                [Siren] = Clip(Siren, MakeSiren()),
                [Swipe] = Clip(Swipe, MakeSwipe()),
                [Coin] = Clip(Coin, MakeCoin()),
                [Thud] = Clip(Thud, MakeThud()),
                [Pickup] = Clip(Pickup, MakePickup()),
                [Click] = Clip(Click, MakeClick()),
                [Revive] = Clip(Revive, MakeRevive()),
                [HighScore] = Clip(HighScore, MakeHighScore()),
                [Jump] = Clip(Jump, MakeJump()),
                [Roll] = Clip(Roll, MakeRoll()),
                [Crash] = Clip(Crash, MakeCrash()),
                [Stumble] = Clip(Stumble, MakeStumble()),
                [ItemEnd] = Clip(ItemEnd, MakeItemEnd()),
                [Jetpack] = Clip(Jetpack, MakeJetpack()),
                [Board] = Clip(Board, MakeBoard()),
                [Box] = Clip(Box, MakeBox()),
                [Buy] = Clip(Buy, MakeBuy()),
                [Tick] = Clip(Tick, MakeTick(76)),
                [Go] = Clip(Go, MakeGo()),
            };
            _clips = d;
            return d;
        }
    }

    static AudioClip Clip(string name, float[] samples) => new(name, samples, Synth.Rate);

    /// <summary>Seconds of one bar of the music at its tempo.</summary>
    public const float Bpm = 128f;
    public const int MusicBars = 8;

    /// <summary>Eight bars of an upbeat loop: drums, a bass line, chord stabs and a lead, ending where it starts.</summary>
    static float[] MakeMusic()
    {
        float beat = 60f / Bpm;
        float bar = beat * 4f;
        var s = new Synth(bar * MusicBars);
        // C - A minor - F - G, twice
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] lead = [72, 74, 76, 79, 76, 74, 72, 69, 72, 74, 76, 74, 72, 71, 72, -1,
                      76, 79, 81, 79, 77, 76, 74, 72, 74, 76, 77, 76, 74, 72, 71, 72];
        for (int b = 0; b < MusicBars; b++)
        {
            float t0 = b * bar;
            var chord = chords[b % 4];
            for (int q = 0; q < 4; q++)
            {
                float t = t0 + q * beat;
                // the kick's beater click carries it on small speakers, where its boom is lost
                s.Kick(t, 0.5f);
                s.Tone(t, 0.012f, 1f, 1f, 0.18f, Synth.Wave.Noise, 0.0005f, 6f);
                if (q % 2 == 1) s.Snare(t, 0.4f);
                s.Hat(t + beat / 2f, 0.16f);
                s.Hat(t, 0.08f);
                // bass on eighths, root and octave, high enough to be heard on a laptop
                int root = chord[0] - 12;
                s.Tone(t, beat * 0.45f, Synth.Note(root), Synth.Note(root), 0.22f, Synth.Wave.Saw, 0.004f, 3f);
                s.Tone(t + beat / 2f, beat * 0.45f, Synth.Note(root + 12), Synth.Note(root + 12), 0.16f, Synth.Wave.Saw, 0.004f, 3f);
                // off-beat chord stabs
                foreach (int n in chord)
                    s.Tone(t + beat / 2f, beat * 0.3f, Synth.Note(n), Synth.Note(n), 0.12f, Synth.Wave.Square, 0.003f, 5f);
            }
            for (int i = 0; i < 4; i++)
            {
                int n = lead[(b * 4 + i) % lead.Length];
                if (n < 0) continue;
                s.Tone(t0 + i * beat, beat * 0.9f, Synth.Note(n), Synth.Note(n), 0.24f, Synth.Wave.Triangle, 0.01f, 1.5f, vibrato: 5f);
                s.Tone(t0 + i * beat, beat * 0.6f, Synth.Note(n + 12), Synth.Note(n + 12), 0.05f, Synth.Wave.Square, 0.01f, 3f);
            }
        }
        return s.Finish(0.7f, fadeEnds: false);
    }

    /// <summary>A two-tone police siren, one second, looping.</summary>
    static float[] MakeSiren()
    {
        var s = new Synth(1.2f);
        s.Tone(0f, 0.6f, 700f, 700f, 0.5f, Synth.Wave.Triangle, 0.01f, 0.2f);
        s.Tone(0.6f, 0.6f, 950f, 950f, 0.5f, Synth.Wave.Triangle, 0.01f, 0.2f);
        return s.Finish(0.5f);
    }

    static float[] MakeSwipe()
    {
        var s = new Synth(0.22f);
        s.Tone(0f, 0.22f, 1f, 1f, 0.6f, Synth.Wave.Noise, 0.03f, 3f);
        s.Tone(0f, 0.2f, 300f, 900f, 0.2f, Synth.Wave.Sine, 0.02f, 3f);
        return s.Finish(0.6f);
    }

    static float[] MakeCoin()
    {
        var s = new Synth(0.3f);
        s.Tone(0f, 0.08f, Synth.Note(83), Synth.Note(83), 0.5f, Synth.Wave.Square, 0.002f, 1f);
        s.Tone(0.07f, 0.23f, Synth.Note(88), Synth.Note(88), 0.5f, Synth.Wave.Square, 0.002f, 4f);
        return s.Finish(0.55f);
    }

    static float[] MakeThud()
    {
        var s = new Synth(0.5f);
        s.Tone(0f, 0.45f, 150f, 50f, 0.45f, Synth.Wave.Sine, 0.002f, 5f);
        s.Tone(0f, 0.14f, 480f, 240f, 0.45f, Synth.Wave.Triangle, 0.001f, 6f);
        s.Tone(0f, 0.25f, 1f, 1f, 0.6f, Synth.Wave.Noise, 0.001f, 9f);
        return s.Finish(0.9f);
    }

    static float[] MakePickup()
    {
        var s = new Synth(0.45f);
        int[] notes = [67, 71, 74, 79];
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.07f, 0.2f, Synth.Note(notes[i]), Synth.Note(notes[i]), 0.4f, Synth.Wave.Triangle, 0.003f, 3f);
        s.Tone(0f, 0.45f, 400f, 1600f, 0.12f, Synth.Wave.Sine, 0.01f, 2f);
        return s.Finish(0.6f);
    }

    static float[] MakeClick()
    {
        var s = new Synth(0.06f);
        s.Tone(0f, 0.06f, 1800f, 900f, 0.6f, Synth.Wave.Square, 0.001f, 8f);
        return s.Finish(0.9f);
    }

    static float[] MakeRevive()
    {
        var s = new Synth(1.2f);
        int[] notes = [60, 64, 67, 72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.09f, 0.7f, Synth.Note(notes[i]), Synth.Note(notes[i]), 0.25f, Synth.Wave.Sine, 0.01f, 3f, vibrato: 6f);
        s.Tone(0.6f, 0.6f, Synth.Note(96), Synth.Note(96), 0.1f, Synth.Wave.Sine, 0.01f, 2f);
        return s.Finish(0.6f);
    }

    static float[] MakeHighScore()
    {
        var s = new Synth(1.6f);
        // ta-ta-ta-taaa
        (float t, int n, float len)[] fanfare = [(0f, 67, 0.14f), (0.15f, 67, 0.14f), (0.3f, 67, 0.14f), (0.45f, 72, 0.9f)];
        foreach (var (t, n, len) in fanfare)
        {
            s.Tone(t, len, Synth.Note(n), Synth.Note(n), 0.35f, Synth.Wave.Saw, 0.01f, 1.5f, vibrato: 5f);
            s.Tone(t, len, Synth.Note(n + 4), Synth.Note(n + 4), 0.2f, Synth.Wave.Square, 0.01f, 1.5f);
            s.Tone(t, len, Synth.Note(n - 12), Synth.Note(n - 12), 0.25f, Synth.Wave.Triangle, 0.01f, 1.5f);
        }
        s.Snare(0.45f, 0.4f).Kick(0.45f, 0.6f);
        return s.Finish(0.7f);
    }

    /// <summary>A springy upward bounce.</summary>
    static float[] MakeJump()
    {
        var s = new Synth(0.28f);
        s.Tone(0f, 0.26f, 220f, 660f, 0.5f, Synth.Wave.Square, 0.003f, 3f);
        s.Tone(0f, 0.2f, 440f, 1320f, 0.15f, Synth.Wave.Sine, 0.003f, 4f);
        return s.Finish(0.6f);
    }

    /// <summary>A low scuff sliding down, for a roll.</summary>
    static float[] MakeRoll()
    {
        var s = new Synth(0.32f);
        s.Tone(0f, 0.3f, 1f, 1f, 0.5f, Synth.Wave.Noise, 0.02f, 2.5f);
        s.Tone(0f, 0.3f, 260f, 90f, 0.45f, Synth.Wave.Triangle, 0.005f, 3f);
        return s.Finish(0.6f);
    }

    /// <summary>A metal smash: a noise burst, a falling boom and two clanging partials.</summary>
    static float[] MakeCrash()
    {
        var s = new Synth(0.9f);
        s.Tone(0f, 0.6f, 1f, 1f, 1f, Synth.Wave.Noise, 0.001f, 5f);
        s.Tone(0f, 0.7f, 120f, 45f, 0.5f, Synth.Wave.Sine, 0.002f, 4f);
        s.Tone(0.01f, 0.8f, 523f, 510f, 0.3f, Synth.Wave.Square, 0.001f, 4f);
        s.Tone(0.01f, 0.7f, 1397f, 1380f, 0.2f, Synth.Wave.Triangle, 0.001f, 5f);
        s.Tone(0.02f, 0.6f, 787f, 770f, 0.18f, Synth.Wave.Square, 0.001f, 5f);
        return s.Finish(0.9f);
    }

    /// <summary>A short knock and a grunt-like downward bend, lighter than a crash.</summary>
    static float[] MakeStumble()
    {
        var s = new Synth(0.35f);
        s.Tone(0f, 0.12f, 1f, 1f, 0.5f, Synth.Wave.Noise, 0.001f, 8f);
        s.Tone(0f, 0.3f, 330f, 150f, 0.55f, Synth.Wave.Saw, 0.004f, 3f);
        return s.Finish(0.7f);
    }

    /// <summary>Power running down: a buzzing slide that wobbles as it falls, then a low blip.</summary>
    static float[] MakeItemEnd()
    {
        var s = new Synth(0.55f);
        s.Tone(0f, 0.42f, 620f, 180f, 0.4f, Synth.Wave.Saw, 0.005f, 1.5f, vibrato: 9f);
        s.Tone(0f, 0.42f, 310f, 90f, 0.25f, Synth.Wave.Square, 0.005f, 1.5f, vibrato: 9f);
        s.Tone(0.42f, 0.12f, Synth.Note(50), Synth.Note(50), 0.3f, Synth.Wave.Square, 0.002f, 4f);
        return s.Finish(0.55f);
    }

    /// <summary>Ignition and a roaring thrust that rises and fades.</summary>
    static float[] MakeJetpack()
    {
        var s = new Synth(1.4f);
        s.Tone(0f, 1.4f, 1f, 1f, 0.7f, Synth.Wave.Noise, 0.08f, 1.5f);
        s.Tone(0f, 1.4f, 70f, 140f, 0.5f, Synth.Wave.Saw, 0.05f, 1.2f);
        s.Tone(0f, 0.12f, 1f, 1f, 0.6f, Synth.Wave.Noise, 0.001f, 6f);
        return s.Finish(0.7f);
    }

    /// <summary>A hoverboard powering up: a rising electric hum with a shimmer on top.</summary>
    static float[] MakeBoard()
    {
        var s = new Synth(0.7f);
        s.Tone(0f, 0.7f, 110f, 330f, 0.5f, Synth.Wave.Saw, 0.02f, 1.5f, vibrato: 12f);
        s.Tone(0.05f, 0.6f, 880f, 1760f, 0.15f, Synth.Wave.Sine, 0.02f, 2f, vibrato: 9f);
        return s.Finish(0.6f);
    }

    /// <summary>The mystery box: a short drum roll and a sparkle as it opens.</summary>
    static float[] MakeBox()
    {
        var s = new Synth(1.2f);
        for (int i = 0; i < 10; i++) s.Snare(i * 0.055f, 0.15f + i * 0.04f);
        int[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
            s.Tone(0.58f + i * 0.05f, 0.5f, Synth.Note(notes[i]), Synth.Note(notes[i]), 0.3f, Synth.Wave.Sine, 0.003f, 3f);
        s.Kick(0.55f, 0.7f);
        return s.Finish(0.65f);
    }

    /// <summary>A till's ka-ching: the drawer's knock, then two bells struck one after the other.</summary>
    static float[] MakeBuy()
    {
        var s = new Synth(0.6f);
        s.Tone(0f, 0.06f, 1f, 1f, 0.5f, Synth.Wave.Noise, 0.001f, 8f);
        s.Tone(0f, 0.06f, 260f, 180f, 0.3f, Synth.Wave.Triangle, 0.001f, 6f);
        s.Tone(0.07f, 0.5f, Synth.Note(91), Synth.Note(91), 0.3f, Synth.Wave.Sine, 0.002f, 4f);
        s.Tone(0.07f, 0.5f, Synth.Note(91) * 2.76f, Synth.Note(91) * 2.76f, 0.08f, Synth.Wave.Sine, 0.002f, 7f);
        s.Tone(0.13f, 0.45f, Synth.Note(98), Synth.Note(98), 0.25f, Synth.Wave.Sine, 0.002f, 4f);
        return s.Finish(0.8f);
    }

    /// <summary>The run goes on: the countdown's note resolves into a bright major chord.</summary>
    static float[] MakeGo()
    {
        var s = new Synth(0.5f);
        int[] chord = [72, 76, 79, 84];
        foreach (int n in chord)
        {
            s.Tone(0f, 0.5f, Synth.Note(n), Synth.Note(n), 0.22f, Synth.Wave.Triangle, 0.003f, 3f);
            s.Tone(0f, 0.3f, Synth.Note(n + 12), Synth.Note(n + 12), 0.05f, Synth.Wave.Sine, 0.003f, 5f);
        }
        return s.Finish(0.8f);
    }

    /// <summary>One beep of the resume countdown.</summary>
    static float[] MakeTick(int note, float seconds = 0.18f)
    {
        var s = new Synth(seconds);
        s.Tone(0f, seconds, Synth.Note(note), Synth.Note(note), 0.5f, Synth.Wave.Sine, 0.003f, 4f);
        s.Tone(0f, seconds * 0.6f, Synth.Note(note + 12), Synth.Note(note + 12), 0.15f, Synth.Wave.Triangle, 0.003f, 6f);
        return s.Finish(0.8f);
    }
}
