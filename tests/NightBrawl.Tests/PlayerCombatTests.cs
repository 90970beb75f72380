using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>Something to hit: a box on the enemies' layer that keeps every attack it received.</summary>
public sealed class HitDummy : Component, IDamagable<DamageObject>
{
    public List<DamageObject> Hits { get; } = new();

    public void Hit(DamageObject DO) => Hits.Add(DO);
}

/// <summary>A weapon stuck in the player that turns back into a pick-up when it falls off.</summary>
public sealed class StuckWeaponProbe : Component
{
    public static List<string> Appeared { get; } = new();

    public void AppearingWeapon() => Appeared.Add(Name);
}

/// <summary>
/// The authored fighter on a floor with the sounds on, plus what a fight needs: dummies in
/// reach of its attack box and attackers whose blows it receives. Frames are 0.02 s.
/// </summary>
internal sealed class CombatArena : IDisposable
{
    /// <param name="settleSeconds">Game time let pass before the test begins.</param>
    /// <param name="dress">Changes the fighter before its first frame.</param>
    public CombatArena(float settleSeconds = 1f, Action<PlayerCombat>? dress = null)
    {
        Fighter = new FighterOnFloor(withAudio: true, dress: player => dress?.Invoke(player.GetComponent<PlayerCombat>()!));
        Combat = Fighter.Player.GetComponent<PlayerCombat>()!;
        Health = Fighter.Player.GetComponent<HealthSystem>()!;
        // By default a second into the game, so the hit threshold, measured from game time 0,
        // has passed.
        if (settleSeconds > 0f) Game.Harness.StepSeconds(settleSeconds);
    }

    public FighterOnFloor Fighter { get; }
    public PlayerCombat Combat { get; }
    public HealthSystem Health { get; }
    public FreshGame Game => Fighter.Game;
    public UNITSTATE State => Fighter.State.currentState;

    /// <summary>A dummy centred on the attack box (the fighter faces screen right, world -x).</summary>
    public HitDummy DummyInReach(string layer = "Enemy") => Dummy(Combat.posGizmos!.Position, layer);

    public HitDummy Dummy(Vector3 at, string layer = "Enemy")
    {
        var o = new SceneObject("Dummy") { LayerName = layer };
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        o.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        return o.AddComponent<HitDummy>();
    }

    /// <summary>An attacker standing a little ahead of the fighter, facing it.</summary>
    public SceneObject Attacker(bool sword = false)
    {
        var o = new SceneObject("Attacker");
        o.Transform.Position = Fighter.Position + new Vector3(-1.2f, 0f, 0f);
        o.Transform.LookAt(Fighter.Position);
        if (sword) o.AddComponent<DisableAI>(d => d.isSword = true);
        return o;
    }

    public DamageObject Blow(SceneObject? attacker, int damage = 5, bool knockDown = false) =>
        new() { damage = damage, knockDown = knockDown, hitSFX = SoundNames.PunchHit, inflictor = attacker };

    public void Press(string action) => Fighter.Action(action, BUTTONSTATE.PRESS);

    public void Step(int frames = 1) => Game.Step(frames);

    public void Seconds(float seconds) => Game.Harness.StepSeconds(seconds);

    public void Dispose() => Fighter.Dispose();
}

public class PlayerCombatTests
{
    [Fact]
    public void A_fighter_without_its_parts_logs_each_missing_one_and_ignores_presses_and_hits()
    {
        using var game = new FreshGame(0.02f);
        var bare = new SceneObject("Bare").AddComponent<PlayerCombat>();
        new SceneObject("Relay").AddComponent<InputManager>(m => m.inputType = INPUTTYPE.TOUCHSCREEN);
        game.Step(2);

        Assert.True(game.Harness.Logged("No player animator found inside Bare"));
        Assert.True(game.Harness.Logged("No playerState component found on Bare"));
        Assert.True(game.Harness.Logged("No rigidbody component found on Bare"));
        var errors = game.Harness.Errors.Select(l => l.Message).ToList();
        Assert.True(errors.IndexOf("No player animator found inside Bare") < errors.IndexOf("No rigidbody component found on Bare"));

        game.Harness.ClearLogs();
        bare.OnInputEvent("Punch", BUTTONSTATE.PRESS);
        bare.Hit(new DamageObject(3, null));
        bare.CheckForHit();
        bare.Death();
        game.Step(5);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void Every_attack_of_the_authored_fighter_names_a_state_of_its_controller_and_a_hit_sound()
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        var attacks = c.PunchCombo.Concat(c.KickCombo).Append(c.JumpKickData).Append(c.RunningPunch).Append(c.RunningKick).ToList();
        Assert.Equal(3, c.PunchCombo.Length);
        Assert.Equal(3, c.KickCombo.Length);
        foreach (var attack in attacks)
        {
            Assert.NotNull(PlayerContent.Controller.FindState(attack.animTrigger));
            Assert.NotEmpty(attack.hitSFX);
            Assert.True(attack.damage > 0);
        }
        // Chains end in a blow that knocks down; the hit test of every grounded attack is on its clip.
        Assert.True(c.PunchCombo[^1].knockDown && c.KickCombo[^1].knockDown);
        foreach (var attack in attacks.Where(a => a != c.JumpKickData))
            Assert.Contains(PlayerContent.Controller.FindClip(attack.animTrigger)!.Events, e => e.Method == "Check4Hit");
        Assert.True(c.JumpKickData.CollSize > 0f);
    }

    [Fact]
    public void The_damage_bonus_reaches_every_record_once_per_call_and_a_new_fighter_starts_with_the_saved_level()
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        DamageObject[] All() => c.PunchCombo.Concat(c.KickCombo)
            .Concat(new[] { c.JumpKickData, c.GroundPunchData, c.GroundKickData, c.RunningPunch, c.RunningKick }).ToArray();
        var before = All().Select(a => a.damage).ToArray();
        c.UpdateUpgrade(1);
        c.UpdateUpgrade(1);
        Assert.Equal(before.Select(d => d + 2), All().Select(a => a.damage));

        GlobalGameSettings.damage = 3;
        var second = arena.Game.World.Instantiate(Resources.Load<Template>(PlayerContent.TemplatePath)!, null).GetComponent<PlayerCombat>()!;
        arena.Step();
        Assert.Equal(before[0] + 3, second.PunchCombo[0].damage);
        Assert.Equal(before[0] + 2, c.PunchCombo[0].damage); // records belong to each fighter
    }

    [Fact]
    public void Facing_follows_sideways_input_only_in_the_movement_states()
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        c.OnDirectionInputEvent(new Vector2(-1f, 0f), false);
        Assert.Equal(DIRECTION.Left, c.currentDirection);
        c.OnDirectionInputEvent(new Vector2(0f, 1f), false);
        Assert.Equal(DIRECTION.Left, c.currentDirection);
        c.OnDirectionInputEvent(new Vector2(0.3f, 0f), false);
        Assert.Equal(DIRECTION.Right, c.currentDirection);

        arena.Press("Punch");
        Assert.Equal(UNITSTATE.PUNCH, arena.State);
        c.OnDirectionInputEvent(new Vector2(-1f, 0f), false);
        Assert.Equal(DIRECTION.Right, c.currentDirection);
    }

    [Fact]
    public void A_velocity_request_is_applied_at_the_next_physics_step_unless_the_body_is_kinematic()
    {
        using var arena = new CombatArena();
        var body = arena.Fighter.Body;
        arena.Press("Punch"); // outside the movement states only this request moves the body
        arena.Combat.SetVelocity(new Vector3(0f, 3f, 0f));
        arena.Step();
        Assert.False(arena.Combat.updateVelocity);
        Assert.True(arena.Fighter.Position.Y > 0.03f);

        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        arena.Combat.SetVelocity(new Vector3(0f, 3f, 0f));
        arena.Step();
        Assert.False(arena.Combat.updateVelocity);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
