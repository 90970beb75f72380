/*
 * Steps an animator through three clips and the fades between them, and measures the length of the
 * rotation quaternions on the driven parts after each frame. The controller has no transitions, so
 * the test moves between states with CrossFade. The local Check function does both the stepping
 * and the measuring, and its calls continue one playback, so their order decides which clips are
 * blended.
 */
using System.Numerics;
using Lantern.Animation;

namespace Lantern.Animation.Tests;

/// <summary>
/// The animator writes its blended turns to the parts without normalising them again; they must
/// still be of unit length to float rounding, through plain clips, overshooting eases and fades.
/// </summary>
public class WrittenTurnsTests
{
    [Fact]
    public void Every_turn_the_animator_writes_is_of_unit_length()
    {
        var walk = HumanoidClips.Walk(length: 1f).Build();
        var punch = HumanoidClips.Punch().Build();
        // Large turns with overshooting eases push the blend beyond its end keys. The last pair of
        // keys differs by 0.0001 degrees, where the slerp formula divides by a sine close to zero.
        var wide = new AnimationClip("Wide", 1f, loop: true);
        wide.AddRotationCurve("Hips", new[]
        {
            RotationKey.FromEuler(0f, new Vector3(0f, 0f, 0f)),
            RotationKey.FromEuler(0.4f, new Vector3(-100f, 20f, 5f), Ease.OutBack),
            RotationKey.FromEuler(0.8f, new Vector3(80f, 170f, -30f), Ease.OutElastic),
            RotationKey.FromEuler(1f, new Vector3(80.0001f, 170f, -30f)),
        });
        var c = new AnimatorController("Turns");
        c.AddState("Walk", walk);
        c.AddState("Punch", punch);
        c.AddState("Wide", wide);
        using var f = new AnimFixture(c);
        // Clips can drive the same part, so duplicates are removed, and OfType drops paths that
        // find no part.
        var parts = walk.Curves.Concat(punch.Curves).Concat(wide.Curves)
            .Where(k => k.Property == CurveProperty.LocalRotation)
            .Select(k => f.Model.Transform.Find(k.Path)).OfType<Transform>().Distinct().ToArray();
        // With no parts the loops in Check would pass without testing anything.
        Assert.NotEmpty(parts);

        void Check(string step, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Step();
                foreach (var p in parts)
                {
                    float off = MathF.Abs(p.LocalRotation.Length() - 1f);
                    // The limit is about eight float steps at 1, which leaves room for rounding
                    // but not for drift.
                    Assert.True(off < 1e-6f, $"{step}, frame {i}: {p.SceneObject.Name} turn is {off} off unit length");
                }
            }
        }

        // At 60 frames a second, 70 frames pass the end of the one-second walk. The later counts
        // outlast their fades of 18, 30 and 12 frames, so blended and plain frames are both
        // measured.
        Check("walking", 70);
        f.Animator.CrossFade("Punch", 0.3f);
        Check("fading into the punch", 25);
        f.Animator.CrossFade("Wide", 0.5f);
        Check("fading into wide turns with overshooting eases", 90);
        f.Animator.CrossFade("Walk", 0.2f);
        Check("back to walking", 20);
    }
}
