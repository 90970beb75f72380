using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>Choosing whom to fight: the boss and the enemies normally, everybody in crazy mode.</summary>
public partial class GuardAction
{
    // Reused by every retargeting, so the searches by tag allocate nothing once they have grown.
    private readonly List<SceneObject> tagScratch = new();

    /// <summary>
    /// Builds the candidates and takes the nearest as target; the nearest enemy on each side is
    /// told to engage, so the guard draws the enemies onto itself.
    /// </summary>
    public virtual void Settarget()
    {
        SetTargets();
        if (targets.Count > 0) target = GetNearestTarget(targets);
        if (left_targets.Count > 0) Engage(GetNearestTarget(left_targets));
        if (right_targets.Count > 0) Engage(GetNearestTarget(right_targets));
    }

    private static void Engage(SceneObject? unit)
    {
        if (!unit.Alive()) return;
        var enemy = unit!.GetComponent<EnemyAI>();
        if (enemy is not null) enemy.enemyTactic = ENEMYTACTIC.ENGAGE;
    }

    /// <summary>
    /// An enemy this guard knocked down tells it so: the guard turns to the second candidate of its
    /// last look round (the first enemy when a boss is on the field) and keeps it for a full interval.
    /// </summary>
    public virtual void SettargetfromEnemy()
    {
        if (targets.Count <= 1) return;
        timer = 0f;
        target = targets[1];
    }

    /// <summary>
    /// The candidates: normally the boss first, then every standing enemy with its driver; in crazy
    /// mode every enemy, every other guard, the player and the boss, each told to engage.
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
        var boss = SceneObject.FindWithTag(TagNames.Bos);
        if (boss is not null) targets.Add(boss);
        FindWithTag(EnemyActions.EnemyTag);
        foreach (var enemy in tagScratch)
        {
            var ai = enemy.GetComponent<EnemyAI>();
            if (ai is null) continue;
            if (ai.currentDirection == DIRECTION.Right) right_targets.Add(enemy);
            else if (ai.currentDirection == DIRECTION.Left) left_targets.Add(enemy);
            targets.Add(enemy);
        }
    }

    private void SetCrazyTargets()
    {
        FindWithTag(EnemyActions.EnemyTag);
        foreach (var enemy in tagScratch) targets.Add(enemy);
        FindWithTag(GuardTag);
        foreach (var guard in tagScratch)
            if (guard != SceneObject) targets.Add(guard);
        var player = SceneObject.FindWithTag(TagNames.Player);
        if (player is not null) targets.Add(player);
        var boss = SceneObject.FindWithTag(TagNames.Bos);
        if (boss is not null) targets.Add(boss);

        foreach (var candidate in targets)
        {
            if (!candidate.Alive()) continue;
            if (candidate!.CompareTag(EnemyActions.EnemyTag))
            {
                var enemy = candidate.GetComponent<EnemyAI>();
                if (enemy is not null) enemy.enemyTactic = ENEMYTACTIC.ENGAGE;
            }
            else if (candidate.CompareTag(GuardTag))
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

    /// <summary>The entry of <paramref name="list"/> nearest to the guard in 3D; the first of equally near ones wins; none when all are gone.</summary>
    public SceneObject? GetNearestTarget(IReadOnlyList<SceneObject?> list)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        var position = Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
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
