using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>
/// The ordinary enemy, the boss and the guard share their mechanics but not every rule: the
/// tactic a stun leaves, the tag and the body while knocked down, and the walking speeds. One
/// row per kind, so that a rule of one kind cannot leak into another.
/// </summary>
public class UnitKindDifferencesTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly FreshGame game = new(Step);
    private readonly SceneObject player;

    public UnitKindDifferencesTests()
    {
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(80f, 1f, 20f);
        floor.AddComponent<BoxCollider>();
        player = BossOnFloor.Unit("StandIn", "Player", "Player", new Vector3(8f, 0f, 0f));
    }

    public void Dispose() => game.Dispose();

    /// <summary>A unit of the template on the floor, started, its AI off, never blocking.</summary>
    private dynamic Spawn(string path)
    {
        var unit = game.World.Instantiate(Resources.Load<Template>(path)!, null, Vector3.Zero, MathX.Euler(0f, 90f, 0f));
        dynamic ai = unit.GetComponent<EnemyAI>() ?? unit.GetComponent<BosAI>() ?? (object)unit.GetComponent<GuardAI>()!;
        ai.enableAI = false;
        game.Step(5);
        ai.defendChance = 0f;
        ai.target = player;
        return ai;
    }

    private DamageObject Blow(bool knockDown = false) => new(1, player) { knockDown = knockDown, hitSFX = "PunchHit" };

    [Theory]
    [InlineData(EnemyContent.PocongPath, ENEMYTACTIC.ENGAGE)]
    [InlineData(BossContent.TemplatePath, ENEMYTACTIC.KEEPMEDIUMDISTANCE)]
    [InlineData(GuardContent.PocongPath, ENEMYTACTIC.KEEPFARDISTANCE)] // the guard keeps its tactic
    public void A_stun_leaves_each_kind_its_own_tactic(string path, ENEMYTACTIC after)
    {
        var unit = Spawn(path);
        unit.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        unit.Hit(Blow());
        Assert.Equal(UNITSTATE.HIT, (UNITSTATE)unit.enemyState);
        Assert.Equal(after, (ENEMYTACTIC)unit.enemyTactic);
    }

    [Theory]
    // tag while lying, tactic after the landing, body out of the physics while lying, tag once up
    [InlineData(EnemyContent.PocongPath, "EnemyKnock", ENEMYTACTIC.KEEPCLOSEDISTANCE, false, "Enemy")]
    [InlineData(BossContent.TemplatePath, "EnemyKnock", ENEMYTACTIC.KEEPCLOSEDISTANCE, false, "Bos")]
    [InlineData(GuardContent.PocongPath, "Guard", ENEMYTACTIC.STANDSTILL, true, "Guard")]
    public void A_knock_down_tags_moves_and_frees_each_kind_its_own_way(string path, string lyingTag, ENEMYTACTIC afterLanding, bool lyingOutOfPhysics, string standingTag)
    {
        var unit = Spawn(path);
        SceneObject self = unit.SceneObject;
        var body = self.GetComponent<Rigidbody>()!;
        var capsule = self.GetComponent<CapsuleCollider>()!;
        // An AI that is off idles its unit on every frame, over any reaction: keep it on, standing.
        unit.enableAI = true;
        unit.enemyTactic = ENEMYTACTIC.STANDSTILL;
        unit.attackInterval = 1000f;
        unit.Hit(Blow(knockDown: true));

        StepUntil(() => (UNITSTATE)unit.enemyState == UNITSTATE.KNOCKDOWNGROUNDED, 4f, "the unit lies on the ground");
        game.Harness.StepSeconds(0.7f); // past the half-second slide
        Assert.Equal(lyingTag, self.Tag);
        Assert.Equal(afterLanding, (ENEMYTACTIC)unit.enemyTactic);
        Assert.Equal(lyingOutOfPhysics, body.IsKinematic);
        Assert.Equal(lyingOutOfPhysics, capsule.IsTrigger);

        StepUntil(() => (UNITSTATE)unit.enemyState == UNITSTATE.STANDUP, 6f, "the unit gets up");
        Assert.Equal(standingTag, self.Tag);
        Assert.False(body.IsKinematic);
        Assert.False(capsule.IsTrigger);
    }

    [Theory]
    [InlineData(EnemyContent.PocongPath, 1f)]
    [InlineData(BossContent.TemplatePath, 3f)] // the boss closes in at three times its walk
    [InlineData(GuardContent.PocongPath, 1f)]
    public void Each_kind_walks_in_at_its_own_multiple_of_the_walk_and_backs_off_at_its_backward_speed(string path, float forwardFactor)
    {
        var unit = Spawn(path);
        unit.distance = 8f;
        unit.WalkTo(2f, 0f);
        Assert.Equal((float)unit.walkSpeed * forwardFactor, Horizontal(RequestedVelocity(unit)), 3);

        player.Transform.Position = new Vector3(0.5f, 0f, 0f);
        unit.distance = 0.5f;
        unit.WalkTo(3f, 0f);
        Assert.Equal((float)unit.walkBackwardSpeed, Horizontal(RequestedVelocity(unit)), 3);
    }

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>The velocity the walk asked for, as the physics step hands it to the body.</summary>
    private static Vector3 RequestedVelocity(dynamic unit)
    {
        unit.OnFixedUpdate();
        SceneObject self = unit.SceneObject;
        return self.GetComponent<Rigidbody>()!.Velocity;
    }

    private void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / Step) && !done(); i++) game.Step();
        Assert.True(done(), $"{what} within {seconds} s");
    }
}
