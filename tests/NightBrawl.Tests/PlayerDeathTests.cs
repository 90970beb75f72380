/*
 * Checks what the fighter's death sets off, from the fatal blow to the game-over screen and the
 * advertisement after it. A test builds a CombatArena, causes death through Combat.Hit with too
 * little health left or by calling Combat.Death directly, then steps game time and reads state,
 * sounds, logs and screens. The timed tests share one schedule counted from the death: 2 s of
 * waiting, a 1.3 s fade, then the screen at about 3.3 s.
 */
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class PlayerDeathTests
{
    [Fact]
    public void A_fatal_hit_kills_once_quiets_the_field_and_freezes_the_guards_without_a_stun()
    {
        using var arena = new CombatArena();
        // The guard starts active, enraged by its flag and listed in the static enemyList, so that
        // each of these values has to change visibly when the player dies.
        var guard = new SceneObject("Guard") { Tag = "Guard" };
        var guardAI = guard.AddComponent<GuardAI>(g => { g.enableAI = true; g.isCrayzi = true; });
        guard.AddComponent<DisableAI>(d => d.tIPECLASS = DisableAI.TIPECLASS.GUARD);
        var guardBody = guard.AddComponent<Rigidbody>();
        EnemyManager.enemyList.Add(guard);
        arena.Step();

        // Three points of health cannot cover the 5 damage, so this single blow is fatal.
        arena.Health.CurrentHp = 3;
        arena.Combat.Hit(arena.Blow(arena.Attacker(), damage: 5));
        Assert.True(arena.Combat.isDead);
        Assert.True(arena.Fighter.Animator.GetBool("Death"));
        Assert.Equal(UNITSTATE.IDLE, arena.State); // death leaves the state as it was
        Assert.False(arena.Fighter.Animator.IsTriggerSet("Hit1") || arena.Fighter.Animator.IsTriggerSet("Hit2"));
        Assert.False(guardAI.enableAI);
        Assert.Empty(EnemyManager.enemyList);
        Assert.True(guardBody.IsKinematic);
        Assert.False(guardAI.isCrayzi);
        Assert.Single(arena.Game.Harness.PlayedSounds, s => s == SoundNames.DeathVoice);

        // Later blows pass through the health component again, whose repeated "Death" is ignored.
        arena.Step(15);
        // The 15 frames are 0.3 s, longer than the 0.2 s hit threshold, so the threshold is not
        // what keeps this blow quiet.
        arena.Combat.Hit(arena.Blow(arena.Attacker(), damage: 5));
        Assert.Single(arena.Game.Harness.PlayedSounds, s => s == SoundNames.DeathVoice);
        Assert.Equal(UNITSTATE.IDLE, arena.State);

        arena.Step(30);
        Assert.Equal("Death", arena.Fighter.Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Death_stops_a_running_knock_down_and_a_pending_attack_end()
    {
        using var arena = new CombatArena();
        arena.Combat.Hit(arena.Blow(arena.Attacker(), knockDown: true, damage: 1));
        arena.Step(5);
        arena.Combat.Death();
        arena.Seconds(3f);
        // A knock-down left to run would have reached STANDUP and then IDLE by now; staying in
        // KNOCKDOWN shows that death stopped the sequence.
        Assert.Equal(UNITSTATE.KNOCKDOWN, arena.State);
    }

    [Fact]
    public void Two_seconds_after_death_the_screen_fades_out_over_1_3_s_and_the_game_over_screen_shows()
    {
        using var arena = new CombatArena();
        var ui = UiRootFixture.Bare(("GameOver", true, false), ("HUD", true, false));
        arena.Step();
        ui.ShowMenu("HUD");
        arena.Combat.Death();

        arena.Seconds(1.9f);
        Assert.Equal(0f, ui.UI_fader!.img!.Color.A, 3);
        arena.Seconds(0.75f);
        // Now 2.65 s after death, 0.65 s into the 1.3 s fade, so about half opaque; the old menu
        // must still be up.
        float midway = ui.UI_fader.img.Color.A;
        Assert.InRange(midway, 0.3f, 0.8f);
        Assert.Equal("HUD", UiRootFixture.Shown(ui));
        arena.Seconds(0.7f);
        Assert.Equal("GameOver", UiRootFixture.Shown(ui));
    }

    [Fact]
    public void The_game_over_screen_is_followed_by_an_interstitial_advertisement_request()
    {
        using var arena = new CombatArena();
        var ui = UiRootFixture.Bare(("GameOver", true, false));
        var network = new ScriptedAdNetwork();
        new SceneObject("Ads").AddComponent<AdmobManager>(a => a.network = network);
        arena.Step();
        arena.Combat.Death();
        arena.Seconds(3.2f);
        // The log line stands as evidence of the request: absent at 3.2 s, before the fade ends at
        // 3.3 s, and present at 3.4 s.
        Assert.False(arena.Game.Harness.Logged("Interstitial ad is not ready yet.")); // nothing before the screen
        arena.Seconds(0.2f);
        Assert.Equal("GameOver", UiRootFixture.Shown(ui));
        Assert.True(arena.Game.Harness.Logged("Interstitial ad is not ready yet."));
    }

    [Fact]
    public void Without_a_screen_manager_the_game_over_sequence_only_logs()
    {
        using var arena = new CombatArena();
        arena.Combat.Death();
        arena.Seconds(4f);
        Assert.True(arena.Game.Harness.Logged("No screen manager in the scene"));
        Assert.Empty(arena.Game.Harness.Errors);
    }
}
