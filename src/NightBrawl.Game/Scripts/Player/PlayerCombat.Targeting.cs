using System.Collections;
using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// The player's steering of the units around it. Every two seconds the nearest standing enemy or
/// boss on each side is pushed at the player, so at most two close in at a time; every three
/// seconds guards that strayed far are called back and guards close by are let go.
/// </summary>
public partial class PlayerCombat
{
    /// <summary>A guard farther than this is called back to the player.</summary>
    public const float GuardCallBackDistance = 10f;

    /// <summary>A guard nearer than this is let go to fight on its own.</summary>
    public const float GuardReleaseDistance = 3f;

    /// <summary>Seconds between two guard-steering passes.</summary>
    public const float GuardSteeringInterval = 3f;

    // Filled by the tag look-ups of each pass, so the passes never allocate.
    private readonly List<SceneObject> taggedScratch = new();

    /// <summary>One targeting pass: the nearest unit on each side is told to close in.</summary>
    public void Settarget()
    {
        SetTargets();
        PushNearest(left_targets);
        PushNearest(right_targets);
    }

    /// <summary>Sorts the standing enemies, then the bosses, by the side they face.</summary>
    public void SetTargets()
    {
        left_targets.Clear();
        right_targets.Clear();
        var world = World;
        if (world is null) return;

        world.FindObjectsWithTag(TagNames.Enemy, taggedScratch);
        for (int i = 0; i < taggedScratch.Count; i++)
        {
            var enemy = taggedScratch[i];
            if (!enemy.Alive()) continue;
            var ai = enemy.GetComponent<EnemyAI>();
            if (ai is not null) SortBySide(enemy, ai.currentDirection);
        }

        world.FindObjectsWithTag(TagNames.Bos, taggedScratch);
        for (int i = 0; i < taggedScratch.Count; i++)
        {
            var boss = taggedScratch[i];
            if (!boss.Alive()) continue;
            var ai = boss.GetComponent<BosAI>();
            if (ai is not null) SortBySide(boss, ai.currentDirection);
        }
        taggedScratch.Clear();
    }

    private void SortBySide(SceneObject unit, DIRECTION facing)
    {
        if (facing == DIRECTION.Left) left_targets.Add(unit);
        else if (facing == DIRECTION.Right) right_targets.Add(unit);
    }

    /// <summary>An enemy engages; a boss keeps a medium distance, unless it is in its special attack.</summary>
    private void PushNearest(List<SceneObject?> side)
    {
        if (side.Count == 0) return;
        var nearest = GetNearestTarget(side);
        if (nearest is null) return;
        if (nearest.CompareTag(TagNames.Enemy))
        {
            var enemy = nearest.GetComponent<EnemyAI>();
            if (enemy is not null) enemy.enemyTactic = ENEMYTACTIC.ENGAGE;
        }
        else if (nearest.CompareTag(TagNames.Bos))
        {
            var boss = nearest.GetComponent<BosAI>();
            if (boss is not null && boss.enemyState != UNITSTATE.ULTI) boss.enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
        }
    }

    /// <summary>The living entry nearest to the player; among equal distances the earlier one.</summary>
    public SceneObject? GetNearestTarget(List<SceneObject?> list)
    {
        var from = Transform.Position;
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!entry.Alive()) continue;
            float d = Vector3.Distance(from, entry!.Transform.Position);
            if (d < bestDistance)
            {
                best = entry;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Enlists the guards already present and starts the steering passes, which run until death.</summary>
    private void StartGuardSteering()
    {
        var world = World;
        if (world is null) return;
        world.FindObjectsWithTag(TagNames.Guard, taggedScratch);
        for (int i = 0; i < taggedScratch.Count; i++)
        {
            var guard = taggedScratch[i].GetComponent<GuardAI>();
            if (guard is not null && !guardAIList.Contains(guard)) guardAIList.Add(guard);
        }
        taggedScratch.Clear();
        StartRoutine(GuardFollow());
    }

    /// <summary>The guard-steering passes, three seconds apart.</summary>
    public IEnumerator GuardFollow()
    {
        var wait = Wait.Seconds(GuardSteeringInterval);
        while (true)
        {
            SteerGuards();
            yield return wait;
        }
    }

    /// <summary>
    /// One pass: a guard far from the player is called back to it; a guard close by that was
    /// following the player is let go. Both are told to engage. Guards gone or in crazy mode are
    /// left alone.
    /// </summary>
    private void SteerGuards()
    {
        var me = SceneObject;
        var at = Transform.Position;
        for (int i = 0; i < guardAIList.Count; i++)
        {
            var guard = guardAIList[i];
            if (!guard.Alive() || guard.isCrayzi) continue;
            float d = Vector3.Distance(guard.Transform.Position, at);
            if (d > GuardCallBackDistance)
            {
                guard.target = me;
                guard.enemyTactic = ENEMYTACTIC.ENGAGE;
            }
            else if (d < GuardReleaseDistance)
            {
                if (guard.target == me) guard.target = null;
                guard.enemyTactic = ENEMYTACTIC.ENGAGE;
            }
        }
    }
}
