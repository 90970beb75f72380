using Lantern;

namespace NightBrawl.Testing.Bots;

/// <summary>
/// A careless player: walks straight at the nearest foe and mashes punch once close, never
/// defends, jumps, steps aside or goes for anything lying in the street. With nobody to fight it
/// walks on to screen right.
/// </summary>
public sealed class PunchBot(World world, ScriptedInput input) : IPlayBot
{
    private const float Close = 1.5f;
    private const int MashEvery = 6;
    private readonly Keys keys = new(input);
    private readonly FightView view = new(world);
    private int frame;

    public FightView View => view;

    public void Step()
    {
        frame++;
        keys.EndFrame();
        view.Look();
        if (view.Player is null || view.Combat is null || view.Combat.isDead)
        {
            keys.ReleaseAll();
            return;
        }
        var foe = view.Foes.Where(f => !f.Fleeing).OrderBy(f => FightView.Flat(f.Position, view.At)).FirstOrDefault();
        if (foe is null)
        {
            keys.Walk(-1f, -view.At.Z);
            return;
        }
        var to = foe.Position - view.At;
        if (FightView.Flat(foe.Position, view.At) > Close + foe.Radius) keys.Walk(to.X, to.Z);
        else keys.Walk(0f, 0f);
        if (frame % MashEvery == 0 && FightView.Flat(foe.Position, view.At) < Close + foe.Radius + 0.5f) keys.Tap(Key.J);
    }
}
