/// <summary>The guard's driver: holds the AI switch that the player's death turns off.</summary>
public class GuardAI : GuardAction
{
    /// <summary>The AI switch.</summary>
    public bool enableAI;
}
