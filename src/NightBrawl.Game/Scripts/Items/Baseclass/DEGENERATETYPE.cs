namespace NightBrawl;

/// <summary>How a hand weapon wears out.</summary>
public enum DEGENERATETYPE
{
    /// <summary>Each weapon attack spends one use.</summary>
    DEGENERATEONUSE = 0,

    /// <summary>Each weapon attack that hits spends one use.</summary>
    DEGENERATEONHIT = 1,
}
