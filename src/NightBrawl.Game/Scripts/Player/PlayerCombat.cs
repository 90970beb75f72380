using Lantern;

/// <summary>
/// The player's attacks. For now only the two entry points the animator bridge reaches through
/// clip events and state exits; the attacks themselves are added later.
/// </summary>
public class PlayerCombat : Component
{
    /// <summary>The combat component of the player that was created last.</summary>
    public static PlayerCombat? instance;

    protected override void OnCreate() => instance = this;

    /// <summary>The hit moment of an attack clip: tests what the attack reaches.</summary>
    public void CheckForHit() { }

    /// <summary>An action has ended: the player is free to act again.</summary>
    public void Ready() { }
}
