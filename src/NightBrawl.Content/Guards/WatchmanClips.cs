/*
 * Builds the GhostClipSet that GuardContent feeds to both the watchman's animator controller and
 * his attack records. Build first fixes one stance, derives the idle, walk and blow poses from it,
 * and then hands the finished clips to WithReactions. That method adds the hit, defend, knockdown
 * and death clips, taking their poses from a GhostMotion made with the same body and stance. Blows
 * start and end on the stance, so one can follow another without a jump in pose.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The village watchman's clips: a planted stance with the bamboo staff held across the body, a
/// steady walk, and three staff blows that wind up, strike at their <c>Check4Hit</c> moment and
/// recover to their <c>Ready</c>. Against enemies a guard always shows its first blow, so the three
/// last about as long and the first is the one that reads best from the game camera.
/// </summary>
internal static class WatchmanClips
{
    /// <summary>
    /// Each call makes new clips. GuardContent calls this through a Lazy, so the controller and the
    /// attack list work from the same set.
    /// </summary>
    public static GhostClipSet Build()
    {
        var body = GuardContent.WatchmanBody;
        // Every later pose starts from this one, directly or through GhostMotion, so a change here
        // shifts the idle, walk, blows and reactions together.
        var stance = PoseLibrary.Guard
            .Rotate(RigPart.UpperArmR, -30f, 0f, 20f).Rotate(RigPart.LowerArmR, -80f)
            .Rotate(RigPart.UpperArmL, -45f, 0f, -10f).Rotate(RigPart.LowerArmL, -95f);
        var motion = new GhostMotion(body, stance);
        // Subtracted from a blow's length to place Ready shortly before its end. It has to stay
        // below the shortest recovery, the thrust's 0.8 - 0.36 = 0.44 s, or Ready would come
        // before the hit.
        float lead = GhostClips.ReadyLead;

        var idle = new ClipBuilder("WatchIdle", 2.0f, loop: true)
            .Key(0f, stance).Key(1.0f, stance.Offset(RigPart.Hips, new Vector3(0f, -0.08f, 0f)).Rotate(RigPart.Chest, -3f), Ease.InOutSine).Build();

        // Returns an unfinished builder so the same keys can be built under two names. The four
        // poses are a quarter of the 0.9 s loop apart, and the footsteps sit on the two contact
        // poses, 0 and 0.45; retiming a contact means moving its sound too.
        ClipBuilder Walk(string name) => new ClipBuilder(name, 0.9f, loop: true)
            .Key(0f, PoseLibrary.WalkContactLeft.With(stance).Rotate(RigPart.ThighL, -25f))
            .Key(0.225f, PoseLibrary.WalkPassRight.With(stance).Rotate(RigPart.ShinR, 40f), Ease.OutSine)
            .Key(0.45f, PoseLibrary.WalkContactRight.With(stance).Rotate(RigPart.ThighR, -25f), Ease.InSine)
            .Key(0.675f, PoseLibrary.WalkPassLeft.With(stance).Rotate(RigPart.ShinL, 40f), Ease.OutSine)
            .Event(0f, ClipEventNames.PlaySFX, SoundNames.FootStep).Event(0.45f, ClipEventNames.PlaySFX, SoundNames.FootStep);

        var raised = stance.Rotate(RigPart.Spine, -8f, 25f).Rotate(RigPart.UpperArmR, -150f, 0f, 25f).Rotate(RigPart.LowerArmR, -40f);
        // The spine's second angle goes from 25 in the raised pose to -25 here, a 50 degree turn
        // within the 0.1 s between their keys.
        var struck = stance.Offset(RigPart.Hips, new Vector3(0f, -0.1f, 0.12f)).Rotate(RigPart.Spine, 25f, -25f)
            .Rotate(RigPart.UpperArmR, -80f, 0f, -5f).Rotate(RigPart.LowerArmR, -5f);
        // The first blow is the one a guard always shows: quick to land, so the watchman holds his own.
        var swing = new ClipBuilder("WatchStaffSwing", 0.7f)
            .Key(0f, stance).Key(0.14f, raised, Ease.OutSine).Key(0.24f, struck, Ease.OutQuad).Key(0.7f, stance, Ease.InOutSine)
            .Event(0.16f, ClipEventNames.PlaySFX, SoundNames.Whoosh).Event(0.24f, ClipEventNames.Check4Hit).Event(0.7f - lead, ClipEventNames.Ready).Build();

        var drawn = stance.Offset(RigPart.Hips, new Vector3(0f, 0f, -0.1f)).Rotate(RigPart.Spine, -5f, 30f).Rotate(RigPart.UpperArmR, -20f, 0f, 35f).Rotate(RigPart.LowerArmR, -110f);
        // The hips travel from -0.1 to 0.2 along z between the drawn pose and this one, which puts
        // the body's weight behind the jab.
        var thrust = stance.Offset(RigPart.Hips, new Vector3(0f, -0.05f, 0.2f)).Rotate(RigPart.Spine, 15f, -30f).Rotate(RigPart.UpperArmR, -90f, 0f, 0f).Rotate(RigPart.LowerArmR, 0f);
        // Check4Hit shares the time of the thrust key, 0.36, so the hit is tested at full reach;
        // move the two together. The whoosh at 0.3 falls midway through the strike.
        var jab = new ClipBuilder("WatchStaffThrust", 0.8f)
            .Key(0f, stance).Key(0.25f, drawn, Ease.OutSine).Key(0.36f, thrust, Ease.OutQuad).Key(0.8f, stance, Ease.InOutSine)
            .Event(0.3f, ClipEventNames.PlaySFX, SoundNames.Whoosh).Event(0.36f, ClipEventNames.Check4Hit).Event(0.8f - lead, ClipEventNames.Ready).Build();

        var overhead = stance.Rotate(RigPart.Spine, -15f).Rotate(RigPart.UpperArmR, -175f, 0f, 5f).Rotate(RigPart.UpperArmL, -170f, 0f, -5f).Rotate(RigPart.LowerArmL, -30f);
        var smash = stance.Offset(RigPart.Hips, new Vector3(0f, -0.18f, 0.15f)).Rotate(RigPart.Spine, 40f)
            .Rotate(RigPart.UpperArmR, -70f).Rotate(RigPart.UpperArmL, -70f).Rotate(RigPart.ThighL, -40f).Rotate(RigPart.ShinL, 50f);
        // Ease.InQuad makes the staff gather speed until impact, where the hit check and camera
        // shake fire together at 0.42.
        var slam = new ClipBuilder("WatchStaffSlam", 0.9f)
            .Key(0f, stance).Key(0.3f, overhead, Ease.OutSine).Key(0.42f, smash, Ease.InQuad).Key(0.9f, stance, Ease.InOutSine)
            .Event(0.42f, ClipEventNames.Check4Hit).Event(0.42f, ClipEventNames.CamShake, 0.15f).Event(0.9f - lead, ClipEventNames.Ready).Build();

        // Order matters: the swing must stay first, as a guard shows the first entry for its
        // blows. Only the slam knocks down.
        return WithReactions(motion, idle, Walk("WatchWalk").Build(), Walk("WatchWalkBack").Build(), new[]
        {
            new GhostAttack("Attack1", new[] { swing }, SoundNames.WeaponHit),
            new GhostAttack("Attack2", new[] { jab }, SoundNames.PunchHit),
            new GhostAttack("Attack3", new[] { slam }, SoundNames.WeaponHit, KnockDown: true),
        });
    }

    /// <summary>The reactions in the watchman's stance, laid out as the ghosts' are so the same state machine drives them.</summary>
    private static GhostClipSet WithReactions(GhostMotion m, AnimationClip idle, AnimationClip walk, AnimationClip walkBack, GhostAttack[] attacks)
    {
        float lead = GhostClips.ReadyLead;
        // The knockdown clips chain by pose: Up ends in Launched, Down goes from Launched to
        // Falling, and End goes from Falling to LyingOnBack, where GroundHit and StandUp begin.
        // Changing one clip's last pose means changing the next one's first, or the body snaps.
        // Death ends lying down and never returns to the stance.
        return new()
        {
            Idle = idle,
            Walk = walk,
            WalkBack = walkBack,
            Attacks = attacks,
            Hit1 = new ClipBuilder("WatchHit1", 0.4f).Key(0f, m.Stance).Key(0.08f, m.Reel, Ease.OutQuad).Key(0.4f, m.Stance, Ease.InOutSine).Build(),
            Hit2 = new ClipBuilder("WatchHit2", 0.4f).Key(0f, m.Stance).Key(0.08f, m.Twist, Ease.OutQuad).Key(0.4f, m.Stance, Ease.InOutSine).Build(),
            Defend = new ClipBuilder("WatchDefend", 0.5f).Key(0f, m.Stance).Key(0.08f, m.Block, Ease.OutQuad).Key(0.35f, m.Block).Key(0.5f, m.Stance, Ease.InOutSine)
                .Event(0.5f - lead, ClipEventNames.Ready).Build(),
            KnockDownUp = new ClipBuilder("WatchKnockDown_Up", 0.3f).Key(0f, m.Reel).Key(0.3f, m.Launched, Ease.OutQuad).Build(),
            KnockDownDown = new ClipBuilder("WatchKnockDown_Down", 0.4f).Key(0f, m.Launched).Key(0.4f, m.Falling, Ease.InOutSine).Build(),
            KnockDownEnd = new ClipBuilder("WatchKnockDown_End", 0.35f).Key(0f, m.Falling).Key(0.12f, m.Jolt, Ease.InQuad).Key(0.35f, m.LyingOnBack, Ease.OutQuad).Build(),
            GroundHit = new ClipBuilder("WatchGroundHit", 0.4f).Key(0f, m.LyingOnBack).Key(0.08f, m.Jolt, Ease.OutQuad).Key(0.4f, m.LyingOnBack, Ease.InQuad).Build(),
            StandUp = new ClipBuilder("WatchStandUp", 1.1f).Key(0f, m.LyingOnBack).Key(0.5f, m.Kneel, Ease.InOutSine).Key(1.1f, m.Stance, Ease.OutSine).Build(),
            Death = new ClipBuilder("WatchDeath", 0.9f).Key(0f, m.Stance).Key(0.25f, m.Reel, Ease.OutQuad).Key(0.6f, m.Falling, Ease.InQuad).Key(0.9f, m.LyingOnBack, Ease.OutQuad).Build(),
        };
    }
}
