using System.Globalization;
using Lantern;
using NightBrawl.Testing.Bots;

namespace NightBrawl.PlayRuns;

/// <summary>Twice a second of game time, a line on where the fighter and every foe stand and what they do; for looking into one run.</summary>
public sealed class FightTrace(World world)
{
    private readonly FightView view = new(world);
    private double next;

    public void Frame()
    {
        if (world.Time.TimeAsDouble < next) return;
        next = world.Time.TimeAsDouble + 0.5;
        view.Look();
        var c = CultureInfo.InvariantCulture;
        var foes = string.Join(" | ", view.Foes.Select(f =>
            string.Format(c, "{0} ({1:0.0},{2:0.0}) {3}{4} hp {5}", f.Kind, f.Position.X, f.Position.Z, f.State, f.Down ? " down" : f.Fleeing ? " fleeing" : "",
                f.Unit.GetComponent<HealthSystem>()?.CurrentHp)));
        var aim = view.Combat?.posGizmos?.Position ?? view.At;
        Console.WriteLine(string.Format(c, "{0,6:0.0}s fighter ({1:0.0},{2:0.0}) aim ({6:0.00},{7:0.00},{8:0.00}) {3} hp {4} | {5}", world.Time.TimeAsDouble, view.At.X, view.At.Z, view.State,
            view.Health?.CurrentHp, foes, aim.X, aim.Y, aim.Z));
    }
}
