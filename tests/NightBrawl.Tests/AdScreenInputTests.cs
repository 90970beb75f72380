using Lantern;
using Lantern.UI;

namespace NightBrawl.Tests;

/// <summary>A simulated full-screen advertisement takes the keys as a phone's would: nothing under it is submitted.</summary>
public class AdScreenInputTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.PadSouth)]
    public void The_submit_key_during_an_advertisement_asks_for_no_second_one_and_the_selection_comes_back_after(Key submit)
    {
        var screen = f.Ads.simulatedScreen!;
        f.Ads.network = new SimulatedAdNetwork(screen, callback => callback());
        f.Game.Step(3); // start, initialisation, both loads
        f.Click(f.Button("ShopControls/OpenShop"));
        var watch = f.Button("Upgrade/Panel/AdScoreOffer/Buy").SceneObject;
        var selection = EventSystem.For(f.Game.World);
        selection.SetSelected(watch); // where the arrow keys leave it on the shop panel

        f.Game.Harness.Tap(submit);
        Assert.True(screen.IsShowing);
        f.Game.Harness.Tap(submit);
        f.Game.Harness.Tap(submit);
        f.Game.Harness.StepSeconds(screen.rewardedSeconds + 0.5f);

        Assert.Single(f.Game.Harness.Logs, l => l.Message == "Showing rewarded ad.");
        Assert.Empty(f.Game.Harness.Errors);
        Assert.False(screen.IsShowing);
        Assert.Equal(4000, GlobalGameSettings.score);
        Assert.Same(watch, selection.CurrentSelected);
    }
}
