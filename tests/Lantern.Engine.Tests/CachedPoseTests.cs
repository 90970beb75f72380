using System.Numerics;
using Lantern.Testing;

namespace Lantern.Tests;

/// <summary>
/// World poses are kept between reads; every change along a parent chain (a move, a turn, a
/// scale, a new parent) must still show in the next read of every
/// transform below it.
/// </summary>
public class CachedPoseTests
{
    /// <summary>The world matrix worked out from scratch from the local values up the chain.</summary>
    private static Matrix4x4 Expected(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Expected(t.Parent);
    }

    private static Quaternion ExpectedRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : ExpectedRotation(t.Parent) * t.LocalRotation;

    private static void Check(IEnumerable<Transform> all, string step)
    {
        foreach (var t in all)
        {
            var m = t.WorldMatrix;
            var e = Expected(t);
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.True(MathF.Abs(m[r, c] - e[r, c]) < 1e-4f, $"{step}: {t.SceneObject.Name} world [{r},{c}] {m[r, c]} != {e[r, c]}");
            Assert.True(Vector3.Distance(new Vector3(e.M41, e.M42, e.M43), t.Position) < 1e-4f, $"{step}: {t.SceneObject.Name} position");
            var q = t.Rotation;
            Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(q, ExpectedRotation(t))) - 1f) < 1e-4f, $"{step}: {t.SceneObject.Name} rotation");
        }
    }

    [Fact]
    public void Every_change_along_the_chain_shows_in_the_next_read_below_it()
    {
        using var h = new GameHarness();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 6; i++) objects.Add(new SceneObject("T" + i));
        // Two chains: T0 > T1 > T2 > T3 and T4 > T5.
        for (int i = 1; i < 4; i++) objects[i].Transform.SetParent(objects[i - 1].Transform, false);
        objects[5].Transform.SetParent(objects[4].Transform, false);
        var all = objects.Select(o => o.Transform).ToList();
        var rng = new Random(19);
        Vector3 V(float range) => new((float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range);

        Check(all, "built");
        for (int step = 0; step < 400; step++)
        {
            var t = all[rng.Next(all.Count)];
            switch (rng.Next(8))
            {
                case 0: t.LocalPosition = V(5f); break;
                case 1: t.LocalRotation = MathX.Euler(V(180f)); break;
                case 2: t.LocalScale = new Vector3(0.5f) + V(0.4f) + Vector3.One; break;
                case 3: t.Position = V(8f); break; // through the parent's inverse
                case 4: t.Rotation = MathX.Euler(V(180f)); break;
                case 5: // a new parent that is not below it, or none
                    var p = all[rng.Next(all.Count)];
                    if (p != t && !p.IsChildOf(t)) t.SetParent(p, rng.Next(2) == 0);
                    else t.SetParent(null);
                    break;
                case 6: t.Translate(V(1f)); break;
                default: break; // a read with nothing changed
            }
            // Reads of only some transforms, so caches of others fall behind and catch up later.
            Check(all.Where(_ => rng.Next(3) == 0), "step " + step);
        }
        Check(all, "end");
    }
}
