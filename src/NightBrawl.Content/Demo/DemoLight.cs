using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>How a demo is lit: one moon, the sky and ground ambient under it, and the fog.</summary>
internal sealed record DemoLight(
    Color Moon, float MoonIntensity, Vector3 MoonDirection,
    Color SkyAmbient, Color GroundAmbient, Color FogColor, float FogStart, float FogEnd)
{
    /// <summary>The blue-violet night the yard demos share.</summary>
    public static readonly DemoLight Moonlit = new(
        new Color(0.66f, 0.72f, 1f), 0.9f, new Vector3(0.3f, -0.8f, -0.55f),
        new Color(0.30f, 0.30f, 0.46f), new Color(0.14f, 0.11f, 0.17f),
        new Color(0.18f, 0.14f, 0.28f), 18f, 60f);
}
