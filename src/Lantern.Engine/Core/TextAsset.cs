namespace Lantern;

/// <summary>A piece of authored text (a list of names, a table) handed to components as scene data.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The whole text, line breaks included.</summary>
    public string Text { get; }
}
