namespace Lanesprint.Engine.Ui;

/// <summary>How wide the UI font draws a character at a pixel size. The desktop host answers from the font it draws
/// with; headless runs answer from the font file's own metrics (<see cref="FontMetrics"/>), so the layout of texts is
/// the same with and without a window.</summary>
public interface ITextMeasure
{
    /// <summary>Horizontal advance of <paramref name="ch"/> in screen pixels at a font size of <paramref name="px"/>.</summary>
    float Advance(char ch, float px);
}

/// <summary>A text split into lines at newlines and, where a line is wider than its rect, at spaces: the one rule the
/// renderer draws by and the layout check measures by. Fixed buffers, so splitting never allocates.</summary>
public sealed class TextLines
{
    public const int MaxLines = 64;
    readonly int[] _start = new int[MaxLines];
    readonly int[] _end = new int[MaxLines];
    readonly float[] _width = new float[MaxLines];

    public int Count { get; private set; }
    public int Start(int line) => _start[line];
    public int End(int line) => _end[line];
    public float Width(int line) => _width[line];

    /// <summary>Height of one line, in pixels, at a font size of <paramref name="px"/>.</summary>
    public static float LineHeight(float px) => px * 1.15f;

    public int Split(string s, float px, float maxWidth, ITextMeasure measure)
    {
        int lines = 0;
        int start = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i <= s.Length && lines < MaxLines; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                _start[lines] = start; _end[lines] = i; _width[lines] = width; lines++;
                start = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            float adv = measure.Advance(s[i], px);
            if (s[i] == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxWidth + 0.5f && lastSpace > start)
            {
                _start[lines] = start; _end[lines] = lastSpace; _width[lines] = widthAtSpace; lines++;
                start = lastSpace + 1;
                width = 0f;
                for (int j = start; j <= i; j++) width += measure.Advance(s[j], px);
                lastSpace = -1;
                continue;
            }
            width += adv;
        }
        Count = lines;
        return lines;
    }
}
