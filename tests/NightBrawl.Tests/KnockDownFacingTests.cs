using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>The fighter turns to whoever knocks it down, without being laid flat into the street.</summary>
public class KnockDownFacingTests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.02f);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0f, 2.5f, 0.01f)]   // right above (a ghost landing on it, a thrown weapon's owner in the air)
    [InlineData(0.3f, 1.8f, 0f)]    // steeply above and beside
    [InlineData(0f, -1.5f, 0.02f)]  // right below
    [InlineData(1.2f, 0f, 0f)]      // level, as usual
    public void An_attacker_at_any_height_knocks_the_fighter_down_onto_the_street_not_through_it(float dx, float dy, float dz)
    {
        game.Harness.Host.LoadScene(Level01.SceneName);
        game.Step(30);
        foreach (var wave in game.World.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves)
            foreach (var ghost in wave.EnemyList) ghost?.SetActive(false);
        var player = game.World.FindWithTag("Player")!;
        var attacker = new SceneObject("Attacker");
        attacker.Transform.Position = player.Transform.Position + new Vector3(dx, dy, dz);
        game.Step();

        player.GetComponent<PlayerCombat>()!.Hit(new DamageObject(1, attacker) { knockDown = true, DefenceOverride = true });

        float lowest = 0f;
        for (int i = 0; i < 200; i++)
        {
            game.Step();
            lowest = MathF.Min(lowest, player.Transform.Position.Y);
        }
        Assert.True(lowest > -0.1f, $"sank to {lowest}");
        Assert.InRange(player.Transform.Position.Y, -0.02f, 0.1f);
        var up = Vector3.Transform(Vector3.UnitY, player.Transform.Rotation);
        Assert.True(up.Y > 0.8f, $"left lying at up {up}");
    }
}
