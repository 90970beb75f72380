using Lantern;
using NightBrawl.Content.UI;

namespace NightBrawl.Content;

/// <summary>Opens a level scene: a UI root that comes from the menus brings the level's own controls back.</summary>
public sealed class LevelSceneStart : Component
{
    // The start step: the level start-up has made the UI root by then if there was none.
    protected override void OnStart() => MenuMode.Set(UIManager.Instance, false);
}
