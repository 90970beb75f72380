/*
 * Checks what a template's copy owns and what it shares, and when a copy's life steps run. The
 * first test fills one component with records, lists, a table, references inside and outside the
 * hierarchy, an asset and a curve, then makes two copies and compares them with each other and
 * with the template. The second follows objects that are inactive, through the lines their probes
 * write to a journal. Each test makes its harness before any object, and the templates are built
 * by callbacks that configure the root.
 */
using System.Numerics;
using Lantern.Testing;

namespace Lantern.Tests;

public class TemplateTests
{
    [PlainData]
    public sealed class AttackRecord
    {
        public string Name = "";
        public int Damage;
        public List<string> Sounds = new();
    }

    [PlainData]
    public sealed record WeaponRecord(string Name, float Range);

    private sealed class Clip : Asset { }

    /// <summary>
    /// Holds one field for each kind of value the copying has to treat differently: plain records,
    /// collections of them, references to objects and components, an asset and a curve.
    /// </summary>
    private sealed class Fighter : Component
    {
        public AttackRecord Attack = new();
        public List<AttackRecord> Combo = new();
        public WeaponRecord[] Weapons = Array.Empty<WeaponRecord>();
        /// <summary>
        /// The comparer ignores case, which is what lets the look-up of "JAB" below find the entry
        /// stored as "jab".
        /// </summary>
        public Dictionary<string, AttackRecord> ByKey = new(StringComparer.OrdinalIgnoreCase);
        public Transform? Hand;
        public Fighter? Self;
        public SceneObject? Outside;
        public Clip? Clip;
        public AnimationCurve? Curve;
    }

    [Fact]
    public void Copies_get_their_own_records_their_own_internal_references_and_share_assets()
    {
        using var h = new GameHarness();
        var clip = new Clip { Name = "punch" };
        var outside = new SceneObject("Arena");
        var template = Template.Build("Fighter", root =>
        {
            var hand = Template.Child(root, "Hand");
            root.AddComponent<Fighter>(f =>
            {
                f.Attack = new AttackRecord { Name = "jab", Damage = 5, Sounds = { "whoosh" } };
                f.Combo.Add(new AttackRecord { Name = "hook", Damage = 8 });
                f.Weapons = new[] { new WeaponRecord("knife", 1.5f) };
                // Stores the same instance that Attack holds, so the copying meets one record by
                // two paths and must not split it in two.
                f.ByKey["jab"] = f.Attack;
                f.Hand = hand.Transform;
                f.Outside = outside;
                f.Clip = clip;
                f.Curve = AnimationCurve.Linear(0, 0, 1, 1);
            });
            // Makes the component refer to itself; a copy that kept this reference unchanged would
            // point back into the template.
            root.GetComponent<Fighter>()!.Self = root.GetComponent<Fighter>();
        });
        var proto = template.GetComponent<Fighter>()!;

        // Two copies are needed: comparing one with the template alone would miss records shared
        // between the copies.
        var a = Component.Instantiate(template).GetComponent<Fighter>()!;
        var b = Component.Instantiate(template).GetComponent<Fighter>()!;

        Assert.Equal("Fighter(Clone)", a.Name);
        // Records and lists of records: equal content, separate instances.
        Assert.Equal("jab", a.Attack.Name);
        Assert.NotSame(proto.Attack, a.Attack);
        Assert.NotSame(a.Attack, b.Attack);
        Assert.NotSame(a.Attack.Sounds, b.Attack.Sounds);
        Assert.NotSame(a.Combo, b.Combo);
        Assert.NotSame(a.Combo[0], b.Combo[0]);
        Assert.Equal(new WeaponRecord("knife", 1.5f), a.Weapons[0]);
        Assert.NotSame(a.Weapons[0], b.Weapons[0]);
        Assert.NotSame(a.Curve, b.Curve);
        // The same record reached twice stays one record in the copy, and the table keeps its comparer.
        Assert.Same(a.Attack, a.ByKey["JAB"]);
        // Changes the first copy only. The damage of 5 in the second copy and in the template, and
        // the single combo entry in the second, show that neither the records nor the lists are
        // connected.
        a.Attack.Damage = 99;
        a.Combo.Add(new AttackRecord());
        Assert.Equal(5, b.Attack.Damage);
        Assert.Equal(5, proto.Attack.Damage);
        Assert.Single(b.Combo);
        // References inside the hierarchy point at the copy; outside ones and assets are shared.
        Assert.Same(a.Transform.Find("Hand"), a.Hand);
        Assert.Same(a, a.Self);
        Assert.Same(outside, a.Outside);
        Assert.Same(clip, a.Clip);
        // The template itself never runs and is no scene object.
        Assert.True(template.Root.IsPrototype);
        Assert.DoesNotContain(template.Root, h.World.AllObjects);
    }

    [Fact]
    public void An_object_created_switched_off_is_configured_then_switched_on()
    {
        using var h = new GameHarness();
        var j = new Journal();
        var template = Template.Build("Bullet", root => root.AddProbe(j, "b"));
        var copy = h.World.Instantiate(template, null, new Vector3(1, 2, 3), Quaternion.Identity);
        copy.SetActive(false); // switched off inside the same call chain as its creation
        // Drops the lines logged by the first copy, so the empty journal checked below speaks for
        // the hidden object alone.
        j.Clear();

        var hidden = Template.Build("Hidden", root => { root.AddProbe(j, "h"); root.SetActive(false); });
        var off = Component.Instantiate(hidden);
        Assert.Empty(j.Lines);
        // The label is set while the object is still off. The create and enable lines carry it
        // instead of "h", which shows that both steps waited for the first activation.
        off.GetComponent<Probe>()!.Label = "configured";
        off.SetActive(true);
        Assert.Equal(new[] { "configured.create", "configured.enable" }, j.Lines);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }
}
