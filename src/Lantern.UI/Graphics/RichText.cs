using System.Text;

namespace Lantern.UI;

/// <summary>A piece of text with one colour and weight.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold);

/// <summary>
/// Parses the markup of text labels: <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c>,
/// <c>&lt;color=name&gt;</c> and <c>&lt;b&gt;</c>, each closed by its own end tag, nestable.
/// A tag is honoured only when it is well formed and closed in order; anything else (an
/// unknown tag, a bad colour, an opening tag never closed, a stray end tag) is shown literally,
/// so a log line with odd brackets still reads as it was written.
/// </summary>
public static class RichText
{
    private enum TagKind { Text, OpenColor, CloseColor, OpenBold, CloseBold }

    private struct Token
    {
        public TagKind Kind;
        public int Start;
        public int Length;
        public Color Color;
        public bool Honoured;
    }

    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.Hex("#00ffff"), ["black"] = Color.Hex("#000000"), ["blue"] = Color.Hex("#0000ff"),
        ["brown"] = Color.Hex("#a52a2a"), ["cyan"] = Color.Hex("#00ffff"), ["darkblue"] = Color.Hex("#0000a0"),
        ["fuchsia"] = Color.Hex("#ff00ff"), ["green"] = Color.Hex("#008000"), ["grey"] = Color.Hex("#808080"),
        ["gray"] = Color.Hex("#808080"), ["lightblue"] = Color.Hex("#add8e6"), ["lime"] = Color.Hex("#00ff00"),
        ["magenta"] = Color.Hex("#ff00ff"), ["maroon"] = Color.Hex("#800000"), ["navy"] = Color.Hex("#000080"),
        ["olive"] = Color.Hex("#808000"), ["orange"] = Color.Hex("#ffa500"), ["purple"] = Color.Hex("#800080"),
        ["red"] = Color.Hex("#ff0000"), ["silver"] = Color.Hex("#c0c0c0"), ["teal"] = Color.Hex("#008080"),
        ["white"] = Color.Hex("#ffffff"), ["yellow"] = Color.Hex("#ffff00"),
    };

    /// <summary>Looks up a colour by name or "#hex"; false for anything else.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return names.TryGetValue(value, out color);
    }

    /// <summary>Splits marked-up text into runs; adjacent runs of the same style are merged.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var tokens = Tokenize(text);
        Pair(tokens);

        var colors = new Stack<Color>();
        int bold = 0;
        var sb = new StringBuilder();
        Color? runColor = null;
        bool runBold = false;

        void Flush()
        {
            if (sb.Length > 0) runs.Add(new TextRun(sb.ToString(), runColor, runBold));
            sb.Clear();
        }

        void Style()
        {
            Color? c = colors.Count > 0 ? colors.Peek() : null;
            bool b = bold > 0;
            if (c != runColor || b != runBold)
            {
                Flush();
                runColor = c;
                runBold = b;
            }
        }

        foreach (var t in tokens)
        {
            if (t.Kind == TagKind.Text || !t.Honoured)
            {
                sb.Append(text, t.Start, t.Length);
                continue;
            }
            switch (t.Kind)
            {
                case TagKind.OpenColor: colors.Push(t.Color); break;
                case TagKind.CloseColor: colors.Pop(); break;
                case TagKind.OpenBold: bold++; break;
                case TagKind.CloseBold: bold--; break;
            }
            Style();
        }
        Flush();
        return runs;
    }

    /// <summary>The text without the honoured tags (what the label shows, uncoloured).</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        int i = 0, textStart = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var kind, out var color))
                {
                    if (i > textStart) tokens.Add(new Token { Kind = TagKind.Text, Start = textStart, Length = i - textStart });
                    tokens.Add(new Token { Kind = kind, Start = i, Length = close - i + 1, Color = color });
                    i = close + 1;
                    textStart = i;
                    continue;
                }
            }
            i++;
        }
        if (text.Length > textStart) tokens.Add(new Token { Kind = TagKind.Text, Start = textStart, Length = text.Length - textStart });
        return tokens;
    }

    private static bool TryTag(ReadOnlySpan<char> body, out TagKind kind, out Color color)
    {
        color = default;
        kind = TagKind.Text;
        if (body.SequenceEqual("/color")) { kind = TagKind.CloseColor; return true; }
        if (body.SequenceEqual("b")) { kind = TagKind.OpenBold; return true; }
        if (body.SequenceEqual("/b")) { kind = TagKind.CloseBold; return true; }
        if (body.StartsWith("color="))
        {
            var value = body[6..].Trim().Trim('"').ToString();
            if (TryParseColor(value, out color)) { kind = TagKind.OpenColor; return true; }
        }
        return false;
    }

    /// <summary>Marks open and close tags that pair up, innermost first, each kind on its own stack.</summary>
    private static void Pair(List<Token> tokens)
    {
        var open = new List<int>();
        for (int i = 0; i < tokens.Count; i++)
        {
            var k = tokens[i].Kind;
            if (k is TagKind.OpenColor or TagKind.OpenBold) { open.Add(i); continue; }
            if (k is not (TagKind.CloseColor or TagKind.CloseBold)) continue;
            var want = k == TagKind.CloseColor ? TagKind.OpenColor : TagKind.OpenBold;
            // Only the innermost open tag may be closed; a crossing end tag stays literal.
            if (open.Count > 0 && tokens[open[^1]].Kind == want)
            {
                int o = open[^1];
                open.RemoveAt(open.Count - 1);
                var a = tokens[o]; a.Honoured = true; tokens[o] = a;
                var b = tokens[i]; b.Honoured = true; tokens[i] = b;
            }
        }
    }
}
