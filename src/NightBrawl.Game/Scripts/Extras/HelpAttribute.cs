namespace NightBrawl;

/// <summary>A help text for an inspector field, for the scene editor's tools; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class HelpAttribute : Attribute
{
    public readonly string text;

    public HelpAttribute(string text) => this.text = text;
}
