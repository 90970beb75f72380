using Lantern.Testing;

namespace Lantern.Engine.Tests;

/// <summary>Look-ups by tag follow every change of tag, activity and life, and answer in creation order.</summary>
public sealed class TagLookupTests
{
    [Fact]
    public void Objects_are_found_by_their_current_tag_in_creation_order()
    {
        using var h = new GameHarness();
        var first = new SceneObject("First");
        var second = new SceneObject("Second") { Tag = "Enemy" };
        var third = new SceneObject("Third") { Tag = "Enemy" };
        var plain = new SceneObject("Plain");
        var found = new List<SceneObject>();
        void Expect(string tag, params SceneObject[] objects)
        {
            found.Clear();
            h.World.FindObjectsWithTag(tag, found);
            Assert.Equal(objects, found);
            Assert.Same(objects.FirstOrDefault(), h.World.FindWithTag(tag));
        }

        first.Tag = "Enemy"; // an older object tagged later still comes first
        Expect("Enemy", first, second, third);
        second.Tag = "Player";
        Expect("Enemy", first, third);
        Expect("Player", second);
        third.SetActive(false);
        Expect("Enemy", first);
        third.SetActive(true);
        h.World.Destroy(first);
        h.Step();
        Expect("Enemy", third);
        Expect("Untagged", plain);

        // A copy of a tagged object is found under the tag, a removed tag finds nothing.
        var copy = h.World.Instantiate(third, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Expect("Enemy", third, copy);
        third.Tag = Tags.Untagged;
        copy.Tag = Tags.Untagged;
        Expect("Enemy");
        Expect("Untagged", third, plain, copy);
    }
}
