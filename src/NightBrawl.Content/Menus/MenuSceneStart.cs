using Lantern;
using NightBrawl.Content.UI;

namespace NightBrawl.Content.Menus;

/// <summary>
/// Opens a menu scene: the UI root that survives from a level (after the shop's way back or the
/// last level's next button) has its screens hidden and its overlay cleared, so no HUD or
/// level-complete panel lies over the menu, its menu mode hides the level's controls, and the
/// menu's own overlay fades in.
/// </summary>
public sealed class MenuSceneStart : Component
{
    /// <summary>The menu's own overlay, opaque when the scene opens.</summary>
    public UIFader? Fader;

    protected override void OnCreate()
    {
        var root = UIManager.Instance;
        if (root.Alive())
        {
            root!.DisableAllScreens();
            MenuMode.Set(root, true);
            var overlay = root.UI_fader;
            if (overlay.Alive() && overlay.img.Alive() && overlay.img!.Enabled)
                overlay.Fade(UIFader.FADE.FadeIn, UIManager.ShowFadeDuration, 0f);
        }
        if (Fader.Alive()) Fader.Fade(UIFader.FADE.FadeIn, UIManager.ShowFadeDuration, UIManager.ShowFadeDelay);
    }
}
