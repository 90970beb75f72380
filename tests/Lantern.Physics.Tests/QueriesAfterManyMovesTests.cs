using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// Queries refresh only the colliders whose transforms moved since the last query; they still see
/// every collider where it stands when a few moved, when many did, and when more moved than the
/// transforms keep a record of.
/// </summary>
public sealed class QueriesAfterManyMovesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(10000)]
    public void A_query_sees_a_moved_collider_however_many_others_moved_before_it(int otherMoves)
    {
        using var h = Fixtures.Harness();
        var crates = new List<BoxCollider>();
        for (int i = 0; i < 50; i++) crates.Add(Fixtures.Box("Crate" + i, new Vector3(i * 3f, 0f, 0f), Vector3.One));
        var walker = new SceneObject("Walker").Transform; // moves all the time, carries no collider
        h.Step();
        bool At(Vector3 p) => Physics.CheckSphere(p, 0.1f, Physics.AllLayers);
        Assert.True(At(new Vector3(6f, 0f, 0f)));

        crates[2].Transform.Position = new Vector3(6f, 0f, 20f);
        for (int i = 0; i < otherMoves; i++)
        {
            crates[10 + i % 40].Transform.Position = new Vector3((10 + i % 40) * 3f, 0f, i % 2);
            walker.Position = new Vector3(i, 0f, 0f);
        }

        Assert.True(At(new Vector3(6f, 0f, 20f)), "seen where it was moved");
        Assert.False(At(new Vector3(6f, 0f, 0f)), "gone from where it stood");
        var last = (otherMoves - 1) % 40 + 10;
        Assert.True(At(new Vector3(last * 3f, 0f, (otherMoves - 1) % 2)), "the last moved of the others seen too");
    }
}
