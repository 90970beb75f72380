using Lantern;
using Lantern.Testing;
using NightBrawl.Content;

namespace NightBrawl.Testing;

/// <summary>
/// A headless world with the game's static state as at program start, empty preferences (a
/// fresh install) and the content registered. Dispose it at the end of the test.
/// </summary>
public sealed class FreshGame : IDisposable
{
    public FreshGame(float frameTime = 1f / 60f)
    {
        GameStatics.Reset();
        Harness = new GameHarness(frameTime);
        GameContent.RegisterAll();
    }

    public GameHarness Harness { get; }
    public World World => Harness.World;

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Dispose()
    {
        GameStatics.ForgetWorld();
        Harness.Dispose();
    }
}
