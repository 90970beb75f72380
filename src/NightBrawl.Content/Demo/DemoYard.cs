using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// The look of a demo yard: the floor's name, the prefix its materials are named by, the earth's
/// colour and noise, the back wall's colour, the lantern posts' height scale, and the light. The
/// layout is the same in every yard, so only these tell the demos apart.
/// </summary>
internal sealed record DemoYard(
    string FloorName, string MaterialPrefix,
    Color Earth, Color EarthNoiseDark, Color EarthNoiseLight, int EarthSeed,
    Color Wall, float PostHeightScale, DemoLight Light)
{
    /// <summary>The plain moonlit yard the boss and enemy demos stand in.</summary>
    public static readonly DemoYard Moonlit = new(
        "Yard", "Yard",
        new Color(0.36f, 0.33f, 0.40f), new Color(0.6f, 0.58f, 0.64f), new Color(0.95f, 0.93f, 0.98f), 23,
        new Color(0.48f, 0.44f, 0.54f), 0.9f, DemoLight.Moonlit);
}
