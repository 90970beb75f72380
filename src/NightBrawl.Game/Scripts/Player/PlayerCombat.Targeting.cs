using Lantern;

/// <summary>
/// The player's steering of the units around it: which enemies close in, and which guards are
/// called back. The passes are timed from the frame step and from creation; the steering itself
/// is not in place yet, so both passes leave every unit to its own AI.
/// </summary>
public partial class PlayerCombat
{
    /// <summary>One targeting pass, every <see cref="updateInterval"/> seconds.</summary>
    public void Settarget() { }

    /// <summary>The guard-steering passes, from creation until death.</summary>
    private void StartGuardSteering() { }
}
