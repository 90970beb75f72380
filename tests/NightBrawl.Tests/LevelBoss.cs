using Lantern;

namespace NightBrawl.Tests;

/// <summary>
/// The boss of a loaded level, which waits switched off behind the area walls until the wall in
/// front of its area opens, where a search by tag finds only units in play.
/// </summary>
internal static class LevelBoss
{
    public static SceneObject Of(World world) => world.AllObjects.Single(o => o.Alive() && o.CompareTag(BosActions.BossTag));

    /// <summary>Brings the boss into the fight at once, as its entrance does when the way to it opens.</summary>
    public static SceneObject BringIn(World world)
    {
        var boss = Of(world);
        boss.SetActive(true);
        return boss;
    }
}
