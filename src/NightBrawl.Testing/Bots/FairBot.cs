using System.Numerics;
using Lantern;

namespace NightBrawl.Testing.Bots;

/// <summary>
/// A fair player at the keyboard. It reads the street as a player's eyes would (who stands where,
/// who winds up a blow, what lies about) and answers only with keys: it walks the street, lines up
/// on a foe's row, chains punches and kicks, opens with a jump kick from a step away, holds defend
/// while a foe next to it winds up, slips out when two foes close in from both sides, and picks up
/// weapons on the way and tonics when it is hurt (not past a foe it is fighting). With nobody left to fight it walks on to screen
/// right, where the next area opens. One <see cref="Step"/> is one frame.
/// </summary>
public sealed class FairBot(World world, ScriptedInput input, int seed) : IPlayBot
{
    /// <summary>Distance along the street at which the fighter stands to strike, beyond the foe's body.</summary>
    private const float StrikeGap = 0.7f;
    private const float StrikeSlack = 0.35f;
    /// <summary>How far off a foe's row the fighter may be and still hit it; it lines up tighter than that.</summary>
    private const float RowHit = 0.4f;
    private const float RowAim = 0.2f;
    /// <summary>Props stand along the back kerb; the walk keeps clear of them.</summary>
    private const float OpenStreetZ = 1.8f;
    /// <summary>A foe this near that starts a blow is defended against for the first part of it.</summary>
    private const float ThreatDistance = 2.3f;
    private const float DefendFor = 0.6f;
    /// <summary>Held defend this long without a break, the fighter takes its turn to strike for a moment.</summary>
    private const float PatienceFor = 1.6f;
    private const float StrikeTurnFor = 0.7f;
    private const float MissileDistance = 4f;
    /// <summary>A foe this near is in a fight with the fighter, who does not turn its back on it for a tonic further off.</summary>
    private const float EngagedDistance = 2.5f;
    private const float FlankDistance = 2.6f;
    private const float SlipOutFor = 0.6f;
    private const float TapEvery = 0.16f;
    private const float StuckFor = 0.5f;

    private readonly Keys keys = new(input);
    private readonly FightView view = new(world);
    private readonly Random random = new(seed);
    private readonly Queue<(float Time, Vector3 At)> trail = new();
    private float lastTap = -10f;
    private float slipOutUntil = -10f;
    private Vector2 slipOutWay;
    private float unstickUntil = -10f;
    private int unstickSide = 1;
    private float jumpedAt = -10f;
    private float nextJumpAllowed;
    private bool kickChain;
    private int chainPresses;
    private SceneObject? chainTarget;
    private float defendingSince = -1f;
    private float strikeTurnUntil = -10f;

    public FightView View => view;

    public void Step()
    {
        keys.EndFrame();
        view.Look();
        if (view.Player is null || view.Combat is null || view.Combat.isDead)
        {
            keys.ReleaseAll();
            return;
        }
        float now = view.Now;

        // A jump kick: the kick key goes in once the fighter is in the air.
        if (now - jumpedAt < 0.5f)
        {
            if (now - jumpedAt > 0.12f && view.State == UNITSTATE.JUMPING) keys.Tap(Key.J);
            return;
        }

        // Out of reach is the best defence: slipping out of a pincer comes before blocking in it.
        if (now < slipOutUntil)
        {
            keys.Hold(Key.L, false);
            keys.Walk(slipOutWay.X, slipOutWay.Y);
            return;
        }
        if (!Busy() && Flanked())
        {
            keys.Hold(Key.L, false);
            return;
        }
        if (view.Now >= strikeTurnUntil && Defending()) return;
        keys.Hold(Key.L, false);
        defendingSince = -1f;
        if (now < unstickUntil)
        {
            keys.Walk(unstickSide, -view.At.Z);
            return;
        }

        if (!GoForItem() && !Fight()) WalkOn();
        WatchForStuck();
    }

    /// <summary>Holds defend while a foe close by, looking this way, is early in its blow.</summary>
    private bool Defending()
    {
        bool threat = view.Foes.Any(f => !f.Down && f.WindingUp(view.Now, DefendFor) && f.Faces(view.At)
            && Vector3.Distance(f.Position, view.At) < ThreatDistance + f.Radius);
        // A thrown weapon on its way in is caught on the guard too.
        threat |= view.Missiles.Any(m => FightView.Flat(m, view.At) < MissileDistance);
        if (!threat) return false;
        if (defendingSince < 0f) defendingSince = view.Now;
        if (view.Now - defendingSince > PatienceFor)
        {
            strikeTurnUntil = view.Now + StrikeTurnFor;
            return false;
        }
        keys.Walk(0f, 0f);
        keys.Hold(Key.L, true);
        return true;
    }

    /// <summary>Two standing foes close on either side: step out across the street, away from them.</summary>
    private bool Flanked()
    {
        var near = view.Foes.Where(f => !f.Down && !f.Fleeing && Vector3.Distance(f.Position, view.At) < FlankDistance).ToList();
        bool left = near.Any(f => f.Position.X > view.At.X), right = near.Any(f => f.Position.X < view.At.X);
        if (!(left && right)) return false;
        float meanZ = near.Average(f => f.Position.Z);
        float way = view.At.Z > meanZ ? 1f : -1f;
        if (MathF.Abs(view.At.Z + way) > OpenStreetZ + 0.8f) way = -way;
        // Out across the street and along it past the nearer foe's reach, so both end up on one side.
        var nearest = near.OrderBy(f => Vector3.Distance(f.Position, view.At)).First();
        slipOutWay = new Vector2(view.At.X - nearest.Position.X, way);
        slipOutUntil = view.Now + SlipOutFor;
        keys.Walk(slipOutWay.X, slipOutWay.Y);
        return true;
    }

    /// <summary>
    /// A weapon when unarmed and nobody is close, a tonic when hurt unless a foe it is fighting stands
    /// nearer than the tonic (the way to it lies through the fight); true while going for one.
    /// </summary>
    private bool GoForItem()
    {
        bool armed = view.Combat!.GetCurrentWeapon() is not null;
        float nearestFoe = view.Foes.Where(f => !f.Down).Select(f => Vector3.Distance(f.Position, view.At)).DefaultIfEmpty(99f).Min();
        var wanted = view.Items
            .Where(i => i.Heals ? view.HealthShare < 0.6f && (nearestFoe > EngagedDistance || FightView.Flat(i.Position, view.At) < nearestFoe)
                : !armed && nearestFoe > 3f)
            .Where(i => FightView.Flat(i.Position, view.At) < (i.Heals ? 12f : 6f) && view.Reachable(i.Position))
            .OrderBy(i => FightView.Flat(i.Position, view.At))
            .FirstOrDefault();
        if (wanted.Item is null) return false;
        if (!wanted.Heals && view.Combat.itemInRange == wanted.Item)
        {
            keys.Walk(0f, 0f);
            TapAttack(Key.J);
            return true;
        }
        var to = wanted.Position - view.At;
        keys.Walk(MathF.Abs(to.X) > 0.2f ? to.X : 0f, MathF.Abs(to.Z) > 0.2f ? to.Z : 0f);
        return true;
    }

    /// <summary>Closes in on the nearest foe that can be hurt, lines up on its row and strikes; false with nobody to fight.</summary>
    private bool Fight()
    {
        var foe = view.Foes.Where(f => !f.Fleeing && view.Reachable(f.Position)).OrderBy(f => f.Down).ThenBy(f => FightView.Flat(f.Position, view.At)).FirstOrDefault();
        if (foe is null) return false;

        var to = foe.Position - view.At;
        float side = to.X < 0f ? -1f : 1f;
        float gap = foe.Radius + Content.PlayerContent.CapsuleRadius + StrikeGap - 0.4f;
        float dx = to.X - side * gap;
        float rowZ = MathF.Abs(to.X) > 3f ? Math.Clamp(foe.Position.Z, -OpenStreetZ, OpenStreetZ) : foe.Position.Z;
        float dz = rowZ - view.At.Z;
        bool inRow = MathF.Abs(foe.Position.Z - view.At.Z) < RowHit;

        if (foe.Down)
        {
            // It will stand up soon: wait beside it on its row, a step away, ready to strike.
            float waitDx = to.X - side * (gap + 0.6f);
            keys.Walk(MathF.Abs(waitDx) > StrikeSlack ? waitDx : 0f, MathF.Abs(dz) > RowAim ? dz : 0f);
            return true;
        }

        if (inRow && MathF.Abs(dx) < StrikeSlack + 0.25f && MathF.Abs(to.X) > 0.1f)
        {
            // The fighter turns to whichever way it last walked, across the street too: it must look along it at the foe.
            if (view.Facing.X * side < 0.9f && !Busy())
            {
                keys.Walk(side, 0f);
                return true;
            }
            keys.Walk(0f, 0f);
            Strike(foe);
            return true;
        }

        if (inRow && MathF.Abs(to.X) > gap + 0.9f && MathF.Abs(to.X) < gap + 1.9f && view.Now > nextJumpAllowed && !foe.WindingUp(view.Now, 1f)
            && view.State is UNITSTATE.IDLE or UNITSTATE.WALK)
        {
            // From a step away a jump kick comes in over the foe's reach and knocks it down.
            nextJumpAllowed = view.Now + 2.5f + (float)random.NextDouble() * 2f;
            keys.Walk(side, 0f);
            keys.Tap(Key.Space);
            jumpedAt = view.Now;
            return true;
        }

        keys.Walk(MathF.Abs(dx) > StrikeSlack ? dx : 0f, MathF.Abs(dz) > RowAim ? dz : 0f);
        return true;
    }

    /// <summary>A chain of punches or kicks, the key tapped in time so each press continues the chain.</summary>
    private void Strike(Foe foe)
    {
        if (chainTarget != foe.Unit || chainPresses >= 3)
        {
            if (view.State is not (UNITSTATE.IDLE or UNITSTATE.WALK)) return;
            chainTarget = foe.Unit;
            chainPresses = 0;
            kickChain = random.NextDouble() < 0.4;
        }
        bool armed = view.Combat!.GetCurrentWeapon() is not null;
        if (TapAttack(armed || !kickChain ? Key.J : Key.K)) chainPresses++;
    }

    private bool TapAttack(Key key)
    {
        if (view.Now - lastTap < TapEvery) return false;
        lastTap = view.Now;
        keys.Tap(key);
        return true;
    }

    private bool Busy() => view.State is UNITSTATE.PUNCH or UNITSTATE.KICK or UNITSTATE.ATTACK or UNITSTATE.USEWEAPON or UNITSTATE.PICKUPITEM;

    /// <summary>Nobody to fight: on toward screen right along the middle of the street.</summary>
    private void WalkOn()
    {
        chainTarget = null;
        keys.Walk(-1f, MathF.Abs(view.At.Z) > 0.5f ? -view.At.Z : 0f);
    }

    /// <summary>Held up while walking (a crate, a jar, a foe up on one): step aside along the street and towards its middle.</summary>
    private void WatchForStuck()
    {
        bool walking = keys.IsHeld(Key.LeftArrow) || keys.IsHeld(Key.RightArrow) || keys.IsHeld(Key.UpArrow) || keys.IsHeld(Key.DownArrow);
        if (!walking || view.State is not (UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.RUN))
        {
            trail.Clear();
            return;
        }
        trail.Enqueue((view.Now, view.At));
        while (trail.Count > 0 && view.Now - trail.Peek().Time > StuckFor) trail.Dequeue();
        if (view.Now - trail.Peek().Time < StuckFor * 0.9f || Vector3.Distance(trail.Peek().At, view.At) > 0.1f) return;
        unstickSide = -unstickSide;
        unstickUntil = view.Now + 0.6f;
        trail.Clear();
        TapAttack(Key.J);
    }
}
