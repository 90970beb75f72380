using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>Choosing whom to fight: the candidates of normal and crazy mode, the nearest of them, and the flee point.</summary>
public partial class BosActions
{
    // Reused by every retargeting, so the searches by tag allocate nothing once they have grown.
    private readonly List<SceneObject> tagScratch = new();

    /// <summary>
    /// A fleeing boss aims at the flee point; a boss in its special attack keeps the target it
    /// chose for it; otherwise the nearest candidate becomes the target and a guard busy with
    /// another unit makes the boss keep its distance.
    /// </summary>
    public void Settarget()
    {
        if (isLari)
        {
            target = FleePointObject;
            return;
        }
        if (enemyState == UNITSTATE.ULTI) return;
        SetTargets();
        if (targets.Count > 0) target = GetNearestTarget();
        if (!target.Alive() || !target.CompareTag(TagNames.Guard)) return;
        var guard = target.GetComponent<GuardAI>();
        if (guard is not null && guard.target.Alive() && guard.target != SceneObject)
            enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
    }

    /// <summary>The flee point's object, or none when the scene has no flee point (or it is gone).</summary>
    protected SceneObject? FleePointObject => targetKabur is not null && targetKabur.SceneObject.Alive() ? targetKabur.SceneObject : null;

    /// <summary>
    /// The candidates: in normal mode the player (also when there is none) and every guard; in crazy
    /// mode every guard, every enemy and the player, each enemy and guard told to engage. Another
    /// boss is never a candidate.
    /// </summary>
    public void SetTargets()
    {
        targets.Clear();
        right_targets.Clear();
        left_targets.Clear();
        if (isCrayzi) SetCrazyTargets();
        else SetNormalTargets();
    }

    private void SetNormalTargets()
    {
        if (stopcall)
        {
            if (efekCrazie.Alive()) efekCrazie.Stop();
            stopcall = false;
        }
        targets.Add(SceneObject.FindWithTag(TagNames.Player));
        FindWithTag(TagNames.Guard);
        foreach (var guard in tagScratch)
        {
            var ai = guard.GetComponent<GuardAI>();
            if (ai is null) continue;
            if (ai.currentDirection == DIRECTION.Right) right_targets.Add(guard);
            else if (ai.currentDirection == DIRECTION.Left) left_targets.Add(guard);
            targets.Add(guard);
        }
    }

    private void SetCrazyTargets()
    {
        if (!stopcall)
        {
            if (efekCrazie.Alive()) efekCrazie.Play();
            stopcall = true;
        }
        FindWithTag(TagNames.Guard);
        foreach (var guard in tagScratch) targets.Add(guard);
        FindWithTag(TagNames.Enemy);
        foreach (var enemy in tagScratch)
            if (enemy != SceneObject) targets.Add(enemy);
        var player = SceneObject.FindWithTag(TagNames.Player);
        if (player is not null) targets.Add(player);

        foreach (var candidate in targets)
        {
            if (!candidate.Alive()) continue;
            if (candidate!.CompareTag(TagNames.Enemy))
            {
                var enemy = candidate.GetComponent<EnemyAI>();
                if (enemy is not null) enemy.enemyTactic = ENEMYTACTIC.ENGAGE;
            }
            else if (candidate.CompareTag(TagNames.Guard))
            {
                var guard = candidate.GetComponent<GuardAI>();
                if (guard is not null) guard.enemyTactic = ENEMYTACTIC.ENGAGE;
            }
        }
    }

    private void FindWithTag(string tag)
    {
        tagScratch.Clear();
        World?.FindObjectsWithTag(tag, tagScratch);
    }

    /// <summary>The candidate nearest to the boss in 3D; the first of equally near ones wins; none when all are gone.</summary>
    public SceneObject? GetNearestTarget()
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        var position = Transform.Position;
        foreach (var candidate in targets)
        {
            if (!candidate.Alive()) continue;
            float d = Vector3.Distance(position, candidate!.Transform.Position);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        return best;
    }
}
