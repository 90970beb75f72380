using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl.Tests;

public class BossThrowInterruptedTests
{
    /// <summary>Strikes the boss once, late in the very frame its special clip frees the sickle from its hand.</summary>
    private sealed class StrikeAsTheSickleLeaves : Component
    {
        public BosAI? Boss;
        public DamageObject? Blow;
        public Vector3? FreedAt;

        protected override void OnLateFrame()
        {
            var thrown = Boss!.animator!._shootUltiObject!;
            if (FreedAt is not null || !thrown.SceneObject.ActiveSelf || thrown.Transform.Parent is not null) return;
            FreedAt = thrown.Transform.Position;
            Boss.Hit(Blow!);
        }
    }

    [Fact]
    public void A_hit_between_the_release_and_the_launch_puts_the_sickle_back_to_rest_where_it_hurts_nobody()
    {
        using var f = new BossOnFloor(playerX: 12f, ai: true);
        f.AI.target = f.Player;
        f.AI.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        f.AI.hitZRange = 0.1f;
        var strike = new SceneObject("Striker").AddComponent<StrikeAsTheSickleLeaves>(s => { s.Boss = f.AI; s.Blow = f.Blow(); });

        // The countdown, the lead-in and the special clip up to its throw, all authored.
        for (int i = 0; i < 1000 && strike.FreedAt is null; i++) f.Frames(1);
        Assert.NotNull(strike.FreedAt);
        f.Frames(1);

        var thrown = f.Thrown;
        Assert.False(thrown.SceneObject.ActiveSelf);
        Assert.Same(f.Bridge.posMuntahan, thrown.Transform.Parent);
        Assert.Equal(Vector3.Zero, thrown.GetComponent<Rigidbody>()!.Velocity);

        // A fighter walking under the spot where it was freed is not cut.
        f.Player.Transform.Position = strike.FreedAt!.Value - Vector3.UnitY;
        f.Frames(10);
        Assert.Empty(f.Hits.Hits);

        // The recall gives the boss its sickle back, and the next throw flies.
        f.Seconds(3.1f);
        Assert.True(f.AI.onWeapon);
        Assert.True(f.HandWeapon.ActiveSelf);
    }
}
