using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// Keeps a flat shadow on the ground under a bone: a ray straight down finds the ground, the shadow
/// lies there, grows with the bone's height and, optionally, tilts with the ground. With no ground
/// within reach the shadow is hidden. The renderer may sit on a child (a quad turned flat).
/// </summary>
public sealed class SimpleBlobShadow : Component
{
    /// <summary>The bone above which the shadow lies.</summary>
    public Transform? FollowBone;

    /// <summary>Scale of the shadow when the bone touches the ground.</summary>
    public float BlobShadowSize = 1f;

    /// <summary>Height per unit of extra scale.</summary>
    public float DistanceScale = 2f;

    /// <summary>Lift of the shadow above the ground point, against flicker with the floor.</summary>
    public float Yoffset;

    /// <summary>What counts as ground.</summary>
    public int GroundLayerMask = Layers.GetMask(LayerNames.Default, LayerNames.Environment);

    /// <summary>Tilt the shadow to the ground's normal.</summary>
    public bool followTerrainRotation = true;

    private float rayDist = 10f;
    private MeshRenderer? shadowRenderer;
    private bool warnedScale;

    protected override void OnCreate()
    {
        shadowRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (shadowRenderer is null) Log.Error("No mesh renderer found on " + Name);
    }

    protected override void OnFrame()
    {
        if (FollowBone is null || !FollowBone.SceneObject.Alive()) return;
        var bone = FollowBone.Position;
        if (!Physics.Raycast(bone, -Vector3.UnitY, out var hit, rayDist, GroundLayerMask, QueryTriggers.Ignore))
        {
            SetVisible(false);
            return;
        }
        SetVisible(true);
        setPosition(hit);
        setScale(bone.Y - hit.Point.Y);
        if (followTerrainRotation) setRotation(hit.Normal);
    }

    /// <summary>Lays the shadow on the hit point, lifted by <see cref="Yoffset"/>.</summary>
    public void setPosition(RaycastHit hit) => Transform.Position = hit.Point + Vector3.UnitY * Yoffset;

    /// <summary>Grows the shadow with the bone's height above the ground.</summary>
    public void setScale(float floorDistance)
    {
        float extra = 0f;
        if (DistanceScale != 0f) extra = floorDistance / DistanceScale;
        else if (!warnedScale)
        {
            warnedScale = true;
            Log.Warning($"SimpleBlobShadow on {Name} has a DistanceScale of 0; its size no longer follows the height.");
        }
        float s = BlobShadowSize + extra;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Turns the shadow so its up matches the ground's normal.</summary>
    public void setRotation(Vector3 normal) => Transform.Rotation = FromUpTo(normal);

    private void SetVisible(bool visible)
    {
        if (shadowRenderer.Alive()) shadowRenderer.Enabled = visible;
    }

    private static Quaternion FromUpTo(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
