using System.Runtime.InteropServices;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Fills the HUD's score and coin numbers with leading zeros, after the HUD has written them for the frame.</summary>
public sealed class autoscale : Behaviour
{
    public static autoscale? atsc;

    /// <summary>The HUD's score and coin texts.</summary>
    public Text? distance, valuecointxt;
    public int valuescale, valuescalecoin;
    public string str = "", strcoin = "";
    public string stroooo = "", strcoin0 = "";
    public string strshow = "";

    const int MaxLength = 32;
    // One string per length for each text, overwritten in place: the numbers change every frame of a run.
    readonly string[] _score = Buffers(), _coins = Buffers();
    string _coinsShown = "";

    static string[] Buffers()
    {
        var b = new string[MaxLength + 1];
        b[0] = "";
        for (int n = 1; n <= MaxLength; n++) b[n] = new string('0', n);
        return b;
    }

    protected override void Start()
    {
        atsc = this;
        stroooo = "";
        strcoin0 = "";
    }

    protected override void OnDestroy()
    {
        if (atsc == this) atsc = null;
    }

    // After every Update of the frame, so the HUD's fresh numbers are the ones filled. Also once the run has stopped:
    // the crash writes the figures afresh, and they would otherwise stand there unfilled under the revival offer.
    protected override void LateUpdate() => toscale();

    /// <summary>The score is filled to six characters from two digits up, the coins to four. A text that already
    /// shows this fill is left alone, so filling twice (the pause panel fills too) never adds more zeros.</summary>
    public void toscale()
    {
        if (distance != null && !ReferenceEquals(distance.Value, strshow))
        {
            str = distance.Value;
            valuescale = str.Length;
            stroooo = ScorePrefix(valuescale);
            strshow = Fill(_score, stroooo, str);
            distance.Value = strshow;
        }
        if (valuecointxt != null && !ReferenceEquals(valuecointxt.Value, _coinsShown))
        {
            strcoin = valuecointxt.Value;
            valuescalecoin = strcoin.Length;
            strcoin0 = CoinPrefix(valuescalecoin);
            _coinsShown = Fill(_coins, strcoin0, strcoin);
            valuecointxt.Value = _coinsShown;
        }
    }

    public static string ScorePrefix(int length) => length switch
    {
        <= 2 => "0000",
        3 => "000",
        4 => "00",
        5 => "0",
        _ => "",
    };

    public static string CoinPrefix(int length) => length switch
    {
        <= 1 => "000",
        2 => "00",
        3 or 4 => "0",
        _ => "",
    };

    static string Fill(string[] buffers, string prefix, string text)
    {
        int n = prefix.Length + text.Length;
        if (prefix.Length == 0 || n > MaxLength) return prefix.Length == 0 ? text : prefix + text;
        var s = buffers[n];
        var span = MemoryMarshal.AsMemory(s.AsMemory()).Span;
        prefix.AsSpan().CopyTo(span);
        text.AsSpan().CopyTo(span[prefix.Length..]);
        return s;
    }
}
