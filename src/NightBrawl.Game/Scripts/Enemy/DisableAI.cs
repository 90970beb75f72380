using Lantern;

namespace NightBrawl;

/// <summary>
/// The AI switch on a computer-driven unit: knows which kind of driver the unit has and switches
/// it off when the player dies. It also tells blocking units whether this unit's blows are a
/// blade's, which changes the sound of the block.
/// </summary>
public sealed class DisableAI : Component
{
    /// <summary>Which driver the switch looks for on its object.</summary>
    public enum TIPECLASS
    {
        GUARD = 0,
        BOSS = 1,
        ENEMY = 2,
    }

    /// <summary>This unit strikes with a blade: a unit that blocks its blow plays "kaleng" instead of "DefendHit".</summary>
    public bool isSword;

    /// <summary>The driver to switch off; a kind the object does not carry leaves the unit as it is.</summary>
    public TIPECLASS tIPECLASS = TIPECLASS.GUARD;

    /// <summary>Switches the named driver off and stops the tweens on the unit's transform.</summary>
    public void DisableAIScript()
    {
        switch (tIPECLASS)
        {
            case TIPECLASS.GUARD:
                var guard = GetComponent<GuardAI>();
                if (guard is null) return;
                guard.enableAI = false;
                guard.StopDotTween();
                break;
            case TIPECLASS.BOSS:
                var boss = GetComponent<BosAI>();
                if (boss is null) return;
                boss.enableAI = false;
                boss.StopDotTween();
                break;
            case TIPECLASS.ENEMY:
                var enemy = GetComponent<EnemyAI>();
                if (enemy is null) return;
                enemy.enableAI = false;
                enemy.StopDotTween();
                break;
        }
    }
}
