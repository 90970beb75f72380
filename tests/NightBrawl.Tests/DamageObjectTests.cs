/*
 * Checks the two ways an attack record comes into being: through its constructor, and as a field
 * of a component copied from a template. The second matters because an attacker writes into its
 * own record during play, so a record shared between copies would carry one unit's state into
 * another.
 */
using Lantern;

namespace NightBrawl.Tests;

public class DamageObjectTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A unit that carries an authored attack, as units, weapons and projectiles do.</summary>
    private sealed class Attacker : Component
    {
        public DamageObject attack = new();
        public List<DamageObject> chain = new();
    }

    [Fact]
    public void A_record_made_in_code_gets_the_authored_defaults_with_its_damage_and_inflictor()
    {
        var unit = new SceneObject("Unit");

        var record = new DamageObject(7, unit);

        Assert.Equal((7, unit), (record.damage, record.inflictor));
        // The array is compared by its length because a tuple compares arrays by reference, and
        // two empty arrays need not be the same one.
        Assert.Equal(("", 0, 1.0f, 0.5f, "", 1.0f), (record.animTrigger, record.animName.Length, record.duration,
            record.comboResetTime, record.hitSFX, record.animationSpeed));
    }

    [Fact]
    public void Every_copy_of_a_template_owns_its_attack_records()
    {
        var template = Template.Build("Enemy", root => root.AddComponent<Attacker>(a =>
        {
            a.attack = new DamageObject(3, null) { animName = new[] { "Punch1" } };
            a.chain = new() { new DamageObject(1, null), new DamageObject(2, null) };
        }));

        var first = game.World.Instantiate(template, null).GetComponent<Attacker>()!;
        var second = game.World.Instantiate(template, null).GetComponent<Attacker>()!;
        // An attacker writes itself into its record when it uses it; that must not leak to other copies.
        first.attack.inflictor = first.SceneObject;
        // Writing an element instead of replacing the array shows that the array inside the record
        // is copied too; a copy that shared it would read "changed" in the second unit.
        first.attack.animName[0] = "changed";
        first.chain[1].damage = 99;

        Assert.Null(second.attack.inflictor);
        Assert.Equal("Punch1", second.attack.animName[0]);
        Assert.Equal(2, second.chain[1].damage);
        Assert.Null(template.GetComponent<Attacker>()!.attack.inflictor);
    }
}
