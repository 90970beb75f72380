/*
 * Assembles the advertisement overlay under the UI root and returns the manager that runs it.
 * Children are created back to front, since later siblings draw over earlier ones: the fill, the
 * poster, then the countdown, close button and progress track. The references are handed to the
 * screen component once the elements exist, and that component is handed to the manager along with
 * the shop. The caller must build this after the rest of the UI root, because nothing here moves
 * it to the front.
 */
using System.Numerics;
using Lantern;
using Lantern.UI;
using static NightBrawl.Content.Shop.ShopStyle;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.Shop;

/// <summary>
/// The advertisement component and the full-screen panel the game's own network shows its
/// advertisements on: a made-up poster for the night market, a countdown, a progress bar and a
/// close button. Built as the UI root's last child so it covers everything.
/// </summary>
internal static class AdScreenBuilder
{
    /// <summary>
    /// Slightly see-through at 0.97, so a trace of the shop remains visible behind the poster.
    /// </summary>
    private static readonly Color ScreenFill = new(0.02f, 0.02f, 0.05f, 0.97f);
    private static readonly Color PosterFill = new(0.22f, 0.10f, 0.20f, 1f);
    private static readonly Color TrackFill = new(1f, 1f, 1f, 0.15f);

    public static AdmobManager Build(SceneObject root, UpgradeManager shop)
    {
        var ads = Stretched("Ads", root);

        // Starts hidden and without the layer's own dimming, because the fill below already
        // darkens the whole screen.
        var group = Layer(ads, "AdScreen", dim: false, hidden: true);
        var screenObject = group.SceneObject;
        // Takes pointers so that a press beside the poster stops here and doesn't reach the shop's
        // buttons underneath.
        Picture(screenObject, null, ScreenFill, takesPointers: true);

        var poster = Element("Poster", screenObject, new Vector2(0.5f), new Vector2(0, 40), new Vector2(1280, 700));
        // The poster's picture must take pointers, as it is the surface on which the visit button
        // is pressed.
        Picture(poster, UiSprites.RoundedPanel, PosterFill, takesPointers: true);
        var visit = poster.AddComponent<Button>();
        TextAt(poster, "Headline", "NIGHT MARKET", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1200, 150), 120, true, TextAnchor.MiddleCenter, Accent);
        TextAt(poster, "Tagline", "Lanterns, satay and sweet tea until dawn", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1200, 80),
            50, false, TextAnchor.MiddleCenter, Color.White);
        // Left empty and kept in a variable, unlike the fixed headline and tagline, because the
        // screen component needs a reference to it.
        var caption = TextAt(poster, "Caption", "", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1200, 70),
            40, true, TextAnchor.MiddleCenter, SoftText);

        var count = Element("Countdown", screenObject, new Vector2(1, 1), new Vector2(-230, -110), new Vector2(110, 110));
        Picture(count, UiSprites.Circle, new Color(1f, 1f, 1f, 0.12f));
        var countdown = Label(Stretched("Seconds", count), "5", 56, bold: true, TextAnchor.MiddleCenter, Color.White);
        // Shares the countdown's anchor, size and height; their offsets differ by 135, which
        // leaves a gap of 25 between the two 110 wide elements.
        var close = TextButton(screenObject, "Close", "X", new Vector2(1, 1), new Vector2(-95, -110), new Vector2(110, 110), accent: false, fontSize: 52);

        var track = Element("Track", screenObject, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1280, 26));
        Picture(track, UiSprites.Pill, TrackFill);
        var bar = Picture(Stretched("Bar", track), UiSprites.Pill, Accent);
        // The bar covers the whole track and is cropped by its fill amount rather than resized, so
        // 0.5 would show 640 of the track's 1280 units. It starts at 0, an empty track.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        var screen = screenObject.AddComponent<SimulatedAdScreen>(s =>
        {
            s.group = group;
            s.caption = caption;
            s.countdown = countdown;
            s.progress = bar;
            s.closeButton = close;
            s.visitButton = visit;
        });

        // Placed on the outer object rather than on the hidden layer, which keeps the manager
        // separate from the screen it shows.
        return ads.AddComponent<AdmobManager>(m =>
        {
            m.upgradeManager = shop;
            m.simulatedScreen = screen;
        });
    }
}
