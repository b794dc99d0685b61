using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanesprint.Engine;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>Plays the engine's mixer through one raylib audio stream. raylib's audio thread asks for samples when the
/// device needs them and the mixer renders them there, so sound (a music loop included) runs on whatever the frames
/// do; the game thread only tells the mixer what starts and stops.</summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Samples a request of the device is filled in (about 23 ms at the mixer's rate).</summary>
    const int BufferFrames = 512;

    // raylib calls back into a static function; one stream plays at a time
    static AudioMixer? _playing;

    readonly AudioMixer _mixer;
    AudioStream _stream;
    bool _open;

    public RaylibAudio(AudioMixer mixer)
    {
        _mixer = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.Rate, 32, 1);
        // without a stream the frames go on rendering the mix, so voices still end and the figures still count
        if (!Raylib.IsAudioStreamValid(_stream)) return;
        mixer.Streamed = true;
        Volatile.Write(ref _playing, mixer);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    /// <summary>The stream could be opened and plays.</summary>
    public bool Open => _open;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames);
        var mixer = Volatile.Read(ref _playing);
        if (mixer == null) { out_.Clear(); return; }
        try { mixer.Render(out_); }
        catch (Exception) { out_.Clear(); }
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _open = false;
        }
        if (Volatile.Read(ref _playing) == _mixer) Volatile.Write(ref _playing, null);
        _mixer.Streamed = false;
        _mixer.Clear();
    }
}
