/*
 * Checks that the boss's thrown weapon reaches a fighter who is lying, standing up or dead without
 * sticking to it, and flies on until its flight time is over. The test brings its own fighter into
 * the wanted condition with one blow, then makes it the boss's target and launches the weapon. It
 * looks at the weapon one second into the flight and again just after the flight should have
 * ended.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class ThrownWeaponPastFallenFighterTests
{
    [Theory]
    [InlineData("lying after a knock-down")]
    [InlineData("standing up")]
    [InlineData("dead")]
    public void The_boss_weapon_flies_on_past_a_fighter_who_is_down_or_dead_and_rests_five_seconds_after_its_launch(string condition)
    {
        using var f = new BossOnFloor(playerX: 40f, withAudio: true);
        var player = f.Game.World.Instantiate(Resources.Load<Template>(PlayerContent.TemplatePath)!, null, new Vector3(5f, 0f, 0f), MathX.Euler(0f, -90f, 0f));
        var combat = player.GetComponent<PlayerCombat>()!;
        combat.KnockdownTimeout = 1f; // a second on the ground before getting up
        var state = player.GetComponent<UnitState>()!;
        f.Seconds(0.5f); // past the opening hit threshold

        // The dead case relies on damage alone: 5 points against 1 health. The blow's sound
        // differs from KnifeHit, so the later sound check can't be met by this blow.
        var blow = new DamageObject(5, f.Boss) { knockDown = condition != "dead", hitSFX = "PunchHit" };
        if (condition == "dead") player.GetComponent<HealthSystem>()!.CurrentHp = 1;
        combat.Hit(blow);
        switch (condition)
        {
            case "lying after a knock-down":
                f.Seconds(2f); // thrown, landed, slid: lying still
                Assert.Equal(UNITSTATE.KNOCKDOWN, state.currentState);
                Assert.InRange(player.Transform.Position.Y, -0.05f, 0.05f);
                break;
            case "standing up":
                // Polled frame by frame so that the launch comes just as the fighter starts to
                // rise.
                for (int i = 0; i < 300 && state.currentState != UNITSTATE.STANDUP; i++) f.Frames(1);
                Assert.Equal(UNITSTATE.STANDUP, state.currentState);
                break;
            default:
                Assert.True(combat.isDead);
                f.Seconds(0.5f);
                break;
        }

        f.AI.target = player;
        f.Bridge.ShootUlti();
        f.Frames(1);
        Assert.True(f.Thrown.SceneObject.ActiveSelf);
        f.Seconds(1f);

        Assert.True(f.Game.Harness.Played("KnifeHit")); // it reached the fighter
        Assert.Null(f.Game.World.FindWithTag(shootWeapon.StuckTag));
        Assert.Equal(0, combat.posNuncep!.ChildCount);
        Assert.True(f.Thrown.SceneObject.ActiveSelf); // flying on

        // One second has been flown already, so this reaches 0.1 s past FlightTime.
        f.Seconds(shootWeapon.FlightTime - 1f + 0.1f);
        Assert.False(f.Thrown.SceneObject.ActiveSelf);
        Assert.Same(f.Bridge.posMuntahan, f.Thrown.Transform.Parent);
    }
}
