using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The on-screen sign that a skill runs: a copy of the indicator template under its parent,
/// showing the skill's picture on the template's image.
/// </summary>
public static class SkillIndicator
{
    /// <summary>
    /// Creates one indicator, or none (logged) when scene data gave no template: the skill
    /// itself still runs, only its sign is missing.
    /// </summary>
    public static SceneObject? Create(Template? template, Transform? parent, Sprite? picture, string skill)
    {
        if (template is null)
        {
            Log.Warning($"The shop has no skill indicator template; {skill} runs without its sign.");
            return null;
        }
        var indicator = Component.Instantiate(template, parent is not null && parent.SceneObject.Alive() ? parent : null);
        var image = indicator.GetComponent<Image>();
        if (image is not null) image.Sprite = picture;
        else Log.Warning($"The skill indicator template has no image; {skill}'s picture can't be shown.");
        return indicator;
    }
}
