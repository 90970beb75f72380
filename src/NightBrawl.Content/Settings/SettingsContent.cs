using Lantern;

namespace NightBrawl.Content;

/// <summary>The authored global settings, registered at the path every reader loads them from.</summary>
public sealed class SettingsContent : IContentModule
{
    /// <summary>Settings come first: level start-up and audio read them.</summary>
    public int Order => 0;

    /// <summary>The authored settings asset; the field defaults are the shipped values.</summary>
    public static GameSettings Settings { get; } = new() { Name = GameSettings.ResourcePath };

    public void Register() => Resources.Register(GameSettings.ResourcePath, Settings);
}
