using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// Makes the HUD bar of a summoned partner. The bar finds its partner's health reports by object
/// name, so it is named exactly like the partner; it shows the kind's name and portrait.
/// </summary>
public static class PartnerBar
{
    /// <summary>Creates the bar under <paramref name="parent"/>, or none (logged) when scene data gave no template.</summary>
    public static SceneObject? Create(Template? template, Transform? parent, string partnerName, string displayName, Sprite? portrait)
    {
        if (template is null)
        {
            Log.Warning($"The shop has no partner bar template; {displayName} fights without a bar.");
            return null;
        }
        var bar = Component.Instantiate(template, parent is not null && parent.SceneObject.Alive() ? parent : null);
        bar.Name = partnerName;
        var hud = bar.GetComponent<UIHUDHealthBar>();
        if (hud is null)
        {
            Log.Warning("The partner bar template carries no health bar; it can't show the partner.");
            return bar;
        }
        if (hud.nameField.Alive()) hud.nameField!.Value = displayName;
        if (hud.playerPortrait.Alive()) hud.playerPortrait!.Sprite = portrait;
        return bar;
    }
}
