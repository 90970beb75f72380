/*
 * Builds the boss's animation clips in code by keying poses derived from one crouched stance. Its
 * single entry point makes the stance, then the idle, stride, attack and hurl clips, and fills the
 * reactions from poses that GhostMotion works out for the same body. Timed events on the clips
 * carry the gameplay cues, so moving a key usually means moving its event too. BossContent runs
 * the build once through a Lazy, turns the returned set into an animator controller and adds the
 * special clip to it as the "Ulti" state.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The boss's clips: a heavy breathing idle, a ground-shaking stride, three sickle attacks that
/// wind up, strike at their <c>Check4Hit</c> moment and end with <c>Ready</c>, the shared reactions in
/// the boss's stance, and the special clip that raises the sickle and hurls it (<c>ShootUlti</c>)
/// before ending with <c>UltiEnd</c>; its opening <c>ATTACK</c> only holds the next special attack
/// back, since the boss attacks nothing while it throws.
/// </summary>
internal static class BossClips
{
    /// <summary>
    /// The special clip comes back beside the set, and the caller's lambda stores it in a static
    /// field. That field stays null until the lazy set has been built, which is why the controller
    /// reads the set before the field.
    /// </summary>
    public static GhostClipSet Build(out AnimationClip special)
    {
        var body = BossOutfit.Body;
        // The head pitches against the spine and chest, countering their forward lean. The stance
        // is reused after each Rotate, so the code relies on pose calls returning a new pose
        // instead of changing this one.
        var stance = Pose.Rest.Offset(RigPart.Hips, new Vector3(0f, -0.06f, 0f))
            .Rotate(RigPart.Spine, 10f).Rotate(RigPart.Chest, 6f).Rotate(RigPart.Head, -12f)
            .Rotate(RigPart.UpperArmL, -15f, 0f, -20f).Rotate(RigPart.LowerArmL, -20f)
            .Rotate(RigPart.UpperArmR, -35f, 0f, 16f).Rotate(RigPart.LowerArmR, -45f)
            .Rotate(RigPart.ThighL, -12f, 0f, -6f).Rotate(RigPart.ShinL, 16f)
            .Rotate(RigPart.ThighR, -8f, 0f, 6f).Rotate(RigPart.ShinR, 14f);
        // Takes the same stance, so a change to it also shifts the hit, block and stand-up poses.
        var motion = new GhostMotion(body, stance);
        const string whoosh = SoundNames.Whoosh;

        var idle = new ClipBuilder("BossBreathe", 2.0f, loop: true)
            .Key(0f, stance).Key(1.0f, stance.Rotate(RigPart.Chest, 5f).Rotate(RigPart.Head, -6f).Rotate(RigPart.UpperArmR, -40f, 0f, 20f), Ease.InOutSine).Build();

        // Returns an unbuilt builder, called once per walking direction; the two clips differ only
        // in name. The footsteps at 0 and 0.5 sit on the contact keys and must move with them.
        ClipBuilder Stride(string name) => new ClipBuilder(name, 1.0f, loop: true)
            .Key(0f, PoseLibrary.WalkContactLeft.With(stance).Rotate(RigPart.ThighL, -30f))
            .Key(0.25f, PoseLibrary.WalkPassRight.With(stance).Rotate(RigPart.ShinR, 40f), Ease.OutSine)
            .Key(0.5f, PoseLibrary.WalkContactRight.With(stance).Rotate(RigPart.ThighR, -30f), Ease.InSine)
            .Key(0.75f, PoseLibrary.WalkPassLeft.With(stance).Rotate(RigPart.ShinL, 40f), Ease.OutSine)
            .Event(0f, ClipEventNames.PlaySFX, SoundNames.FootStep).Event(0.5f, ClipEventNames.PlaySFX, SoundNames.FootStep);

        // The spine yaw swings from 40 to -35, a 75 degree sweep in the 0.15 seconds before the
        // hit check. Ready sits on the last key, when the boss is back in its stance.
        var slash = new ClipBuilder("BossSlash", 0.9f)
            .Key(0f, stance).Key(0.3f, stance.Rotate(RigPart.Spine, -5f, 40f).Rotate(RigPart.UpperArmR, -160f, 0f, 30f).Rotate(RigPart.LowerArmR, -30f), Ease.OutSine)
            .Key(0.45f, stance.Rotate(RigPart.Spine, 25f, -35f).Rotate(RigPart.UpperArmR, -50f, 0f, -10f).Rotate(RigPart.LowerArmR, -5f), Ease.OutQuad)
            .Key(0.9f, stance, Ease.InOutSine)
            .Event(0.35f, ClipEventNames.PlaySFX, whoosh).Event(0.45f, ClipEventNames.Check4Hit).Event(0.9f, ClipEventNames.Ready).Build();

        // Sweeps the opposite way to the slash, from -55 to 50, with a slightly longer wind-up of
        // 0.35 seconds.
        var backhand = new ClipBuilder("BossBackhand", 1.0f)
            .Key(0f, stance).Key(0.35f, stance.Rotate(RigPart.Spine, 0f, -55f).Rotate(RigPart.UpperArmR, -80f, 0f, -60f).Rotate(RigPart.LowerArmR, -60f), Ease.OutSine)
            .Key(0.5f, stance.Rotate(RigPart.Spine, 15f, 50f).Rotate(RigPart.UpperArmR, -90f, 0f, 70f).Rotate(RigPart.LowerArmR, -5f), Ease.OutQuad)
            .Key(1.0f, stance, Ease.InOutSine)
            .Event(0.4f, ClipEventNames.PlaySFX, whoosh).Event(0.5f, ClipEventNames.Check4Hit).Event(1.0f, ClipEventNames.Ready).Build();

        // Shared by the slam's peak and the hurl's wind-up, so editing it changes both.
        var raised = stance.Rotate(RigPart.Spine, -15f).Rotate(RigPart.Chest, -10f)
            .Rotate(RigPart.UpperArmL, -170f, 0f, -10f).Rotate(RigPart.LowerArmL, -30f)
            .Rotate(RigPart.UpperArmR, -170f, 0f, 10f).Rotate(RigPart.LowerArmR, -30f);
        // Hit check, shake, dust and clang all share 0.65, the key where the body lands; retiming
        // the impact means moving all four.
        var slam = new ClipBuilder("BossSlam", 1.3f)
            .Key(0f, stance).Key(0.5f, raised, Ease.OutSine)
            .Key(0.65f, stance.Offset(RigPart.Hips, new Vector3(0f, -0.3f, 0.1f)).Rotate(RigPart.Spine, 45f).Rotate(RigPart.UpperArmL, -80f).Rotate(RigPart.UpperArmR, -80f)
                .Rotate(RigPart.ThighL, -45f).Rotate(RigPart.ShinL, 60f).Rotate(RigPart.ThighR, -30f).Rotate(RigPart.ShinR, 55f), Ease.InQuad)
            .Key(1.3f, stance, Ease.InOutSine)
            .Event(0.65f, ClipEventNames.Check4Hit).Event(0.65f, ClipEventNames.CamShake, 0.4f).Event(0.65f, ClipEventNames.ShowDustEffectJump).Event(0.65f, ClipEventNames.PlaySFX, SoundNames.Kaleng)
            .Event(1.3f, ClipEventNames.Ready).Build();

        var wind = raised.Rotate(RigPart.Spine, -10f, 30f).Rotate(RigPart.UpperArmL, 40f);
        // Yaw goes from 30 in the wind-up to -30 here, a 60 degree uncoiling over 0.15 seconds.
        var thrown = stance.Rotate(RigPart.Spine, 30f, -30f).Rotate(RigPart.UpperArmR, -95f, 0f, -10f).Rotate(RigPart.LowerArmR, 0f);
        // ShootUlti falls on the thrown key at 0.85, so the sickle leaves as the arm comes
        // through. UltiEnd matches the clip's length, 1.8 seconds, and takes the place that Ready
        // has in the ordinary attacks.
        special = new ClipBuilder("BossHurl", 1.8f)
            .Key(0f, stance).Key(0.7f, wind, Ease.OutSine).Key(0.85f, thrown, Ease.OutQuad).Key(1.8f, stance, Ease.InOutSine)
            .Event(0.1f, ClipEventNames.ATTACK).Event(0.2f, ClipEventNames.CamShake, 0.15f).Event(0.8f, ClipEventNames.PlaySFX, SoundNames.Throw).Event(0.85f, ClipEventNames.ShootUlti).Event(1.8f, ClipEventNames.UltiEnd).Build();

        // Attack order must match the boss's damage list: slash 6, backhand 7, slam 9. The slam's
        // KnockDown flag also widens its hit cube from 1.0 to 1.3 in BossContent. Each knock-down
        // clip starts on the pose the previous one ends on (launched, falling, lying), and StandUp
        // begins lying, so changing an end pose alone would make the body jump.
        return new GhostClipSet
        {
            Idle = idle,
            Walk = Stride("BossStride").Build(),
            WalkBack = Stride("BossStrideBack").Build(),
            Attacks = new[]
            {
                new GhostAttack("Attack1", new[] { slash }, SoundNames.KnifeHit),
                new GhostAttack("Attack2", new[] { backhand }, SoundNames.KnifeHit),
                new GhostAttack("Attack3", new[] { slam }, SoundNames.WeaponHit, KnockDown: true),
            },
            Hit1 = new ClipBuilder("Hit1", 0.4f).Key(0f, motion.Stance).Key(0.08f, motion.Reel, Ease.OutQuad).Key(0.4f, motion.Stance, Ease.InOutSine).Build(),
            Hit2 = new ClipBuilder("Hit2", 0.4f).Key(0f, motion.Stance).Key(0.08f, motion.Twist, Ease.OutQuad).Key(0.4f, motion.Stance, Ease.InOutSine).Build(),
            Defend = new ClipBuilder("Defend", 0.5f).Key(0f, motion.Stance).Key(0.08f, motion.Block, Ease.OutQuad).Key(0.35f, motion.Block).Key(0.5f, motion.Stance, Ease.InOutSine)
                .Event(0.5f, ClipEventNames.Ready).Build(),
            KnockDownUp = new ClipBuilder("KnockDown_Up", 0.3f).Key(0f, motion.Reel).Key(0.3f, motion.Launched, Ease.OutQuad).Build(),
            KnockDownDown = new ClipBuilder("KnockDown_Down", 0.4f).Key(0f, motion.Launched).Key(0.4f, motion.Falling, Ease.InOutSine).Build(),
            KnockDownEnd = new ClipBuilder("KnockDown_End", 0.35f).Key(0f, motion.Falling).Key(0.12f, motion.Jolt, Ease.InQuad).Key(0.35f, motion.LyingOnBack, Ease.OutQuad).Build(),
            GroundHit = new ClipBuilder("GroundHit", 0.4f).Key(0f, motion.LyingOnBack).Key(0.08f, motion.Jolt, Ease.OutQuad).Key(0.4f, motion.LyingOnBack, Ease.InQuad).Build(),
            StandUp = new ClipBuilder("StandUp", 1.1f).Key(0f, motion.LyingOnBack).Key(0.5f, motion.Kneel, Ease.InOutSine).Key(1.1f, motion.Stance, Ease.OutSine).Build(),
            Death = new ClipBuilder("Death", 1.1f).Key(0f, motion.Stance).Key(0.3f, motion.Reel, Ease.OutQuad).Key(0.7f, motion.Falling, Ease.InQuad).Key(1.1f, motion.LyingOnBack, Ease.OutQuad).Build(),
        };
    }
}
