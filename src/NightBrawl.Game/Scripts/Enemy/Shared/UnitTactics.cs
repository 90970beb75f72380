namespace NightBrawl;

/// <summary>A computer-driven unit that walks by its tactic.</summary>
public interface ITacticalUnit
{
    void WalkTo(float proximityRange, float movementMargin);
    void Ready();
}

/// <summary>
/// The walk a tactic asks for: up to striking range when engaging, to the close, middle or far
/// distance when keeping one, and standing (the end of an action) when standing still.
/// </summary>
public static class UnitTactics
{
    /// <param name="includeEngage">False at a pit's edge in striking range: an engaging unit then holds still.</param>
    public static void WalkBy<T>(T unit, ENEMYTACTIC tactic, bool includeEngage, float attackRange, float closeRange, float midRange, float farRange)
        where T : ITacticalUnit
    {
        switch (tactic)
        {
            case ENEMYTACTIC.ENGAGE:
                if (includeEngage) unit.WalkTo(attackRange, 0f);
                break;
            case ENEMYTACTIC.KEEPCLOSEDISTANCE:
                unit.WalkTo(closeRange, 0f);
                break;
            case ENEMYTACTIC.KEEPMEDIUMDISTANCE:
                unit.WalkTo(midRange, 0f);
                break;
            case ENEMYTACTIC.KEEPFARDISTANCE:
                unit.WalkTo(farRange, 0f);
                break;
            case ENEMYTACTIC.STANDSTILL:
                unit.Ready();
                break;
        }
    }
}
