using System.Numerics;
using Lantern;
using NightBrawl.Content;
using NightBrawl.Testing;
using NightBrawl.Testing.Bots;

namespace NightBrawl.Tests;

/// <summary>
/// The fair bot's choices in the real first level, where the play runs measure the fight: what it
/// does when it is hurt, a ghost stands at hand and a tonic lies further off.
/// </summary>
public class FairBotTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_hurt_fighter_fights_the_ghosts_at_hand_before_it_turns_away_for_a_tonic(int framesPerSecond)
    {
        var setup = new RunSetup(Level: 0, Fighter: 0, framesPerSecond, Seed: 1, BotKind.Fair);
        using var game = new FreshGame(1f / framesPerSecond);
        FightRun.Enter(setup, game.Harness.Host.LoadScene);
        game.Step();
        var world = game.World;
        var fighter = world.FindWithTag(TagNames.Player)!;
        var health = fighter.GetComponent<HealthSystem>()!;
        health.CurrentHp = health.MaxHp / 2;
        // The fighter a step from the first wave's little ghost, a tonic well within the bot's sight behind it.
        fighter.Transform.Position = new Vector3(5.6f, 0f, 0.8f);
        var tonic = world.Instantiate(Resources.Load<Template>(ItemsContent.TonicPath)!, null, new Vector3(12.5f, 0f, 0f), Quaternion.Identity);
        var ghosts = world.FindObjectsWithTag(TagNames.Enemy).Where(g => g.ActiveInHierarchy).Select(g => g.GetComponent<HealthSystem>()!).ToList();
        Assert.NotEmpty(ghosts);

        Rng.Seed(setup.Seed);
        var bot = FightRun.MakeBot(setup, world, game.Harness.Input);
        bool struck = false, tonicTaken = false;
        for (int frame = 0; frame < 30 * framesPerSecond && !struck; frame++)
        {
            bot.Step();
            game.Step();
            struck = ghosts.Any(g => g.CurrentHp < g.MaxHp);
            tonicTaken |= !tonic.Alive() || !tonic.ActiveInHierarchy;
            Assert.False(tonicTaken && !struck, "the fighter turned its back on the ghosts for the tonic before it struck one");
        }
        Assert.True(struck, "the fighter struck no ghost within 30 s");
    }
}
