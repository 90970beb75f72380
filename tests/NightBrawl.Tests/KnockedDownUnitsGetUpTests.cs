using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>
/// A unit knocked down by an attacker that then vanishes, or whose AI is switched off while it
/// flies, has no target or no AI and idles by its driver; blows landing meanwhile must not cut its
/// knock-down short.
/// </summary>
public class KnockedDownUnitsGetUpTests
{
    [Theory]
    [InlineData("enemy", false)]
    [InlineData("enemy", true)]
    [InlineData("boss", false)]
    [InlineData("boss", true)]
    [InlineData("guard", false)]
    [InlineData("guard", true)]
    public void A_unit_knocked_down_finishes_its_fall_and_gets_up_with_its_tag_whatever_hits_it_on_the_way(string kind, bool aiSwitchedOff)
    {
        using var game = new FreshGame(0.02f);
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(80f, 1f, 20f);
        floor.AddComponent<BoxCollider>();
        var brute = BossOnFloor.Unit("Brute", "Player", "Player", new Vector3(1.2f, 0f, 0f));

        var template = kind switch { "enemy" => EnemyContent.Pocong, "boss" => BossContent.Boss, _ => GuardContent.Watchman };
        var unit = game.World.Instantiate(template, null, Vector3.Zero, MathX.Euler(0f, 90f, 0f));
        var standingTag = unit.Tag;
        var hit = unit.GetComponent<IDamagable<DamageObject>>()!;
        var body = unit.GetComponent<Rigidbody>()!;
        var capsule = unit.GetComponent<CapsuleCollider>()!;
        var health = unit.GetComponent<HealthSystem>()!;
        health.MaxHp = health.CurrentHp = 10_000;
        game.Step(5);

        hit.Hit(new DamageObject(1, brute) { knockDown = true, DefenceOverride = true });
        game.Step();
        if (aiSwitchedOff) unit.GetComponent<DisableAI>()!.DisableAIScript();
        else Component.Destroy(brute);

        // Plain blows through the flight, the landing and the lying, each from somebody who is
        // gone again at once (as the knocking attacker is) unless the AI is off anyway.
        for (int i = 0; i < 40; i++)
        {
            var pest = BossOnFloor.Unit("Pest", "Player", "Player", new Vector3(-1.2f, 0f, 0f));
            hit.Hit(new DamageObject(1, pest) { DefenceOverride = true });
            if (!aiSwitchedOff) Component.Destroy(pest);
            game.Step();
        }
        game.Harness.StepSeconds(4f);

        Assert.Equal(standingTag, unit.Tag);
        Assert.False(body.IsKinematic);
        Assert.False(capsule.IsTrigger);
        Assert.InRange(unit.Transform.Position.Y, -0.05f, 0.05f);
    }
}
