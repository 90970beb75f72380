using Lantern;

namespace NightBrawl;

/// <summary>
/// The player's current state, shared by its movement and combat components so both see a
/// change at once.
/// </summary>
public sealed class UnitState : Component
{
    /// <summary>The player's state; the player starts idle.</summary>
    public UNITSTATE currentState = UNITSTATE.IDLE;

    /// <summary>Replaces the state at once.</summary>
    public void SetState(UNITSTATE state) => currentState = state;
}
