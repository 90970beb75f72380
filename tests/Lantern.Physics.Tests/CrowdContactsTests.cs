using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// A crowd touching itself and the floor: hundreds of touches at once are each reported once on
/// both sides when they begin, not again while they last (pushed apart to just touching, a touch
/// lingers), and again once a touch ended and began anew.
/// </summary>
public sealed class CrowdContactsTests
{
    [Fact]
    public void Every_touch_in_a_packed_crowd_is_reported_once_while_it_lasts()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        const int Rows = 8, Columns = 12;
        var logs = new Recorder[Rows, Columns];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                // 0.5 apart with a radius of 0.3: each overlaps its neighbours along both rows and columns.
                var unit = Fixtures.Unit($"U{r}_{c}", new Vector3(c * 0.5f, 0f, r * 0.5f));
                logs[r, c] = unit.SceneObject.AddComponent<Recorder>();
            }

        h.Step();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var names = logs[r, c].Contacts.Select(x => x.OtherObject.Name).ToList();
                var expected = new List<string> { "Floor" };
                if (c > 0) expected.Add($"U{r}_{c - 1}");
                if (c + 1 < Columns) expected.Add($"U{r}_{c + 1}");
                if (r > 0) expected.Add($"U{r - 1}_{c}");
                if (r + 1 < Rows) expected.Add($"U{r + 1}_{c}");
                Assert.Equal(expected.Order(), names.Order());
            }

        h.Step(5);
        Assert.All(logs.Cast<Recorder>(), log => Assert.True(log.Contacts.Count <= 5, "no touch reported twice while it lasts"));

        // Lift one unit clear of everything, then set it down where it stood: its touches begin anew.
        var lifted = logs[3, 4];
        int before = lifted.Contacts.Count;
        var at = lifted.Transform.Position;
        lifted.Transform.Position = at + new Vector3(0f, 0f, 30f);
        h.Step();
        lifted.Transform.Position = at;
        h.Step();
        Assert.Contains(lifted.Contacts.Skip(before), x => x.OtherObject.Name == "U3_3");
        Assert.Contains(lifted.Contacts.Skip(before), x => x.OtherObject.Name == "U3_5");
    }
}
