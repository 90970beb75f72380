using NightBrawl.Soak;

namespace NightBrawl.Tests;

/// <summary>
/// A short seeded soak of random play over every registered scene: the same seeds on every run,
/// so a break found here reproduces with the line it prints. The long soak is the README's command.
/// </summary>
public class BoundedSoakTests
{
    private const int FramesPerSeed = 1500;
    private const int LongestRun = 800;

    [Fact]
    public void Random_play_over_every_scene_breaks_nothing_that_holds_in_any_play()
    {
        // As many seeds as scenes: each seed's first run starts in another one.
        int seeds = SoakRun.Scenes().Count;
        var results = Enumerable.Range(1, seeds).Select(seed => SoakRun.Run(seed, FramesPerSeed, LongestRun)).ToList();

        Assert.All(results, r => Assert.True(r.Passed, SoakReport.Line(r)));
        var visited = results.SelectMany(r => r.FramesPerScene.Keys).ToHashSet();
        Assert.Empty(SoakRun.Scenes().Except(visited));
        Assert.Contains(results, r => r.Purchases > 0);
        Assert.Contains(results, r => r.SceneChanges > 0);
    }
}
