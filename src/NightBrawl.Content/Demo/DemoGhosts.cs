using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>Ghosts for the demos, set up so they act at once instead of as they would in a level.</summary>
internal static class DemoGhosts
{
    /// <summary>
    /// A ghost that knows the fighter from the start instead of waiting for its first look round,
    /// facing toward the middle of the yard from whichever side it stands on.
    /// </summary>
    public static void Aware(string scene, string path, Vector3 position, ENEMYTACTIC tactic)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Warning($"{scene}: no enemy template at '{path}'.");
            return;
        }
        var ghost = Component.Instantiate(template, position, MathX.Euler(0f, position.X > 0f ? -90f : 90f, 0f));
        var ai = ghost.GetComponent<EnemyAI>();
        if (ai is null) return;
        ai.enemyTactic = tactic;
        ai.target = SceneObject.FindWithTag(TagNames.Player);
    }
}
