namespace NightBrawl;

/// <summary>
/// Facing of a unit. Screen right is the world's negative x, so the value of <see cref="Left"/>
/// and <see cref="Right"/> is the sign of the facing along world x; movement and launches
/// multiply by it. Only Left and Right are ever assigned.
/// </summary>
public enum DIRECTION
{
    Right = -1,
    Left = 1,
    Up = 2,
    Down = -2,
}
