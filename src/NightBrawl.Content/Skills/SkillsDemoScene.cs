using Lantern;

namespace NightBrawl.Content.Skills;

/// <summary>
/// A debug scene for looking at the skills and partners in a real fight: the first level, where
/// a couple of seconds in both skills are used and a partner is summoned beside the player, as
/// if their in-level buttons had been pressed.
/// </summary>
public sealed class SkillsDemoScene : IContentModule
{
    public const string Name = "SkillsDemo";

    // After the first level it builds on.
    public int Order => 110;

    public void Register() => SceneRegistry.Register(Name, world =>
    {
        Level01.Build(world);
        new SceneObject("SkillsDemoPress").AddComponent<SkillsDemoPress>();
    });
}

/// <summary>Uses both skills and summons partner kind 0 once the level has had time to start.</summary>
public sealed class SkillsDemoPress : Component
{
    /// <summary>Seconds of game time before the presses: the player and the waves are up by then.</summary>
    public float delay = 2f;

    protected override void OnStart() => Invoke(nameof(Press), delay);

    public void Press()
    {
        var shop = UpgradeManager.instance;
        if (!shop.Alive())
        {
            Log.Warning("The skills demo found no shop; the UI root should carry one.");
            return;
        }
        shop!.Kamui();
        shop.Mangekiyo();
        shop.Spawnpanert(0);
    }
}
