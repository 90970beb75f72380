/// <summary>The boss's driver: holds the AI switch that the player's death turns off.</summary>
public class BosAI : BosActions
{
    /// <summary>The AI switch.</summary>
    public bool enableAI;
}
