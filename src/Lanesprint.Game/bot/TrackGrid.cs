using System.Runtime.InteropServices;

namespace Lanesprint.Game;

/// <summary>The next few seconds of the track as the bot sees them: time slots by lane, each with the heights that are
/// blocked, the surface to run on, the coins, the springs of the sneakers, and what stands on the two lane borders.
/// Heights are from the ground's top. The track view fills it from the world; tests fill it by hand.</summary>
public sealed class TrackGrid
{
    /// <summary>Seconds a slot lasts.</summary>
    public const float Slot = 0.05f;
    public const int Slots = 80;
    internal const int MaxBands = 6;

    internal readonly float[] _bandLo = new float[3 * Slots * MaxBands];
    internal readonly float[] _bandHi = new float[3 * Slots * MaxBands];
    internal readonly byte[] _bands = new byte[3 * Slots];
    /// <summary>The highest surface to run on in a lane and slot (0: the ground).</summary>
    internal readonly float[] _surface = new float[3 * Slots];
    /// <summary>The top of what stands on each lane border: posts, poles, the sides of trains and ramps. A lane change
    /// across a border below that top is a side hit.</summary>
    internal readonly float[] _border = new float[2 * Slots];
    internal readonly byte[] _coins = new byte[3 * Slots];
    /// <summary>With the sneakers on, entering a pick-up or marker volume throws the runner up: the heights of the volume
    /// entered in a lane and slot (none: lo above hi).</summary>
    internal readonly float[] _springLo = new float[3 * Slots], _springHi = new float[3 * Slots];
    /// <summary>The first slot from this one on in which a lane has something in the way or its surface changes
    /// height: a jump or a roll long before that only costs time.</summary>
    internal readonly short[] _nextEvent = new short[3 * (Slots + 1)];

    public TrackGrid() => Clear();

    /// <summary>An open track: ground everywhere, nothing in the way.</summary>
    public void Clear()
    {
        Array.Clear(_bands);
        Array.Clear(_surface);
        Array.Clear(_border);
        Array.Clear(_coins);
        for (int l = 0; l < 3; l++)
            for (int k = 0; k < Slots; k++) { _springLo[l * Slots + k] = float.MaxValue; _springHi[l * Slots + k] = float.MinValue; }
    }

    /// <summary>Heights lo to hi are in the way in a lane and slot.</summary>
    public void Block(int lane, int s, float lo, float hi)
    {
        int n = _bands[lane * Slots + s];
        for (int k = 0; k < n; k++)
        {
            // merge with one it touches
            if (lo <= _bandHi[(lane * Slots + s) * MaxBands + k] && hi >= _bandLo[(lane * Slots + s) * MaxBands + k])
            {
                _bandLo[(lane * Slots + s) * MaxBands + k] = MathF.Min(lo, _bandLo[(lane * Slots + s) * MaxBands + k]);
                _bandHi[(lane * Slots + s) * MaxBands + k] = MathF.Max(hi, _bandHi[(lane * Slots + s) * MaxBands + k]);
                return;
            }
        }
        if (n == MaxBands) { _bandHi[(lane * Slots + s) * MaxBands + n - 1] = MathF.Max(hi, _bandHi[(lane * Slots + s) * MaxBands + n - 1]); _bandLo[(lane * Slots + s) * MaxBands + n - 1] = MathF.Min(lo, _bandLo[(lane * Slots + s) * MaxBands + n - 1]); return; }
        _bandLo[(lane * Slots + s) * MaxBands + n] = lo;
        _bandHi[(lane * Slots + s) * MaxBands + n] = hi;
        _bands[lane * Slots + s] = (byte)(n + 1);
    }

    /// <summary>A surface at height h to run on in a lane and slot (the highest one counts).</summary>
    public void RaiseSurface(int lane, int s, float h) => _surface[lane * Slots + s] = MathF.Max(_surface[lane * Slots + s], h);

    /// <summary>Something up to height top stands on border k (0: between lanes 0 and 1, 1: between 1 and 2).</summary>
    public void RaiseBorder(int k, int s, float top) => _border[k * Slots + s] = MathF.Max(_border[k * Slots + s], top);

    /// <summary>Coins worth n in a lane and slot (a pick-up is worth four).</summary>
    public void AddCoins(int lane, int s, int n)
    {
        if (_coins[lane * Slots + s] < 200) _coins[lane * Slots + s] += (byte)n;
    }

    /// <summary>A pick-up or marker volume from lo to hi entered in a lane and slot: a spring for the sneakers.</summary>
    public void AddSpring(int lane, int s, float lo, float hi)
    {
        _springLo[lane * Slots + s] = MathF.Min(_springLo[lane * Slots + s], lo);
        _springHi[lane * Slots + s] = MathF.Max(_springHi[lane * Slots + s], hi);
    }

    /// <summary>Whether this grid holds the same as another, to the bit.</summary>
    internal bool SameAs(TrackGrid o) =>
        Same(_bandLo, o._bandLo) && Same(_bandHi, o._bandHi) && _bands.AsSpan().SequenceEqual(o._bands) && Same(_surface, o._surface)
        && Same(_border, o._border) && _coins.AsSpan().SequenceEqual(o._coins) && Same(_springLo, o._springLo)
        && Same(_springHi, o._springHi) && _nextEvent.AsSpan().SequenceEqual(o._nextEvent);

    static bool Same(float[] a, float[] b) => MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));

    internal void CopyFrom(TrackGrid o)
    {
        o._bandLo.CopyTo(_bandLo);
        o._bandHi.CopyTo(_bandHi);
        o._bands.CopyTo(_bands);
        o._surface.CopyTo(_surface);
        o._border.CopyTo(_border);
        o._coins.CopyTo(_coins);
        o._springLo.CopyTo(_springLo);
        o._springHi.CopyTo(_springHi);
        o._nextEvent.CopyTo(_nextEvent);
    }

    /// <summary>Call once the grid is filled, before it is planned on.</summary>
    public void MarkEvents()
    {
        for (int lane = 0; lane < 3; lane++)
        {
            _nextEvent[lane * (Slots + 1) + Slots] = short.MaxValue;
            for (int s = Slots - 1; s >= 0; s--)
            {
                bool here = _bands[lane * Slots + s] > 0 || (s > 0 && _surface[lane * Slots + s] != _surface[lane * Slots + s - 1]);
                _nextEvent[lane * (Slots + 1) + s] = here ? (short)s : _nextEvent[lane * (Slots + 1) + s + 1];
            }
        }
    }
}
