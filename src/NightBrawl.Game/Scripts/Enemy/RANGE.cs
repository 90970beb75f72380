namespace NightBrawl;

/// <summary>Distance band of a computer-driven unit's target, measured every frame by its driver.</summary>
public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}
