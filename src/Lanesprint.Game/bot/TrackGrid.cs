namespace Lanesprint.Game;

/// <summary>The next few seconds of the track as the bot sees them: time slots by lane, each with the heights that are
/// blocked, the surface to run on, the coins, the springs of the sneakers, and what stands on the two lane borders.
/// Heights are from the ground's top. The track view fills it from the world; tests fill it by hand.</summary>
public sealed class TrackGrid
{
    /// <summary>Seconds a slot lasts.</summary>
    public const float Slot = 0.05f;
    public const int Slots = 80;
    const int MaxBands = 6;

    internal readonly float[,,] _bandLo = new float[3, Slots, MaxBands];
    internal readonly float[,,] _bandHi = new float[3, Slots, MaxBands];
    internal readonly byte[,] _bands = new byte[3, Slots];
    /// <summary>The highest surface to run on in a lane and slot (0: the ground).</summary>
    internal readonly float[,] _surface = new float[3, Slots];
    /// <summary>The top of what stands on each lane border: posts, poles, the sides of trains and ramps. A lane change
    /// across a border below that top is a side hit.</summary>
    internal readonly float[,] _border = new float[2, Slots];
    internal readonly byte[,] _coins = new byte[3, Slots];
    /// <summary>With the sneakers on, entering a pick-up or marker volume throws the runner up: the heights of the volume
    /// entered in a lane and slot (none: lo above hi).</summary>
    internal readonly float[,] _springLo = new float[3, Slots], _springHi = new float[3, Slots];
    /// <summary>The first slot from this one on in which a lane has something in the way or its surface changes
    /// height: a jump or a roll long before that only costs time.</summary>
    internal readonly short[,] _nextEvent = new short[3, Slots + 1];

    public TrackGrid() => Clear();

    /// <summary>An open track: ground everywhere, nothing in the way.</summary>
    public void Clear()
    {
        Array.Clear(_bands);
        Array.Clear(_surface);
        Array.Clear(_border);
        Array.Clear(_coins);
        for (int l = 0; l < 3; l++)
            for (int k = 0; k < Slots; k++) { _springLo[l, k] = float.MaxValue; _springHi[l, k] = float.MinValue; }
    }

    /// <summary>Heights lo to hi are in the way in a lane and slot.</summary>
    public void Block(int lane, int s, float lo, float hi)
    {
        int n = _bands[lane, s];
        for (int k = 0; k < n; k++)
        {
            // merge with one it touches
            if (lo <= _bandHi[lane, s, k] && hi >= _bandLo[lane, s, k])
            {
                _bandLo[lane, s, k] = MathF.Min(lo, _bandLo[lane, s, k]);
                _bandHi[lane, s, k] = MathF.Max(hi, _bandHi[lane, s, k]);
                return;
            }
        }
        if (n == MaxBands) { _bandHi[lane, s, n - 1] = MathF.Max(hi, _bandHi[lane, s, n - 1]); _bandLo[lane, s, n - 1] = MathF.Min(lo, _bandLo[lane, s, n - 1]); return; }
        _bandLo[lane, s, n] = lo;
        _bandHi[lane, s, n] = hi;
        _bands[lane, s] = (byte)(n + 1);
    }

    /// <summary>A surface at height h to run on in a lane and slot (the highest one counts).</summary>
    public void RaiseSurface(int lane, int s, float h) => _surface[lane, s] = MathF.Max(_surface[lane, s], h);

    /// <summary>Something up to height top stands on border k (0: between lanes 0 and 1, 1: between 1 and 2).</summary>
    public void RaiseBorder(int k, int s, float top) => _border[k, s] = MathF.Max(_border[k, s], top);

    /// <summary>Coins worth n in a lane and slot (a pick-up is worth four).</summary>
    public void AddCoins(int lane, int s, int n)
    {
        if (_coins[lane, s] < 200) _coins[lane, s] += (byte)n;
    }

    /// <summary>A pick-up or marker volume from lo to hi entered in a lane and slot: a spring for the sneakers.</summary>
    public void AddSpring(int lane, int s, float lo, float hi)
    {
        _springLo[lane, s] = MathF.Min(_springLo[lane, s], lo);
        _springHi[lane, s] = MathF.Max(_springHi[lane, s], hi);
    }

    /// <summary>Call once the grid is filled, before it is planned on.</summary>
    public void MarkEvents()
    {
        for (int lane = 0; lane < 3; lane++)
        {
            _nextEvent[lane, Slots] = short.MaxValue;
            for (int s = Slots - 1; s >= 0; s--)
            {
                bool here = _bands[lane, s] > 0 || (s > 0 && _surface[lane, s] != _surface[lane, s - 1]);
                _nextEvent[lane, s] = here ? (short)s : _nextEvent[lane, s + 1];
            }
        }
    }
}
