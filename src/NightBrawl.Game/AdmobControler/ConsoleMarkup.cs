using System.Text;

namespace NightBrawl;

/// <summary>
/// Keeps a logged text from styling the console. The console wraps each line in its own colour
/// tags; a message that carries colour or bold tags itself (an enemy name from a text file, a
/// formatted object) would otherwise recolour the rest of the log or close the line's colour
/// early. Each tag the label would honour gets a no-break space after its bracket, so it reads
/// as written and styles nothing.
/// </summary>
public static class ConsoleMarkup
{
    private const char Breaker = '\u00A0';

    private static readonly string[] TagStarts = { "color=", "/color>", "b>", "/b>" };

    /// <summary>The text with every tag opening broken; the same instance when it has none.</summary>
    public static string Neutralise(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        StringBuilder? sb = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            sb?.Append(c);
            if (c != '<' || !StartsTag(text, i + 1)) continue;
            if (sb is null)
            {
                sb = new StringBuilder(text.Length + 8);
                sb.Append(text, 0, i + 1);
            }
            sb.Append(Breaker);
        }
        return sb?.ToString() ?? text;
    }

    private static bool StartsTag(string text, int at)
    {
        foreach (var start in TagStarts)
            if (string.CompareOrdinal(text, at, start, 0, start.Length) == 0) return true;
        return false;
    }
}
