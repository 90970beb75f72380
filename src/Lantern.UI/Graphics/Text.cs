namespace Lantern.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label: a string in a font, size, colour and alignment. With rich text on (the
/// default), colour and bold tags in the string style parts of it; badly formed tags are shown
/// as written. Line breaks in the string start new lines; long lines wrap at spaces when
/// <see cref="Wrap"/> is on.
/// </summary>
public sealed class Text : Graphic
{
    private string text = "";
    private bool richText = true;
    private List<TextRun>? runs;
    private int version;

    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            runs = null;
            version++;
        }
    }

    public UiFont Font { get; set; } = UiFont.Regular;

    /// <summary>Size of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Honours the colour and bold tags when on.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (value == richText) return;
            richText = value;
            runs = null;
            version++;
        }
    }

    /// <summary>Wraps lines at spaces to the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Changes whenever the text or its markup setting changes (layout caches key on it).</summary>
    public int Version => version;

    /// <summary>The styled runs of the text (one plain run when rich text is off).</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= richText ? Lantern.UI.RichText.Parse(text) : Plain(text);

    /// <summary>The text as shown, without the honoured tags.</summary>
    public string VisibleText
    {
        get
        {
            var r = Runs;
            if (r.Count == 1) return r[0].Text;
            return string.Concat(r.Select(x => x.Text));
        }
    }

    // Made by the constructor so that every copy of a template gets a cache of its own.
    private readonly TextLayout layoutCache = new();

    /// <summary>Lays the text out for drawing at a pixel size (cached until the text or the inputs change).</summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float pixelSize, float maxWidth)
    {
        layoutCache.Update(this, measurer, pixelSize, Wrap ? maxWidth : float.PositiveInfinity);
        return layoutCache;
    }

    private static List<TextRun> Plain(string s) => s.Length == 0 ? new List<TextRun>() : new List<TextRun> { new(s, null, false) };
}
