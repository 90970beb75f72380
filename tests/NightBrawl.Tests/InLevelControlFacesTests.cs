using Lantern;
using Lantern.UI;

namespace NightBrawl.Tests;

/// <summary>The shop's buttons in a level each show a face of their own: nothing tells two of them apart by guesswork.</summary>
public class InLevelControlFacesTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_shop_button_in_the_level_shows_its_own_caption_or_picture()
    {
        var ui = UiRootFixture.FromTemplate(game);
        var controls = ui.Transform.Find("ShopControls")!.SceneObject;
        var buttons = controls.GetComponentsInChildren<Button>(includeInactive: true);
        Assert.Equal(6, buttons.Count); // the shop, two skills, three partners

        // What a player sees on a button: its captions and its pictures, the stock badge aside.
        var faces = buttons.ToDictionary(b => b.SceneObject.Name, b => string.Join(" + ",
            b.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)
                .Where(g => g.SceneObject.Transform.Parent?.SceneObject.Name != "Badge" && g.SceneObject.Name != "Badge")
                .Select(g => g switch
                {
                    Text t => "text '" + t.Value + "'",
                    Image { Sprite: { } s } when s != UiSprites.Circle && s != UiSprites.Ring => "picture " + s.Name,
                    _ => null,
                })
                .Where(f => f is not null)));

        Assert.All(faces, f => Assert.False(f.Value == "", $"{f.Key} shows neither a caption nor a picture"));
        var alike = faces.GroupBy(f => f.Value).Where(g => g.Count() > 1).Select(g => $"{string.Join(" and ", g.Select(f => f.Key))} both show {g.Key}");
        Assert.Empty(alike);
    }
}
