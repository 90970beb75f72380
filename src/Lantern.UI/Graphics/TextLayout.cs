namespace Lantern.UI;

/// <summary>Glyph metrics of a drawing back-end's font at a pixel size.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of a character, in pixels.</summary>
    float Advance(int codepoint, float pixelSize, bool bold);

    /// <summary>Distance between two baselines, in pixels.</summary>
    float LineHeight(float pixelSize, bool bold);
}

/// <summary>A stretch of one line in one style.</summary>
public readonly record struct TextSegment(int Line, int Start, int Length, float X, float Width, Color? Color, bool Bold);

/// <summary>
/// Text broken into lines and styled segments, in pixels relative to the first line's top-left.
/// The characters live in <see cref="Chars"/>; segments index into it. Kept and rebuilt only
/// when the label, the size, the width or the measurer change, so drawing does not allocate.
/// </summary>
public sealed class TextLayout
{
    private readonly List<char> chars = new();
    private readonly List<int> style = new();
    private readonly List<float> advance = new();
    private readonly List<TextSegment> segments = new();
    private readonly List<float> lineWidths = new();
    private IReadOnlyList<TextRun>? styles;
    private int version = -1;
    private float size = -1, width = -1;
    private ITextMeasurer? measurer;
    private Text? owner;

    public IReadOnlyList<char> Chars => chars;
    public IReadOnlyList<TextSegment> Segments => segments;
    public IReadOnlyList<float> LineWidths => lineWidths;
    public int LineCount => lineWidths.Count;
    public float LineHeight { get; private set; }
    public float Height => LineCount * LineHeight;

    internal void Update(Text text, ITextMeasurer m, float pixelSize, float maxWidth)
    {
        if (ReferenceEquals(owner, text) && version == text.Version && size == pixelSize && width == maxWidth && ReferenceEquals(measurer, m)) return;
        owner = text;
        version = text.Version;
        size = pixelSize;
        width = maxWidth;
        measurer = m;
        Build(text, m, pixelSize, maxWidth);
    }

    private void Build(Text text, ITextMeasurer m, float pixelSize, float maxWidth)
    {
        chars.Clear(); style.Clear(); advance.Clear(); segments.Clear(); lineWidths.Clear();
        styles = text.Runs;
        bool anyBold = text.Font.Bold;
        for (int r = 0; r < styles.Count; r++)
        {
            bool bold = styles[r].Bold || text.Font.Bold;
            anyBold |= bold;
            foreach (var ch in styles[r].Text)
            {
                if (ch == '\r') continue;
                chars.Add(ch);
                style.Add(r);
                advance.Add(ch == '\n' ? 0f : m.Advance(ch, pixelSize, bold));
            }
        }
        LineHeight = m.LineHeight(pixelSize, anyBold) * text.LineSpacing;

        int line = 0, lineStart = 0;
        while (lineStart <= chars.Count)
        {
            int end = lineStart;
            float w = 0f;
            int lastSpace = -1;
            while (end < chars.Count && chars[end] != '\n')
            {
                if (chars[end] == ' ') lastSpace = end;
                if (w + advance[end] > maxWidth + 0.01f && end > lineStart)
                {
                    if (lastSpace > lineStart) end = lastSpace; // break at the last space, drop it
                    break;
                }
                w += advance[end];
                end++;
            }
            EmitLine(text, line, lineStart, end);
            line++;
            if (end >= chars.Count) break;
            lineStart = end + 1; // skip the newline or the space the line broke at
            if (chars[end] != '\n' && chars[end] != ' ') lineStart = end; // broke inside a word
        }
    }

    private void EmitLine(Text text, int line, int start, int end)
    {
        float x = 0f;
        int segStart = start;
        for (int i = start; i <= end; i++)
        {
            bool boundary = i == end || style[i] != style[segStart];
            if (!boundary) continue;
            if (i > segStart)
            {
                float w = 0f;
                for (int k = segStart; k < i; k++) w += advance[k];
                var run = styles![style[segStart]];
                segments.Add(new TextSegment(line, segStart, i - segStart, x, w, run.Color, run.Bold || text.Font.Bold));
                x += w;
            }
            segStart = i;
        }
        lineWidths.Add(x);
    }
}
