using System.Numerics;

namespace Lantern;

/// <summary>Tweens of transforms: move, rotate, endless relative turns and look-at.</summary>
public static class TransformTweens
{
    private static TweenRunner Runner => World.RequireCurrent().Tweens;

    public static Tween TweenMove(this Transform t, Vector3 to, float duration)
    {
        var from = t.Position;
        return Runner.Add(t, duration, p => t.Position = Vector3.Lerp(from, to, p));
    }

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration)
    {
        var from = t.LocalPosition;
        return Runner.Add(t, duration, p => t.LocalPosition = Vector3.Lerp(from, to, p));
    }

    /// <summary>Turns to a world rotation given in Euler degrees.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 toEuler, float duration)
    {
        var from = t.Rotation;
        var to = MathX.Euler(toEuler);
        return Runner.Add(t, duration, p => t.Rotation = Quaternion.Slerp(from, to, p));
    }

    public static Tween TweenRotate(this Transform t, Quaternion to, float duration)
    {
        var from = t.Rotation;
        return Runner.Add(t, duration, p => t.Rotation = Quaternion.Slerp(from, to, p));
    }

    /// <summary>Adds a relative turn (Euler degrees about local axes) per play; with endless loops it spins forever.</summary>
    public static Tween TweenRotateBy(this Transform t, Vector3 byEuler, float duration)
    {
        var start = t.LocalRotation;
        var tween = Runner.Add(t, duration, _ => { });
        tween.apply = p => t.LocalRotation = start * MathX.Euler(byEuler * p);
        tween.Ease = Ease.Linear;
        tween.LoopType = LoopType.Incremental;
        return tween;
    }

    /// <summary>Turns to face a point; with yawOnly the turn is about the vertical axis alone.</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 point, float duration, bool yawOnly = false)
    {
        var from = t.Rotation;
        var dir = point - t.Position;
        if (yawOnly) dir.Y = 0f;
        var to = dir.LengthSquared() < 1e-10f ? from : MathX.LookRotation(dir);
        return Runner.Add(t, duration, p => t.Rotation = Quaternion.Slerp(from, to, p));
    }

    /// <summary>Kills every tween of the transform without completing it.</summary>
    public static int KillTweens(this Transform t) => Runner.Kill(t);

    /// <summary>A tween of any value: <paramref name="apply"/> gets eased progress 0..1.</summary>
    public static Tween To(object? target, float duration, Action<float> apply) => Runner.Add(target, duration, apply);
}
