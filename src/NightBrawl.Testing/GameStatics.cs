namespace NightBrawl.Testing;

/// <summary>
/// The game's static state set back to what a program start has, through the game's own list of
/// its statics (<see cref="StaticState"/>), so a static added to the game is reset here too.
/// </summary>
public static class GameStatics
{
    public static void Reset() => StaticState.ResetForTests();

    /// <summary>Everything that belongs to the world that is ending, but not the progress fields.</summary>
    public static void ForgetWorld() => StaticState.ForgetWorldForTests();
}
