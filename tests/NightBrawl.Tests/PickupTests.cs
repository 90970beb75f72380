/*
 * Checks how weapon pick-ups and the health tonic react to fighters near them. Most tests build a
 * CombatArena, place an item at a chosen distance and then move the fighter or press Punch. Two
 * tests use a bare FreshGame, so that several objects tagged Player can stand around one item.
 * Positions change between steps, and the item reacts only when the game is stepped, so a Step
 * comes between each move and its assertion. PickupListener records the range messages for objects
 * that have no combat component.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>Keeps the pick-up messages an object receives, in order.</summary>
public sealed class PickupListener : Component
{
    public List<string> Heard { get; } = new();

    /// <summary>
    /// No interface or override stands behind these two methods, so their names and the SceneObject
    /// parameter are what connects them to the sender; renaming one loses its entries in Heard.
    /// </summary>
    public void ItemInRange(SceneObject item) => Heard.Add("in:" + item.Name);

    public void ItemOutOfRange(SceneObject item) => Heard.Add("out:" + item.Name);
}

public class PickupTests
{
    /// <summary>A pick-up 2 units to screen right (-x) of the fighter; the fighter faces it.</summary>
    private static SceneObject PickupBeside(CombatArena arena, string path, float distance = 2f) =>
        arena.Game.World.Instantiate(Resources.Load<Template>(path)!, null, arena.Fighter.Position + new Vector3(-distance, 0f, 0f), Quaternion.Identity);

    /// <summary>
    /// Sets the transform directly, so the fighter crosses the distance at once instead of walking,
    /// and the item first sees it there in the next step.
    /// </summary>
    private static void MoveFighterTo(CombatArena arena, Vector3 at) => arena.Fighter.Player.Transform.Position = at;

    [Fact]
    public void Walking_from_inside_to_outside_the_range_tells_the_fighter_in_then_out_and_another_items_word_is_ignored()
    {
        using var arena = new CombatArena();
        var item = PickupBeside(arena, ItemsContent.SicklePath, distance: 5f);
        var c = arena.Combat;
        arena.Step();
        Assert.Null(c.itemInRange);

        var at = item.Transform.Position;
        // 0.9 and, further down, 1.1 units lie either side of the range's edge, so the pair pins
        // the range to about one unit.
        MoveFighterTo(arena, at + new Vector3(0.9f, 0f, 0f));
        arena.Step();
        Assert.Same(item, c.itemInRange);

        // An out-of-range word about some other object must leave the remembered item alone, or
        // passing a second item would lose the first.
        c.ItemOutOfRange(new SceneObject("Other"));
        Assert.Same(item, c.itemInRange);

        MoveFighterTo(arena, at + new Vector3(1.1f, 0f, 0f));
        arena.Step();
        Assert.Null(c.itemInRange);
    }

    [Fact]
    public void Of_two_players_entering_range_in_one_frame_only_the_first_found_is_told()
    {
        using var game = new FreshGame(0.02f);
        var first = new SceneObject("First") { Tag = "Player" }.AddComponent<PickupListener>();
        var second = new SceneObject("Second") { Tag = "Player" }.AddComponent<PickupListener>();
        first.Transform.Position = new Vector3(5f, 0f, 0f);
        second.Transform.Position = new Vector3(5f, 0f, 0f);
        var item = game.World.Instantiate(ItemsContent.Spear, null, Vector3.Zero, Quaternion.Identity);
        // This step runs with both players 5 units away, so the moves below bring them into range
        // in the same frame.
        game.Step();

        first.Transform.Position = new Vector3(0.5f, 0f, 0f);
        second.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        // Three frames rather than one, so that a repeated message to First or a late one to
        // Second would show up in the lists.
        game.Step(3);
        Assert.Equal(new[] { "in:tombak(Clone)" }, first.Heard);
        Assert.Empty(second.Heard);
        Assert.Same(first.SceneObject, item.GetComponent<WeaponPickup>()!.PlayerInRange);
    }

    [Fact]
    public void A_punch_in_reach_stoops_takes_the_weapon_into_the_hand_and_remembers_the_pick_ups_name()
    {
        using var arena = new CombatArena();
        var item = PickupBeside(arena, ItemsContent.SicklePath, distance: 0.5f);
        var c = arena.Combat;
        // The item has to report itself in range before the press; with no item in range, Punch is
        // an ordinary attack.
        arena.Step();
        arena.Press("Punch");
        Assert.Equal(UNITSTATE.PICKUPITEM, arena.State);
        Assert.True(arena.Fighter.Animator.IsTriggerSet("Pickup"));

        int hp = arena.Health.CurrentHp;
        arena.Combat.Hit(arena.Blow(arena.Attacker())); // a stooping fighter is not hit
        Assert.Equal(hp, arena.Health.CurrentHp);

        // The grab comes part-way through the stoop: nothing is in the hand after 0.16 s, the
        // weapon is there by 0.22 s, and the fighter is idle again by 0.32 s.
        arena.Seconds(0.16f);
        Assert.Null(c.GetCurrentWeapon());
        arena.Seconds(0.06f);
        var weapon = c.GetCurrentWeapon();
        Assert.NotNull(weapon);
        Assert.Equal(ItemsContent.SickleName, weapon!.weaponName);
        Assert.False(item.Alive());
        Assert.Same(c.weaponBone, weapon.handModel!.Transform.Parent);
        Assert.Equal("clurit(Clone)", arena.Fighter.Bridge.weaponEnemyName);
        Assert.True(arena.Game.Harness.Played(SoundNames.PickUp));
        Assert.NotNull(arena.Game.World.Find("PickupGlint(Clone)"));

        arena.Seconds(0.1f);
        Assert.Equal(UNITSTATE.IDLE, arena.State);
    }

    [Fact]
    public void A_pick_up_gone_before_the_grab_is_not_taken_and_a_holder_without_combat_still_uses_it_up()
    {
        using var arena = new CombatArena();
        var item = PickupBeside(arena, ItemsContent.SpearPath, distance: 0.5f);
        arena.Step();
        arena.Press("Punch");
        // Destroyed after the stoop has begun but before the grab, so the fighter reaches for
        // nothing; the wait of 0.35 s outlasts the whole stoop.
        arena.Game.World.Destroy(item);
        arena.Seconds(0.35f);
        Assert.Null(arena.Combat.GetCurrentWeapon());
        Assert.Equal("", arena.Fighter.Bridge.weaponEnemyName);
        Assert.Equal(UNITSTATE.IDLE, arena.State);

        var other = PickupBeside(arena, ItemsContent.CudgelPath, distance: 6f);
        arena.Step();
        // Called directly because the item lies 6 units from the fighter; the receiver has no
        // PlayerCombat, which must cost a log line and still consume the item.
        other.GetComponent<WeaponPickup>()!.OnPickup(new SceneObject("Stranger"));
        arena.Step();
        Assert.False(other.Alive());
        Assert.True(arena.Game.Harness.Logged("No PlayerCombat on Stranger"));
    }

    [Fact]
    public void The_tonic_heals_up_to_the_maximum_raises_the_health_event_and_is_used_up()
    {
        using var arena = new CombatArena();
        var events = new List<float>();
        HealthSystem.onHealthChange += (max, val, go, kind) => events.Add(val);
        // Only 10 points are missing, so the result shows that the heal stops at MaxHp; the first
        // step, 3 units away, shows that nothing is healed from a distance.
        arena.Health.CurrentHp = arena.Health.MaxHp - 10;
        var tonic = PickupBeside(arena, ItemsContent.TonicPath, distance: 3f);
        arena.Step();
        Assert.Equal(arena.Health.MaxHp - 10, arena.Health.CurrentHp);

        MoveFighterTo(arena, tonic.Transform.Position);
        // No key is pressed: unlike a weapon, the tonic works as soon as the fighter is within
        // reach.
        arena.Step();
        Assert.Equal(arena.Health.MaxHp, arena.Health.CurrentHp);
        Assert.Contains((float)arena.Health.MaxHp, events);
        Assert.False(tonic.Alive());
        Assert.True(arena.Game.Harness.Played(SoundNames.PickUp));
    }

    [Fact]
    public void Every_player_within_reach_in_the_same_frame_is_healed_and_one_without_health_is_logged()
    {
        using var game = new FreshGame(0.02f);
        var healthy = new SceneObject("Healthy") { Tag = "Player" };
        var health = healthy.AddComponent<HealthSystem>(h => { h.MaxHp = 20; h.CurrentHp = 5; });
        var hollow = new SceneObject("Hollow") { Tag = "Player" };
        healthy.Transform.Position = new Vector3(0.3f, 0f, 0f);
        hollow.Transform.Position = new Vector3(-0.3f, 0f, 0f);
        var tonic = game.World.Instantiate(ItemsContent.Tonic, null, Vector3.Zero, Quaternion.Identity);
        // 5 + 4 = 9 stays well below the maximum of 20, so a second heal would show as 13 instead
        // of being hidden by the cap.
        tonic.GetComponent<HealthPickup>()!.RestoreHP = 4;
        game.Step();
        Assert.Equal(9, health.CurrentHp);
        Assert.True(game.Harness.Logged("no health system found on GameObject 'Hollow'."));
        Assert.False(tonic.Alive());
    }
}
