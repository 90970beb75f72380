using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>Choosing whom to fight: the candidates of normal and crazy mode and the nearest of them.</summary>
public partial class EnemyActions
{
    // Reused by every retargeting, so the searches by tag allocate nothing once they have grown.
    private readonly List<SceneObject> tagScratch = new();

    /// <summary>Builds the candidates, takes the nearest as target and backs off from a guard that is busy elsewhere.</summary>
    public void Settarget()
    {
        SetTargets();
        if (targets.Count > 0) target = GetNearestTarget();
        if (!target.Alive() || !target.CompareTag(TagNames.Guard)) return;
        var guard = target.GetComponent<GuardAI>();
        if (guard is not null && guard.target.Alive() && guard.target != SceneObject)
            enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
    }

    /// <summary>
    /// The candidates: in normal mode the player (also when there is none) and every guard; in crazy
    /// mode every guard, every other enemy, the player and the boss, each told to engage.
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
        var boss = SceneObject.FindWithTag(TagNames.Bos);
        if (boss is not null) targets.Add(boss);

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

    /// <summary>The candidate nearest to the unit in 3D; the first of equally near ones wins; none when all are gone.</summary>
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
