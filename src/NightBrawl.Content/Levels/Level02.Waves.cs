using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// The fight of the graveyard: three areas along the path, the first two closed at their screen-right
/// end by an invisible wall that also stops the camera. The first two waves bring one more ghost than the
/// street's, and the big ones come earlier; the last area, at the far wall, is where the boss waits.
/// Crates and jars stand along the back kerb within reach.
/// </summary>
public sealed partial class Level02
{
    /// <summary>x of the wall at the far end of each area but the last.</summary>
    public static readonly float[] AreaWallX = { -6f, -25f };

    /// <summary>How far the camera keeps from an area wall: its view ends just at the wall.</summary>
    public const float AreaWallViewOffset = 6f;

    public const string BossTemplatePath = Level01.BossTemplatePath;

    /// <summary>The ghosts of each wave: template and place.</summary>
    public static readonly (string Template, Vector3 Position)[][] WaveEnemies =
    {
        new[]
        {
            (EnemyContent.PocongPath, new Vector3(4.5f, 0f, 0.9f)),
            (EnemyContent.KuntilanakPath, new Vector3(2.5f, 0f, -1.3f)),
            (EnemyContent.GondrakPath, new Vector3(0.5f, 0f, 0.2f)),
        },
        new[]
        {
            (EnemyContent.GondrakPath, new Vector3(-11f, 0f, 1.2f)),
            (EnemyContent.KuntilanakPath, new Vector3(-13.5f, 0f, -1.5f)),
            (EnemyContent.PocongPath, new Vector3(-16f, 0f, 0.4f)),
            (EnemyContent.TemplatePath, new Vector3(-19f, 0f, -0.6f)),
        },
        new[]
        {
            (EnemyContent.GondrakPath, new Vector3(-30f, 0f, 1.0f)),
            (EnemyContent.KuntilanakPath, new Vector3(-32f, 0f, -1.4f)),
            (EnemyContent.TemplatePath, new Vector3(-38f, 0f, 1.5f)),
        },
    };

    /// <summary>Where the boss waits, in the last area.</summary>
    public static readonly Vector3 BossPosition = new(-41f, 0f, 0f);

    /// <summary>
    /// Below this share of its hit points, in percent, the boss flees in each area. It is met in
    /// the last area and comes back once that area's ghosts are down; it never flees after that.
    /// </summary>
    public static readonly int[] BossFleeThresholdsByArea = { 50, 50, 50 };

    /// <summary>Where guards brought along from earlier levels are put at the start.</summary>
    public static readonly Vector3[] GuardPoints = { new(12.5f, 0f, -1.6f), new(12.5f, 0f, 1.6f), new(13.5f, 0f, 0f) };

    /// <summary>Breakable props along the back kerb: crate or jar, and x.</summary>
    public static readonly (bool Crate, float X)[] BreakableProps =
    {
        (false, 6f), (true, -2f), (true, -9f), (false, -17f), (true, -27.5f), (false, -33f), (true, -39f),
    };

    public const float BreakableZ = -2.6f;

    /// <summary>Weapons and tonics lying on the path, one or two per area.</summary>
    public static readonly (string Template, Vector3 Position)[] Pickups =
    {
        (ItemsContent.SicklePath, new Vector3(3f, 0f, 1.5f)),
        (ItemsContent.CudgelPath, new Vector3(-12.5f, 0f, -0.8f)),
        (ItemsContent.TonicPath, new Vector3(-21f, 0f, 1.4f)),
        (ItemsContent.SpearPath, new Vector3(-29f, 0f, -1.3f)),
        (ItemsContent.TonicPath, new Vector3(-36.5f, 0f, 1.3f)),
    };

    /// <summary>
    /// How much stronger the graveyard makes its units: its bigger waves are the step up from the
    /// street, so the units keep the street's strength.
    /// </summary>
    public const int FightScaling = 1;

    private static void Fight() => new LevelFight(SceneName, AreaWallX, FrontZ - BackZ + 1f, WaveEnemies, BossTemplatePath,
        BossPosition, BossFleeThresholdsByArea, GuardPoints, BreakableProps, BreakableZ, Pickups, FightScaling).Build();
}
