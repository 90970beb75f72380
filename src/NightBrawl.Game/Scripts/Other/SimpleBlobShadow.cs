using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// Keeps a flat shadow on the ground under a bone: a ray straight down finds the ground, the shadow
/// lies there, grows with the bone's height and, optionally, tilts with the ground. With no ground
/// within reach the shadow is hidden. The renderer may sit on a child (a quad turned flat).
/// The ray is cast again only when its answer can differ: the bone moved, or something on the
/// ground layers changed near it (see <see cref="PhysicsWorld.ChangesWithin"/>); the pose is
/// written only when it differs from the one the shadow already has.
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

    // The last ray: where it started, over which layers, what the ground layers' change count was, and its answer.
    private bool rayCast;
    private Vector3 rayOrigin;
    private int rayLayers;
    private long rayGroundChanges;
    private bool rayFound;
    private RaycastHit rayHit;

    // The pose last written, and the transform stamp right after (its own and its parents' versions).
    private bool poseWritten;
    private Vector3 writtenPosition;
    private float writtenScale;
    private bool writtenTurn;
    private Quaternion writtenRotation;
    private long writtenStamp;

    protected override void OnCreate()
    {
        shadowRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (shadowRenderer is null) Log.Error("No mesh renderer found on " + Name);
    }

    protected override void OnFrame()
    {
        if (FollowBone is null || !FollowBone.SceneObject.Alive()) return;
        var bone = FollowBone.Position;
        if (!GroundUnder(bone, out var hit))
        {
            SetVisible(false);
            return;
        }
        SetVisible(true);
        var position = hit.Point + Vector3.UnitY * Yoffset;
        float scale = ScaleFor(bone.Y - hit.Point.Y);
        bool turn = followTerrainRotation;
        var rotation = turn ? FromUpTo(hit.Normal) : Quaternion.Identity;
        if (poseWritten && position == writtenPosition && scale == writtenScale && turn == writtenTurn
            && (!turn || rotation == writtenRotation) && StampOf(Transform) == writtenStamp) return;
        Transform.Position = position;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        if (turn) Transform.Rotation = rotation;
        poseWritten = true;
        writtenPosition = position;
        writtenScale = scale;
        writtenTurn = turn;
        writtenRotation = rotation;
        writtenStamp = StampOf(Transform);
    }

    /// <summary>The ray down from the bone, or the last one's answer when nothing it depends on changed.</summary>
    private bool GroundUnder(Vector3 bone, out RaycastHit hit)
    {
        var physics = Physics.Simulation;
        var reach = Bounds.FromMinMax(bone - Vector3.UnitY * rayDist, bone);
        long groundChanges = physics?.ChangesWithin(reach, GroundLayerMask) ?? 0;
        if (!rayCast || bone != rayOrigin || GroundLayerMask != rayLayers || groundChanges != rayGroundChanges)
        {
            rayFound = Physics.Raycast(bone, -Vector3.UnitY, out rayHit, rayDist, GroundLayerMask, QueryTriggers.Ignore);
            rayCast = physics is not null;
            rayOrigin = bone;
            rayLayers = GroundLayerMask;
            rayGroundChanges = groundChanges;
        }
        hit = rayHit;
        return rayFound;
    }

    private static long StampOf(Transform t)
    {
        long s = 0;
        for (var x = t; x is not null; x = x.Parent) s += x.Version;
        return s;
    }

    /// <summary>Lays the shadow on the hit point, lifted by <see cref="Yoffset"/>.</summary>
    public void setPosition(RaycastHit hit) => Transform.Position = hit.Point + Vector3.UnitY * Yoffset;

    /// <summary>Grows the shadow with the bone's height above the ground.</summary>
    public void setScale(float floorDistance)
    {
        float s = ScaleFor(floorDistance);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    private float ScaleFor(float floorDistance)
    {
        float extra = 0f;
        if (DistanceScale != 0f) extra = floorDistance / DistanceScale;
        else if (!warnedScale)
        {
            warnedScale = true;
            Log.Warning($"SimpleBlobShadow on {Name} has a DistanceScale of 0; its size no longer follows the height.");
        }
        return BlobShadowSize + extra;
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
