using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// The table of a step's touches, reused step after step: after a clear it holds nothing of the last
/// step whatever size that reached, keeps each key once, and gives its pairs back in the order they
/// were first added.
/// </summary>
public sealed class PairTableTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(3000)]
    public void Steps_of_any_size_reuse_the_table_without_keeping_anything_of_the_last(int size)
    {
        var table = new PairTable<int>();
        for (int step = 0; step < 4; step++)
        {
            // Each step notes a different, overlapping set of keys, some twice.
            var keys = Enumerable.Range(step * size / 2, size).Select(k => ((long)(k % 97) << 32) | (uint)k).ToList();
            foreach (var k in keys) Assert.True(table.TryAdd(k, (int)k));
            foreach (var k in keys.Take(size / 3)) Assert.False(table.TryAdd(k, -1));

            Assert.Equal(size, table.Count);
            for (int i = 0; i < size; i++)
            {
                Assert.Equal(keys[i], table.KeyAt(i));
                Assert.Equal((int)keys[i], table.ValueAt(i));
            }
            Assert.False(table.Contains(((long)5 << 32) | 999_999u));

            table.Clear();
            Assert.Equal(0, table.Count);
            Assert.All(keys, k => Assert.False(table.Contains(k)));
        }
    }
}
