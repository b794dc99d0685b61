using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- sound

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
