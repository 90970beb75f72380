using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The first level: a lantern-lit village street at night, about six screens long. The fight runs
/// along world x from the red gate on screen left (+x) to the far gate on screen right (-x), on
/// cobbles between a back kerb and a low front kerb. The level's start-up creates the audio, the
/// input manager and the UI root from their templates and shows the HUD; the camera rig is part of
/// the scene so it can carry the street's limits.
/// </summary>
public sealed partial class Level01 : IContentModule
{
    public const string SceneName = Scenes.SceneNames.FirstLevel;

    /// <summary>Street ends: the barrier faces at screen left and screen right.</summary>
    public const float LeftEndX = 15.2f;
    public const float RightEndX = -55.2f;

    /// <summary>Depth limits of the fighting strip (the back kerb and the front kerb).</summary>
    public const float BackZ = -3.3f;
    public const float FrontZ = 3.1f;

    /// <summary>Where the player appears, a little in from the left gate.</summary>
    public static readonly Vector3 SpawnPosition = new(11f, 0f, 0f);

    /// <summary>
    /// Camera limits: the rig shows about 6 units to each side of its x, so these keep both gates
    /// just inside the picture at the ends. The right one holds only once the last area is open.
    /// </summary>
    public const float CameraMinLeft = 10.2f;
    public const float CameraMaxRight = -50.2f;

    /// <summary>Registered after every template the scene refers to.</summary>
    public int Order => 100;

    public void Register() => SceneRegistry.Register(SceneName, Build);

    public static void Build(World world)
    {
        var kit = new StreetKit(StreetPalette.Shared);
        LevelScaffold.Services();
        LevelScaffold.CameraRig(SceneName, SpawnPosition, CameraMinLeft, CameraMaxRight, AreaWallViewOffset);
        Light();
        Ground(kit);
        Scenery(kit);

        LevelScaffold.PlayerSpawn(SpawnPosition);

        Fight();
    }

    private static void Light()
    {
        var moonlight = new SceneObject("Moonlight");
        moonlight.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.7f, -0.6f)));
        moonlight.AddComponent<DirectionalLight>(l => { l.Color = new Color(0.66f, 0.72f, 1f); l.Intensity = 0.95f; });
        new SceneObject("Lighting").AddComponent<SceneLighting>(s =>
        {
            s.SkyAmbient = new Color(0.34f, 0.33f, 0.50f);
            s.GroundAmbient = new Color(0.16f, 0.13f, 0.21f);
            s.FogColor = new Color(0.22f, 0.16f, 0.33f);
            s.FogStart = 22f;
            s.FogEnd = 90f;
        });
    }

    /// <summary>The cobbled street, the raised pavement behind its kerb, the front kerb and the end walls.</summary>
    private static void Ground(StreetKit kit)
    {
        var p = kit.Palette;
        float length = LeftEndX - RightEndX + 16f;
        float midX = (LeftEndX + RightEndX) / 2f;
        float streetBack = BackZ - 0.4f, streetFront = FrontZ + 0.5f;
        kit.Solid("Street", p.Cobbles, new Vector3(midX, -0.25f, (streetBack + streetFront) / 2f), new Vector3(length, 0.5f, streetFront - streetBack));
        kit.Solid("BackKerb", p.Kerb, new Vector3(midX, 0.17f, BackZ - 0.2f), new Vector3(length, 0.34f, 0.4f));
        kit.Solid("Pavement", p.Pavement, new Vector3(midX, 0.15f, BackZ - 2.2f), new Vector3(length, 0.3f, 3.6f));
        kit.Solid("FrontKerb", p.Kerb, new Vector3(midX, 0.12f, FrontZ + 0.25f), new Vector3(length, 0.24f, 0.5f));
        // Just below the street's level, so the two never fight over the same depth.
        kit.Solid("Verge", p.Verge, new Vector3(midX, -0.07f, streetFront + 2f), new Vector3(length, 0.1f, 4f));

        // Tall invisible walls: the kerbs are low enough to look at, not to rely on.
        StreetKit.StreetBounds(LeftEndX, RightEndX, BackZ, FrontZ);

        kit.Gate("LeftGate", LeftEndX + 0.3f);
        kit.Gate("RightGate", RightEndX - 0.3f);
    }

    private static void Scenery(StreetKit kit)
    {
        var p = kit.Palette;

        // Houses shoulder to shoulder along the back of the pavement, varied in height and roof.
        float x = 14f;
        int i = 0;
        while (x > RightEndX - 4f)
        {
            float width = 4.6f + (i * 37 % 5) * 0.45f;
            float height = 3.3f + (i * 53 % 4) * 0.45f;
            kit.House($"House{i}", x - width / 2f, -8.1f, width, height, timber: i % 2 == 1, tealRoof: i % 3 == 2);
            x -= width + 0.35f;
            i++;
        }

        // Market stalls on the pavement in front of some houses.
        kit.Stall("FruitStall", 5.5f, -5.2f, p.AwningRed, p.AwningCream, p.Fruit);
        kit.Stall("MelonStall", -13f, -5.2f, p.AwningBlue, p.AwningCream, p.Melon);
        kit.Stall("LanternStall", -31f, -5.2f, p.AwningRed, p.Gold, p.LanternRed);
        kit.Stall("JarStall", -44.5f, -5.2f, p.AwningBlue, p.AwningRed, p.Clay);

        // Lantern posts along the back kerb, every eight units.
        int post = 0;
        for (float lx = 13f; lx > RightEndX + 1f; lx -= 8f, post++)
            kit.LanternPost($"LanternPost{post}", lx, BackZ - 0.9f, embers: post % 2 == 0);

        kit.LanternString("Festoon", 9f, -2f, -4.4f, 3.4f);
        kit.LanternString("FestoonFar", -22f, -38f, -4.4f, 3.4f);

        // Trees behind and between the houses, and two in front of the end gates.
        float[] treeX = { 12f, 1f, -9f, -21f, -29f, -40f, -51f };
        for (int t = 0; t < treeX.Length; t++)
            kit.Tree($"Tree{t}", treeX[t], -11.5f - (t % 2), 6.5f + (t % 3) * 0.8f, dark: t % 2 == 0);
        kit.Tree("GateTreeLeft", LeftEndX + 2.5f, -5.5f, 5.5f, dark: false);
        kit.Tree("GateTreeRight", RightEndX - 2.5f, -5.5f, 5.5f, dark: true);

        // Crates and jars on the pavement, clear of the fight.
        kit.Crates("Crates0", 9f, -4.6f, 3);
        kit.Crates("Crates1", -6f, -4.6f, 2);
        kit.Crates("Crates2", -24.5f, -4.6f, 3);
        kit.Crates("Crates3", -49f, -4.6f, 2);
        kit.Jar("Jar0", 1.5f, -4.5f);
        kit.Jar("Jar1", -17.5f, -4.5f);
        kit.Jar("Jar2", -37f, -4.5f);

        // Far hills, their silhouettes cut against the sky, and the moon.
        for (int h = 0; h < 7; h++)
        {
            float hx = 30f - h * 16f;
            kit.Prop($"Hill{h}", Mesh.Sphere, h % 2 == 0 ? p.Hills : p.HillsNear, new Vector3(hx, -4f, -48f - (h % 2) * 6f),
                new Vector3(34f + (h % 3) * 6f, 16f + (h % 2) * 5f, 12f));
        }
        kit.Prop("Moon", Mesh.Sphere, p.Moon, new Vector3(2f, 17f, -70f), new Vector3(6f, 6f, 6f));
    }
}
