using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The second level: the graveyard at the edge of the village, about five screens long. The fight
/// runs along world x from the village gate on screen left (+x) to the graveyard's far wall on
/// screen right (-x), on an earth path between a back kerb and a front kerb. Behind the back kerb a
/// low stone wall fences in rows of graves, dead trees and mist; lanterns stand along the wall.
/// </summary>
public sealed partial class Level02 : IContentModule
{
    public const string SceneName = Scenes.SceneNames.SecondLevel;

    /// <summary>Path ends: the barrier faces at screen left and screen right.</summary>
    public const float LeftEndX = 15.2f;
    public const float RightEndX = -45.2f;

    /// <summary>Depth limits of the fighting strip (the back kerb and the front kerb).</summary>
    public const float BackZ = -3.3f;
    public const float FrontZ = 3.1f;

    /// <summary>Where the player appears, a little in from the village gate.</summary>
    public static readonly Vector3 SpawnPosition = new(11f, 0f, 0f);

    /// <summary>Camera limits: the rig shows about 6 units to each side of its x, keeping both ends just inside the picture.</summary>
    public const float CameraMinLeft = 10.2f;
    public const float CameraMaxRight = -40.2f;

    /// <summary>The low wall behind the back kerb, and the ground height of the graveyard behind it.</summary>
    public const float GraveWallZ = -4.4f;
    public const float GraveGroundY = 0.3f;

    /// <summary>Registered after every template the scene refers to.</summary>
    public int Order => 100;

    public void Register() => SceneRegistry.Register(SceneName, Build);

    public static void Build(World world)
    {
        var kit = new StreetKit(StreetPalette.Graveyard);
        LevelScaffold.Services();
        LevelScaffold.CameraRig(SceneName, SpawnPosition, CameraMinLeft, CameraMaxRight, AreaWallViewOffset);
        Light();
        Ground(kit);
        Scenery(kit, new GraveyardKit(kit));
        LevelScaffold.PlayerSpawn(SpawnPosition);
        Fight();
    }

    /// <summary>A lower, colder moon than the street's and a deeper violet fog, so the graves fade out early.</summary>
    private static void Light()
    {
        var moonlight = new SceneObject("Moonlight");
        moonlight.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.55f, -0.7f)));
        moonlight.AddComponent<DirectionalLight>(l => { l.Color = new Color(0.58f, 0.66f, 1f); l.Intensity = 0.9f; });
        new SceneObject("Lighting").AddComponent<SceneLighting>(s =>
        {
            s.SkyAmbient = new Color(0.30f, 0.30f, 0.52f);
            s.GroundAmbient = new Color(0.13f, 0.11f, 0.22f);
            s.FogColor = new Color(0.17f, 0.14f, 0.32f);
            s.FogStart = 18f;
            s.FogEnd = 75f;
        });
    }

    /// <summary>The earth path, the grass of the graveyard behind its kerb, the front kerb and the end walls.</summary>
    private static void Ground(StreetKit kit)
    {
        var p = kit.Palette;
        float length = LeftEndX - RightEndX + 16f;
        float midX = (LeftEndX + RightEndX) / 2f;
        float pathBack = BackZ - 0.4f, pathFront = FrontZ + 0.5f;
        kit.Solid("Path", p.Cobbles, new Vector3(midX, -0.25f, (pathBack + pathFront) / 2f), new Vector3(length, 0.5f, pathFront - pathBack));
        kit.Solid("BackKerb", p.Kerb, new Vector3(midX, 0.17f, BackZ - 0.2f), new Vector3(length, 0.34f, 0.4f));
        kit.Solid("GraveGround", p.Pavement, new Vector3(midX, GraveGroundY / 2f, BackZ - 5f), new Vector3(length, GraveGroundY, 9.2f));
        kit.Solid("FrontKerb", p.Kerb, new Vector3(midX, 0.12f, FrontZ + 0.25f), new Vector3(length, 0.24f, 0.5f));
        // Just below the path's level, so the two never fight over the same depth.
        kit.Solid("Verge", p.Verge, new Vector3(midX, -0.07f, pathFront + 2f), new Vector3(length, 0.1f, 4f));

        // Tall invisible walls: the kerbs are low enough to look at, not to rely on.
        StreetKit.StreetBounds(LeftEndX, RightEndX, BackZ, FrontZ);

        // The village's gate behind the fighter; the far end is closed by the graveyard's own wall.
        kit.Gate("VillageGate", LeftEndX + 0.3f);
    }

    private static void Scenery(StreetKit kit, GraveyardKit graves)
    {
        var p = kit.Palette;

        graves.LowWall("GraveWall", LeftEndX - 1f, RightEndX - 4f, GraveWallZ, 0.6f);
        kit.Prop("FarWallBody", Mesh.Box, p.Kerb, new Vector3(RightEndX - 0.5f, 0.55f, 0.2f), new Vector3(0.5f, 1.1f, 8f));
        kit.Prop("FarWallCoping", Mesh.Box, p.OldStone, new Vector3(RightEndX - 0.5f, 1.16f, 0.2f), new Vector3(0.65f, 0.12f, 8.2f));

        // Rows of graves behind the wall, staggered so each row shows between the one in front.
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            float z = -6f - row * 2.3f;
            for (float gx = 12f - row * 1.1f; gx > RightEndX - 2f; gx -= 2.6f + (n % 3) * 0.35f, n++)
                graves.Gravestone($"Grave{n}", gx, z, GraveGroundY, n);
        }

        // Lanterns along the graveyard wall, every ten units, and their light over the path.
        int post = 0;
        for (float lx = 12f; lx > RightEndX + 1f; lx -= 10f, post++)
            kit.LanternPost($"LanternPost{post}", lx, BackZ - 0.85f, embers: post % 2 == 1);
        kit.LanternString("GateLanterns", LeftEndX - 0.5f, LeftEndX - 6f, -4.6f, 3.1f);

        // Dead trees among the graves and one bent over the far wall.
        float[] treeX = { 8f, -3f, -14f, -23f, -33f, -41f };
        for (int t = 0; t < treeX.Length; t++)
            graves.DeadTree($"DeadTree{t}", treeX[t], -7.2f - (t % 3) * 1.8f, 5f + (t % 3) * 0.9f, t);
        graves.DeadTree("FarTree", RightEndX - 2.5f, -2f, 6.5f, 3);
        graves.DeadTree("VergeTree", -18f, 6.5f, 4.5f, 1);

        // Offerings left at the graves: jars, and crates of the gravedigger's by the wall.
        kit.Jar("OfferingJar0", 4.5f, -5.3f);
        kit.Jar("OfferingJar1", -20.5f, -5.3f);
        kit.Jar("OfferingJar2", -36f, -5.3f);
        kit.Crates("DiggerCrates0", -8.5f, -5.4f, 3);
        kit.Crates("DiggerCrates1", -29f, -5.4f, 2);

        // Mist lying over the graves and drifting across the front verge.
        for (int m = 0; m < 7; m++)
            graves.Mist($"GraveMist{m}", 12f - m * 9f, -8f - (m % 2) * 1.5f, GraveGroundY + 0.25f + (m % 3) * 0.08f, 12f, 5f);
        for (int m = 0; m < 4; m++)
            graves.Mist($"VergeMist{m}", 8f - m * 15f, 5.2f, 0.2f, 10f, 2.6f);

        // Far hills, their silhouettes cut against the sky, and a low moon.
        for (int h = 0; h < 6; h++)
        {
            float hx = 26f - h * 15f;
            kit.Prop($"Hill{h}", Mesh.Sphere, h % 2 == 0 ? p.Hills : p.HillsNear, new Vector3(hx, -5f, -44f - (h % 2) * 6f),
                new Vector3(30f + (h % 3) * 7f, 14f + (h % 2) * 6f, 12f));
        }
        kit.Prop("Moon", Mesh.Sphere, p.Moon, new Vector3(-14f, 12f, -70f), new Vector3(7f, 7f, 7f));
    }
}
