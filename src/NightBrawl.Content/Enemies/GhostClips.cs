/*
 * Builds the animation clips and attack data of three ghost kinds from key poses and timed events.
 * Each public factory on GhostClips sets up a stance, wraps it in a GhostMotion, builds the kind's
 * own idle, walk and attack clips, and passes them to Shared, which adds the hit, block,
 * knock-down, stand-up and death clips around that stance. EnemyContent caches the resulting sets,
 * builds an animator controller from each, and turns the attacks into damage records through
 * GhostAttack.Records. The factories keep no state, so a second call builds new clips. The order
 * of an attack array is part of the data, because the index picks the damage.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>One attack of a ghost: its trigger, the clips that play one after another, its sound and whether it knocks down; its damage is in <see cref="FightBalance"/>.</summary>
internal sealed record GhostAttack(string Trigger, AnimationClip[] Clips, string HitSfx, bool KnockDown = false)
{
    /// <summary>
    /// Sums the clips because they play one after another; Record stores it as the attack's
    /// duration. Gondrak's third attack gives 0.6 + 0.9 = 1.5 seconds.
    /// </summary>
    public float Length => Clips.Sum(c => c.Length);
    /// <summary>
    /// Keeps the clips in playing order. Record and the UnitAnimator setup in EnemyContent both
    /// take an attack's names from here, so the two lists agree as long as neither is written by
    /// hand.
    /// </summary>
    public string[] ClipNames => Clips.Select(c => c.Name).ToArray();

    /// <summary>The unit's record of this attack with the given damage, push and (for the boss) cube size.</summary>
    public DamageObject Record(int damage, float knockBackForce, float collSize = 0f) => new()
    {
        animTrigger = Trigger,
        animName = ClipNames,
        damage = damage,
        duration = Length,
        hitSFX = HitSfx,
        knockDown = KnockDown,
        knockBackForce = knockBackForce,
        CollSize = collSize,
    };

    /// <summary>A kind's attack records, each with its damage from the kind's stats.</summary>
    public static DamageObject[] Records(GhostAttack[] attacks, UnitStats stats, float knockBackForce, Func<GhostAttack, float>? collSize = null) =>
        attacks.Select((a, i) => a.Record(stats.DamageOf(i), knockBackForce, collSize?.Invoke(a) ?? 0f)).ToArray();
}

/// <summary>Every clip of one ghost kind: its own idle, walk and attacks, and the shared reactions in its stance.</summary>
internal sealed class GhostClipSet
{
    public required AnimationClip Idle { get; init; }
    /// <summary>
    /// Walk and WalkBack are separate clips with separate names, though each factory here gives
    /// them the same keys and events.
    /// </summary>
    public required AnimationClip Walk { get; init; }
    public required AnimationClip WalkBack { get; init; }
    /// <summary>
    /// Position matters: Records passes the index to DamageOf, so swapping two entries swaps their
    /// damage as well.
    /// </summary>
    public required GhostAttack[] Attacks { get; init; }
    /// <summary>
    /// Hit1 and Hit2 both last 0.4 seconds and reach their extreme at 0.08: Hit1 throws the body
    /// back, Hit2 twists it. Both return to the stance.
    /// </summary>
    public required AnimationClip Hit1 { get; init; }
    public required AnimationClip Hit2 { get; init; }
    /// <summary>
    /// Holds the block from 0.08 to 0.35 seconds. It is the one shared reaction with an event,
    /// Ready at 0.49.
    /// </summary>
    public required AnimationClip Defend { get; init; }
    /// <summary>
    /// First of three clips that chain by pose: this one ends on Launched, where KnockDownDown
    /// starts; that ends on Falling, where KnockDownEnd starts. Changing an end pose alone makes
    /// the body jump at the seam.
    /// </summary>
    public required AnimationClip KnockDownUp { get; init; }
    public required AnimationClip KnockDownDown { get; init; }
    /// <summary>
    /// Lands with a jolt at 0.12 seconds and settles on LyingOnBack, the pose that GroundHit and
    /// StandUp start from.
    /// </summary>
    public required AnimationClip KnockDownEnd { get; init; }
    /// <summary>
    /// Starts and ends lying on the back, so the ghost can stand up, or be struck again, from the
    /// same pose.
    /// </summary>
    public required AnimationClip GroundHit { get; init; }
    public required AnimationClip StandUp { get; init; }
    /// <summary>
    /// Runs from the stance through reeling and falling to LyingOnBack in a single clip, and stays
    /// there instead of returning to the stance.
    /// </summary>
    public required AnimationClip Death { get; init; }
}

/// <summary>
/// The ghosts' clips, authored from key poses: the little ghost hops (its walk carries it only
/// while it is in the air), the female ghost floats and glides with her claws reaching ahead, and
/// the big one stomps. Attacks wind up, strike at their <c>Check4Hit</c> moment and recover to
/// their <c>Ready</c> at the end; the defend clip ends with <c>Ready</c> too.
/// </summary>
internal static class GhostClips
{
    /// <summary>
    /// The sound of the swing, timed 0.1 to 0.25 seconds before the hit check. The sound of contact
    /// is separate, in the attack's HitSfx.
    /// </summary>
    public const string Whoosh = SoundNames.Whoosh;

    /// <summary>
    /// "Ready" sits this far before a clip's end: an exit transition at the very end can leave the
    /// state in the same frame, and an event exactly on the last instant would then be skipped.
    /// </summary>
    public const float ReadyLead = 0.01f;

    // ---- the little shrouded ghost --------------------------------------------------------------

    public static GhostClipSet Pocong()
    {
        // The proportions are needed only by GhostMotion, which works out the lying and kneeling
        // hip heights from them.
        var body = PocongOutfit.Body;
        // Bound legs: the feet stay together, the body rocks on them.
        var stance = Pose.Rest.Rotate(RigPart.ThighL, 0f, 0f, 3f).Rotate(RigPart.ThighR, 0f, 0f, -3f);
        // The low pose of the hop and the base for the wind-ups below. The head tips back 8
        // degrees against the 12 degree bend of the spine, so the face stays nearly level.
        var crouch = stance.Offset(RigPart.Hips, new Vector3(0f, -0.08f, 0f)).Rotate(RigPart.Spine, 12f).Rotate(RigPart.Head, -8f);
        var up = stance.Offset(RigPart.Hips, new Vector3(0f, 0.28f, 0f)).Rotate(RigPart.Spine, -4f);
        var motion = new GhostMotion(body, stance);

        // Sways to one side at a quarter of the loop and to the other at three quarters. There is
        // no key at 1.2 seconds; the loop leads back to the first one.
        var idle = new ClipBuilder("PocongIdle", 1.2f, loop: true)
            .Key(0f, stance).Key(0.3f, stance.Rotate(RigPart.Spine, 0f, 0f, 6f).Rotate(RigPart.Head, 0f, 0f, 10f))
            .Key(0.9f, stance.Rotate(RigPart.Spine, 0f, 0f, -6f).Rotate(RigPart.Head, 0f, 0f, -10f)).Build();

        // Returns an unfinished builder so that the forward and backward hops can share keys under
        // different names. The ghost counts as airborne from 0.08 to 0.4 seconds; InGround and the
        // footstep share the time of the landing key, so move all three together. The crouch at
        // 0.4 matches the first key, which closes the loop.
        ClipBuilder Hop(string name) => new ClipBuilder(name, 0.5f, loop: true)
            .Key(0f, crouch).Key(0.2f, up, Ease.OutQuad).Key(0.4f, crouch, Ease.InQuad)
            .Event(0.08f, ClipEventNames.InAIR).Event(0.4f, ClipEventNames.InGround).Event(0.4f, ClipEventNames.PlaySFX, SoundNames.FootStep);

        // Leans back until 0.28 seconds, then drives the hips 0.35 forward by 0.4, where the hit
        // is checked. Move the strike key and Check4Hit together, or the blow lands before or
        // after it is seen. Ready comes at 0.8 - 0.01 = 0.79.
        var headbutt = new ClipBuilder("PocongHeadbutt", 0.8f)
            .Key(0f, stance).Key(0.28f, crouch.Rotate(RigPart.Spine, -25f).Rotate(RigPart.Chest, -10f), Ease.OutSine)
            .Key(0.4f, stance.Offset(RigPart.Hips, new Vector3(0f, 0.05f, 0.35f)).Rotate(RigPart.Spine, 40f).Rotate(RigPart.Head, 25f), Ease.OutQuad)
            .Key(0.8f, stance, Ease.InOutSine)
            .Event(0.3f, ClipEventNames.PlaySFX, Whoosh).Event(0.4f, ClipEventNames.Check4Hit).Event(0.8f - ReadyLead, ClipEventNames.Ready).Build();

        // Crouches, peaks at 0.45 seconds and lands at 0.6, where the hit check and the camera
        // shake fall together. The damage belongs to the landing, not to the leap.
        var slam = new ClipBuilder("PocongHopSlam", 1.0f)
            .Key(0f, stance).Key(0.2f, crouch.Offset(RigPart.Hips, new Vector3(0f, -0.14f, 0f)), Ease.OutSine)
            .Key(0.45f, up.Offset(RigPart.Hips, new Vector3(0f, 0.55f, 0.25f)).Rotate(RigPart.Spine, -10f), Ease.OutQuad)
            .Key(0.6f, crouch.Offset(RigPart.Hips, new Vector3(0f, -0.12f, 0.4f)).Rotate(RigPart.Spine, 25f), Ease.InQuad)
            .Key(1.0f, stance, Ease.InOutSine)
            .Event(0.6f, ClipEventNames.Check4Hit).Event(0.6f, ClipEventNames.CamShake, 0.15f).Event(1.0f - ReadyLead, ClipEventNames.Ready).Build();

        // The yaw runs -40, 180, 355 degrees; 355 faces almost straight ahead, so the recovery to
        // the stance has little left to turn. The hit check at 0.55 lies between two keys, in
        // mid-turn, while the other attacks check exactly on their strike key.
        var spin = new ClipBuilder("PocongSpin", 0.9f)
            .Key(0f, stance).Key(0.2f, crouch.Rotate(RigPart.Hips, 0f, -40f), Ease.OutSine)
            .Key(0.45f, up.Rotate(RigPart.Hips, 0f, 180f).Rotate(RigPart.Spine, 20f), Ease.InOutSine)
            .Key(0.65f, stance.Rotate(RigPart.Hips, 0f, 355f).Rotate(RigPart.Spine, 30f), Ease.OutSine)
            .Key(0.9f, stance, Ease.InOutSine)
            .Event(0.3f, ClipEventNames.PlaySFX, Whoosh).Event(0.55f, ClipEventNames.Check4Hit).Event(0.9f - ReadyLead, ClipEventNames.Ready).Build();

        // The three kinds use the same triggers, Attack1 to Attack3. EnemyContent builds a random
        // enemy's records from this set, so those trigger names have to exist in the other kinds
        // too. None of these attacks knocks down.
        return Shared(motion, idle, Hop("PocongHop").Build(), Hop("PocongHopBack").Build(), new[]
        {
            new GhostAttack("Attack1", new[] { headbutt }, SoundNames.PunchHit),
            new GhostAttack("Attack2", new[] { slam }, SoundNames.KickHit),
            new GhostAttack("Attack3", new[] { spin }, SoundNames.PunchHit),
        });
    }

    // ---- the long-haired ghost in a white dress -------------------------------------------------

    public static GhostClipSet Kuntilanak()
    {
        var body = KuntilanakOutfit.Body;
        // She hovers: the feet never touch the street and the arms hang forward.
        var hover = new Vector3(0f, 0.28f, 0f);
        // The hover is part of the stance, so clips that start from or return to it stay off the
        // ground without adding height themselves.
        var stance = Pose.Rest.Offset(RigPart.Hips, hover)
            .Rotate(RigPart.Spine, 6f).Rotate(RigPart.Head, 14f)
            .Rotate(RigPart.UpperArmL, -35f, 0f, -6f).Rotate(RigPart.LowerArmL, -15f)
            .Rotate(RigPart.UpperArmR, -30f, 0f, 6f).Rotate(RigPart.LowerArmR, -15f)
            .Rotate(RigPart.ThighL, 8f).Rotate(RigPart.ThighR, 8f).Rotate(RigPart.FootL, 40f).Rotate(RigPart.FootR, 40f);
        // The hip offset is written out whole, hover included: 0.28 + 0.1 = 0.38 above rest. It is
        // the top of the bob in the idle and the glide.
        var high = stance.Offset(RigPart.Hips, hover + new Vector3(0f, 0.1f, 0f));
        var motion = new GhostMotion(body, stance);

        var idle = new ClipBuilder("KuntiFloat", 2.0f, loop: true)
            .Key(0f, stance).Key(1.0f, high.Rotate(RigPart.Head, 20f, 0f, 8f), Ease.InOutSine).Build();

        // Only two keys: low at the start and high halfway, with the loop leading back down. It
        // has no footstep and no InAIR or InGround events, unlike the hop.
        ClipBuilder Glide(string name) => new ClipBuilder(name, 1.2f, loop: true)
            .Key(0f, stance.Rotate(RigPart.Spine, 14f)).Key(0.6f, high.Rotate(RigPart.Spine, 18f).Rotate(RigPart.UpperArmL, -55f).Rotate(RigPart.UpperArmR, -50f), Ease.InOutSine);

        // The right arm goes up to -150 degrees while the spine turns away, then both sweep back
        // through by 0.45 seconds, when the hit is checked.
        var claw = new ClipBuilder("KuntiClaw", 0.9f)
            .Key(0f, stance).Key(0.3f, stance.Rotate(RigPart.Spine, -10f, -25f).Rotate(RigPart.UpperArmR, -150f, 0f, 20f).Rotate(RigPart.LowerArmR, -40f), Ease.OutSine)
            .Key(0.45f, stance.Rotate(RigPart.Spine, 25f, 25f).Rotate(RigPart.UpperArmR, -60f, 0f, -20f).Rotate(RigPart.LowerArmR, -5f), Ease.OutQuad)
            .Key(0.9f, stance, Ease.InOutSine)
            .Event(0.35f, ClipEventNames.PlaySFX, Whoosh).Event(0.45f, ClipEventNames.Check4Hit).Event(0.9f - ReadyLead, ClipEventNames.Ready).Build();

        // Winds up from the high pose and strikes from the lower stance, so the body drops 0.1 as
        // both arms come down.
        var both = new ClipBuilder("KuntiDoubleClaw", 1.0f)
            .Key(0f, stance).Key(0.35f, high.Rotate(RigPart.Spine, -18f).Rotate(RigPart.UpperArmL, -160f, 0f, -25f).Rotate(RigPart.UpperArmR, -160f, 0f, 25f), Ease.OutSine)
            .Key(0.5f, stance.Rotate(RigPart.Spine, 35f).Rotate(RigPart.UpperArmL, -70f, 0f, 10f).Rotate(RigPart.UpperArmR, -70f, 0f, -10f), Ease.OutQuad)
            .Key(1.0f, stance, Ease.InOutSine)
            .Event(0.4f, ClipEventNames.PlaySFX, Whoosh).Event(0.5f, ClipEventNames.Check4Hit).Event(1.0f - ReadyLead, ClipEventNames.Ready).Build();

        // The hips draw back 0.2 and rise to 0.28 + 0.25 = 0.53, then shoot to 0.5 ahead at hover
        // height: 0.7 of forward travel in 0.2 seconds. The clip ends on the stance, so this reach
        // is taken back during the recovery.
        var lunge = new ClipBuilder("KuntiLunge", 1.1f)
            .Key(0f, stance).Key(0.35f, high.Offset(RigPart.Hips, hover + new Vector3(0f, 0.25f, -0.2f)).Rotate(RigPart.Spine, -20f).Rotate(RigPart.Head, -30f), Ease.OutSine)
            .Key(0.55f, stance.Offset(RigPart.Hips, hover + new Vector3(0f, 0f, 0.5f)).Rotate(RigPart.Spine, 40f).Rotate(RigPart.UpperArmL, -95f).Rotate(RigPart.UpperArmR, -95f), Ease.OutQuad)
            .Key(1.1f, stance, Ease.InOutSine)
            .Event(0.4f, ClipEventNames.PlaySFX, Whoosh).Event(0.55f, ClipEventNames.Check4Hit).Event(1.1f - ReadyLead, ClipEventNames.Ready).Build();

        return Shared(motion, idle, Glide("KuntiGlide").Build(), Glide("KuntiGlideBack").Build(), new[]
        {
            new GhostAttack("Attack1", new[] { claw }, SoundNames.KnifeHit),
            new GhostAttack("Attack2", new[] { both }, SoundNames.KnifeHit),
            new GhostAttack("Attack3", new[] { lunge }, SoundNames.PunchHit, KnockDown: true),
        });
    }

    // ---- the hulking long-haired ghost ------------------------------------------------------------

    public static GhostClipSet Gondrak()
    {
        // Also supplies the hip height and torso thickness behind the lying poses, so a change to
        // the outfit's proportions moves this ghost's knock-down as well.
        var body = GondrakOutfit.Body;
        // Hunched forward with the head pushed out and the long arms hanging ahead of the knees.
        var stance = Pose.Rest.Offset(RigPart.Hips, new Vector3(0f, -0.08f, 0f))
            .Rotate(RigPart.Spine, 18f).Rotate(RigPart.Chest, 10f).Rotate(RigPart.Head, -22f)
            .Rotate(RigPart.UpperArmL, -20f, 0f, -18f).Rotate(RigPart.LowerArmL, -25f)
            .Rotate(RigPart.UpperArmR, -15f, 0f, 18f).Rotate(RigPart.LowerArmR, -25f)
            .Rotate(RigPart.ThighL, -15f, 0f, -6f).Rotate(RigPart.ShinL, 20f)
            .Rotate(RigPart.ThighR, -10f, 0f, 6f).Rotate(RigPart.ShinR, 18f);
        var motion = new GhostMotion(body, stance);

        var idle = new ClipBuilder("GondrakBreathe", 1.8f, loop: true)
            .Key(0f, stance).Key(0.9f, stance.Rotate(RigPart.Chest, 4f).Rotate(RigPart.UpperArmL, -24f, 0f, -24f).Rotate(RigPart.UpperArmR, -19f, 0f, 24f), Ease.InOutSine).Build();

        // The feet strike at 0 and 0.6 seconds, the two contact keys, and the footsteps share
        // those times. The thigh, shin and spine turns are applied after the walk pose is combined
        // with the stance, so they have the last word.
        ClipBuilder Stomp(string name) => new ClipBuilder(name, 1.2f, loop: true)
            .Key(0f, PoseLibrary.WalkContactLeft.With(stance).Rotate(RigPart.ThighL, -35f).Rotate(RigPart.Spine, 18f, 0f, 6f))
            .Key(0.3f, PoseLibrary.WalkPassRight.With(stance).Rotate(RigPart.ThighR, -30f).Rotate(RigPart.ShinR, 50f), Ease.OutSine)
            .Key(0.6f, PoseLibrary.WalkContactRight.With(stance).Rotate(RigPart.ThighR, -35f).Rotate(RigPart.Spine, 18f, 0f, -6f), Ease.InSine)
            .Key(0.9f, PoseLibrary.WalkPassLeft.With(stance).Rotate(RigPart.ThighL, -30f).Rotate(RigPart.ShinL, 50f), Ease.OutSine)
            .Event(0f, ClipEventNames.PlaySFX, SoundNames.FootStep).Event(0.6f, ClipEventNames.PlaySFX, SoundNames.FootStep);

        var punch = new ClipBuilder("GondrakPunch", 1.0f)
            .Key(0f, stance).Key(0.35f, stance.Rotate(RigPart.Spine, 5f, 35f).Rotate(RigPart.UpperArmR, 30f, 0f, 30f).Rotate(RigPart.LowerArmR, -90f), Ease.OutSine)
            .Key(0.5f, stance.Rotate(RigPart.Spine, 25f, -30f).Rotate(RigPart.UpperArmR, -95f, 0f, 5f).Rotate(RigPart.LowerArmR, -5f), Ease.OutQuad)
            .Key(1.0f, stance, Ease.InOutSine)
            .Event(0.4f, ClipEventNames.PlaySFX, Whoosh).Event(0.5f, ClipEventNames.Check4Hit).Event(1.0f - ReadyLead, ClipEventNames.Ready).Build();

        var swing = new ClipBuilder("GondrakSwing", 1.1f)
            .Key(0f, stance).Key(0.4f, stance.Rotate(RigPart.Spine, 0f, -50f).Rotate(RigPart.UpperArmL, -60f, 0f, -80f), Ease.OutSine)
            .Key(0.6f, stance.Rotate(RigPart.Spine, 20f, 45f).Rotate(RigPart.UpperArmL, -85f, 0f, 10f).Rotate(RigPart.LowerArmL, -10f), Ease.OutQuad)
            .Key(1.1f, stance, Ease.InOutSine)
            .Event(0.45f, ClipEventNames.PlaySFX, Whoosh).Event(0.6f, ClipEventNames.Check4Hit).Event(1.1f - ReadyLead, ClipEventNames.Ready).Build();

        // The slam is two clips: the raise of both fists, then the blow into the ground.
        var raised = stance.Offset(RigPart.Hips, new Vector3(0f, 0.02f, 0f)).Rotate(RigPart.Spine, -15f).Rotate(RigPart.Chest, -10f).Rotate(RigPart.Head, -5f)
            .Rotate(RigPart.UpperArmL, -170f, 0f, -10f).Rotate(RigPart.LowerArmL, -30f)
            .Rotate(RigPart.UpperArmR, -170f, 0f, 10f).Rotate(RigPart.LowerArmR, -30f);
        // Carries no events on purpose of the sequence: a Ready here would announce the recovery
        // before the blow has fallen.
        var windup = new ClipBuilder("GondrakWindup", 0.6f).Key(0f, stance).Key(0.6f, raised, Ease.OutSine).Build();
        // Starts on the same raised pose that ends the wind-up, so the clips join without a jump.
        // Event times count from this clip's own start: the hit at 0.15 comes 0.6 + 0.15 = 0.75
        // seconds into the attack.
        var smash = new ClipBuilder("GondrakSlam", 0.9f)
            .Key(0f, raised)
            .Key(0.15f, stance.Offset(RigPart.Hips, new Vector3(0f, -0.25f, 0.1f)).Rotate(RigPart.Spine, 45f).Rotate(RigPart.UpperArmL, -80f).Rotate(RigPart.UpperArmR, -80f)
                .Rotate(RigPart.ThighL, -45f).Rotate(RigPart.ShinL, 60f).Rotate(RigPart.ThighR, -30f).Rotate(RigPart.ShinR, 55f), Ease.InQuad)
            .Key(0.9f, stance, Ease.InOutSine)
            .Event(0.15f, ClipEventNames.Check4Hit).Event(0.15f, ClipEventNames.CamShake, 0.35f).Event(0.15f, ClipEventNames.ShowDustEffectJump).Event(0.9f - ReadyLead, ClipEventNames.Ready).Build();

        // The wind-up must stay ahead of the smash in the array, since that order is the playing
        // order.
        return Shared(motion, idle, Stomp("GondrakStomp").Build(), Stomp("GondrakStompBack").Build(), new[]
        {
            new GhostAttack("Attack1", new[] { punch }, SoundNames.PunchHit),
            new GhostAttack("Attack2", new[] { swing }, SoundNames.KickHit),
            new GhostAttack("Attack3", new[] { windup, smash }, SoundNames.WeaponHit, KnockDown: true),
        });
    }

    // ---- the reactions every ghost shares ---------------------------------------------------------

    private static GhostClipSet Shared(GhostMotion m, AnimationClip idle, AnimationClip walk, AnimationClip walkBack, GhostAttack[] attacks) => new()
    {
        Idle = idle,
        Walk = walk,
        WalkBack = walkBack,
        Attacks = attacks,
        Hit1 = new ClipBuilder("Hit1", 0.4f).Key(0f, m.Stance).Key(0.08f, m.Reel, Ease.OutQuad).Key(0.4f, m.Stance, Ease.InOutSine).Build(),
        Hit2 = new ClipBuilder("Hit2", 0.4f).Key(0f, m.Stance).Key(0.08f, m.Twist, Ease.OutQuad).Key(0.4f, m.Stance, Ease.InOutSine).Build(),
        Defend = new ClipBuilder("Defend", 0.5f).Key(0f, m.Stance).Key(0.08f, m.Block, Ease.OutQuad).Key(0.35f, m.Block).Key(0.5f, m.Stance, Ease.InOutSine)
            .Event(0.5f - ReadyLead, ClipEventNames.Ready).Build(),
        KnockDownUp = new ClipBuilder("KnockDown_Up", 0.3f).Key(0f, m.Reel).Key(0.3f, m.Launched, Ease.OutQuad).Build(),
        KnockDownDown = new ClipBuilder("KnockDown_Down", 0.4f).Key(0f, m.Launched).Key(0.4f, m.Falling, Ease.InOutSine).Build(),
        KnockDownEnd = new ClipBuilder("KnockDown_End", 0.35f).Key(0f, m.Falling).Key(0.12f, m.Jolt, Ease.InQuad).Key(0.35f, m.LyingOnBack, Ease.OutQuad).Build(),
        GroundHit = new ClipBuilder("GroundHit", 0.4f).Key(0f, m.LyingOnBack).Key(0.08f, m.Jolt, Ease.OutQuad).Key(0.4f, m.LyingOnBack, Ease.InQuad).Build(),
        StandUp = new ClipBuilder("StandUp", 1.1f).Key(0f, m.LyingOnBack).Key(0.5f, m.Kneel, Ease.InOutSine).Key(1.1f, m.Stance, Ease.OutSine).Build(),
        Death = new ClipBuilder("Death", 0.9f).Key(0f, m.Stance).Key(0.25f, m.Reel, Ease.OutQuad).Key(0.6f, m.Falling, Ease.InQuad).Key(0.9f, m.LyingOnBack, Ease.OutQuad).Build(),
    };
}
