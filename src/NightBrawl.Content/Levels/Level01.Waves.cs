using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// The fight of the first level: four areas along the street, each closed at its screen-right end
/// by an invisible wall that also stops the camera, with one wave of ghosts each. The first wave
/// waits a few steps in front of the fighter; the last area, at the far gate, has no wall and is
/// where the boss waits once there is one. Crates and jars stand along the back kerb within reach.
/// </summary>
public sealed partial class Level01
{
    /// <summary>x of the wall at the far end of each area but the last.</summary>
    public static readonly float[] AreaWallX = { -4f, -22f, -39f };

    /// <summary>How far the camera keeps from an area wall: its view ends just at the wall.</summary>
    public const float AreaWallViewOffset = 6f;

    public const string BossTemplatePath = "Templates/Boss";

    /// <summary>The ghosts of each wave: template and place.</summary>
    public static readonly (string Template, Vector3 Position)[][] WaveEnemies =
    {
        new[]
        {
            (EnemyContent.PocongPath, new Vector3(4.5f, 0f, 0.8f)),
            (EnemyContent.GondrakPath, new Vector3(2.5f, 0f, -1.2f)),
        },
        new[]
        {
            (EnemyContent.PocongPath, new Vector3(-10f, 0f, 1.2f)),
            (EnemyContent.KuntilanakPath, new Vector3(-13f, 0f, -1.5f)),
            (EnemyContent.TemplatePath, new Vector3(-16f, 0f, 0.3f)),
        },
        new[]
        {
            (EnemyContent.GondrakPath, new Vector3(-27f, 0f, 0.9f)),
            (EnemyContent.TemplatePath, new Vector3(-30f, 0f, -1.0f)),
            (EnemyContent.KuntilanakPath, new Vector3(-33f, 0f, 1.6f)),
        },
        new[]
        {
            (EnemyContent.PocongPath, new Vector3(-44f, 0f, -1.2f)),
            (EnemyContent.GondrakPath, new Vector3(-46f, 0f, 1.0f)),
        },
    };

    /// <summary>Where the boss waits, in the last area.</summary>
    public static readonly Vector3 BossPosition = new(-51f, 0f, 0f);

    /// <summary>
    /// Below this share of its hit points, in percent, the boss flees in each area. It is met in
    /// the last area and comes back once that area's ghosts are down; it never flees after that.
    /// </summary>
    public static readonly int[] BossFleeThresholdsByArea = { 50, 50, 50, 50 };

    /// <summary>Where guards brought along from earlier levels are put at the start.</summary>
    public static readonly Vector3[] GuardPoints = { new(12.5f, 0f, -1.6f), new(12.5f, 0f, 1.6f), new(13.5f, 0f, 0f) };

    /// <summary>Breakable props along the back kerb: crate or jar, and x.</summary>
    public static readonly (bool Crate, float X)[] BreakableProps =
    {
        (true, 7f), (false, 0.5f), (true, -8f), (false, -19f), (true, -25.5f), (true, -26.4f), (false, -36f), (true, -42f),
    };

    public const float BreakableZ = -2.6f;

    /// <summary>Weapons and a tonic lying in the street, one or two per area, so each fight has something to grab.</summary>
    public static readonly (string Template, Vector3 Position)[] Pickups =
    {
        (ItemsContent.CudgelPath, new Vector3(1.5f, 0f, 1.4f)),
        (ItemsContent.SicklePath, new Vector3(-12f, 0f, -0.6f)),
        (ItemsContent.TonicPath, new Vector3(-24f, 0f, 1.5f)),
        (ItemsContent.SpearPath, new Vector3(-31f, 0f, -1.4f)),
        (ItemsContent.TonicPath, new Vector3(-43f, 0f, 1.2f)),
    };

    private static void Fight() => new LevelFight(SceneName, AreaWallX, FrontZ - BackZ + 1f, WaveEnemies, BossTemplatePath,
        BossPosition, BossFleeThresholdsByArea, GuardPoints, BreakableProps, BreakableZ, Pickups).Build();
}
