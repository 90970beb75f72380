namespace NightBrawl.Testing.Bots;

/// <summary>A player at the keyboard: looks at the world and presses keys, once per frame, before the frame runs.</summary>
public interface IPlayBot
{
    void Step();
}
