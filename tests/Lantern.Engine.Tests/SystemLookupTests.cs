namespace Lantern.Tests;

public class SystemLookupTests
{
    private interface IScore { }
    private class Scoring : IScore { }
    private sealed class TeamScoring : Scoring { }

    [Fact]
    public void A_system_is_found_by_its_type_and_bases_and_no_longer_once_removed()
    {
        using var world = new World();
        Assert.Null(world.GetSystem<IScore>()); // asked before there is one: not kept as an answer

        var first = new TeamScoring();
        world.AddSystem(first);
        Assert.Same(first, world.GetSystem<IScore>());
        Assert.Same(first, world.GetSystem<Scoring>());
        Assert.Same(first, world.GetSystem<TeamScoring>());

        // A system of the very type asked for is the answer over one that only derives from it,
        // even when the other was found first.
        var exact = new Scoring();
        world.AddSystem(exact);
        Assert.Same(exact, world.GetSystem<Scoring>());
        Assert.Same(first, world.GetSystem<TeamScoring>());

        world.RemoveSystem(exact);
        Assert.Same(first, world.GetSystem<Scoring>());
        world.RemoveSystem(first);
        Assert.Null(world.GetSystem<Scoring>());
        Assert.Null(world.GetSystem<IScore>());
    }

    [Fact]
    public void Each_world_answers_with_its_own_system()
    {
        using var a = new World();
        using var b = new World();
        var inA = new Scoring();
        var inB = new Scoring();
        a.AddSystem(inA);
        b.AddSystem(inB);
        Assert.Same(inA, a.GetSystem<Scoring>());
        Assert.Same(inB, b.GetSystem<Scoring>());
        Assert.Same(inA, a.GetOrAddSystem(_ => new Scoring()));
    }
}
