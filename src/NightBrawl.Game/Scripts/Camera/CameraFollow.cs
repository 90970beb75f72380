using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Moves the camera rig after the mean position of the player objects, damped per axis, keeps it
/// between a left and a right limit (the right one can come from the current wave's area wall) and
/// holds the fixed viewing rotation that makes screen right the world's -x.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>The followed point, recomputed every frame.</summary>
    public Vector3 MiddlePosition;

    /// <summary>The objects tagged "Player", found once before the first frame.</summary>
    public SceneObject[] targets = Array.Empty<SceneObject>();

    /// <summary>The rig's z; with <see cref="FollowZAxis"/>, its distance in z from the followed point.</summary>
    public float distanceToTarget = 10f;

    /// <summary>Subtracted from the followed y: the default keeps the rig 2 units above.</summary>
    public float heightOffset = -2f;

    /// <summary>Tilt term of the viewing rotation; -6 pitches the view down by about 3.8°.</summary>
    public float viewAngle = -6f;

    /// <summary>Added to the position every frame.</summary>
    public Vector3 AdditionalOffset;

    /// <summary>Follow the players in depth too.</summary>
    public bool FollowZAxis;

    /// <summary>Follow rates per second along x, y and z.</summary>
    public float DampX = 3f;
    public float DampY = 2f;
    public float DampZ = 3f;

    /// <summary>The largest x the rig may take (toward screen left).</summary>
    public float MinLeft;

    /// <summary>The smallest x the rig may take (toward screen right) when no wave area is used.</summary>
    public float MaxRight;

    /// <summary>Take the right limit from the current wave's area wall instead of <see cref="MaxRight"/>.</summary>
    public bool UseWaveAreaCollider;

    /// <summary>The current wave's area wall, set by the wave system.</summary>
    public BoxCollider? CurrentAreaCollider;

    /// <summary>Added to the area wall's x to give the right limit.</summary>
    public float AreaColliderViewOffset;

    private bool firstFrameActive;

    protected override void OnStart()
    {
        UpdatePlayerTargets();
        firstFrameActive = true;
    }

    /// <summary>Takes every object tagged "Player" now as the targets; players created later are not followed.</summary>
    public void UpdatePlayerTargets() => targets = SceneObject.FindObjectsWithTag(TagNames.Player).ToArray();

    protected override void OnFrame()
    {
        if (targets.Length == 0) return;
        MiddlePosition = FollowedPoint();
        var m = MiddlePosition;
        var c = Transform.Position;
        float dt = Time.DeltaTime;
        float tX = MathX.Clamp01(DampX * dt), tY = MathX.Clamp01(DampY * dt), tZ = MathX.Clamp01(DampZ * dt);

        float x, y, z;
        if (firstFrameActive)
        {
            x = m.X;
            y = m.Y - heightOffset;
            z = FollowZAxis ? m.Z + distanceToTarget : distanceToTarget;
            firstFrameActive = false;
        }
        else
        {
            x = c.X + (m.X - c.X) * tX;
            y = c.Y + (m.Y - heightOffset - c.Y) * tY;
            z = FollowZAxis ? c.Z + (m.Z + distanceToTarget - c.Z) * tZ : distanceToTarget;
        }

        // When the limits cross (a wave wall left of MinLeft) the right limit wins outright: clamping
        // to MinLeft first and then raising to the wall never lets the view slip past the wall.
        x = MathF.Max(MathF.Min(x, MinLeft), RightLimit());

        Transform.Position = new Vector3(x, y, z) + AdditionalOffset;
        Transform.Rotation = ViewRotation(viewAngle);
    }

    /// <summary>
    /// The viewing rotation: a half turn about (0, 180, viewAngle). The camera then looks along
    /// world -z, slightly down, with its right along world -x.
    /// </summary>
    public static Quaternion ViewRotation(float viewAngle) => Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));

    private Vector3 FollowedPoint()
    {
        var sum = Vector3.Zero;
        int alive = 0;
        foreach (var t in targets)
        {
            if (!t.Alive()) continue;
            sum += t.Transform.Position;
            alive++;
        }
        return alive == 0 ? Vector3.Zero : sum / alive;
    }

    private float RightLimit()
    {
        if (!CurrentAreaCollider.Alive())
        {
            // Once a frame passes without an area wall, the rig keeps to MaxRight until scene logic
            // turns the wave limit on again.
            UseWaveAreaCollider = false;
            return MaxRight;
        }
        return UseWaveAreaCollider ? CurrentAreaCollider!.Transform.Position.X + AreaColliderViewOffset : MaxRight;
    }
}
