namespace NightBrawl.Tests;

public class StickPushedWhileDownTests
{
    [Theory]
    [InlineData("knock-down")]
    [InlineData("punch")]
    public void A_stick_pushed_while_the_fighter_cannot_turn_turns_it_as_soon_as_it_can(string busy)
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        c.currentDirection = DIRECTION.Right;
        Assert.True(arena.Fighter.Faces(-90f)); // screen right

        if (busy == "knock-down")
        {
            // The attacker stands to the screen right: the fighter is thrown facing it.
            arena.Combat.Hit(arena.Blow(arena.Attacker(), knockDown: true));
            arena.Step(5);
            Assert.Equal(UNITSTATE.KNOCKDOWN, arena.State);
        }
        else
        {
            arena.Press("Punch");
            arena.Step(3);
            Assert.Equal(UNITSTATE.PUNCH, arena.State);
        }

        // The touch stick sends only its changes: one push to the screen left, then held there.
        arena.Fighter.Direction(-1f, 0f);
        arena.Step(5);
        Assert.NotEqual(UNITSTATE.IDLE, arena.State);
        Assert.False(arena.Fighter.Faces(90f));
        Assert.Equal(DIRECTION.Right, c.currentDirection);

        for (int i = 0; i < 400 && arena.State != UNITSTATE.IDLE; i++) arena.Step();
        Assert.Equal(UNITSTATE.IDLE, arena.State);
        arena.Seconds(0.3f);

        Assert.True(arena.Fighter.Faces(90f), "the fighter walks the way it faces");
        Assert.Equal(DIRECTION.Left, c.currentDirection);
        Assert.True(arena.Fighter.Body.Velocity.X > 1f); // walking to the screen left, world +x
    }
}
