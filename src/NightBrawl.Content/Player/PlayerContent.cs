using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The player fighter template: a body standing with its origin at the feet, its state, health,
/// movement and combat, a dressed model child with its animator and animator bridge, and a blob
/// shadow that follows the hips over the ground.
/// </summary>
public sealed class PlayerContent : IContentModule
{
    /// <summary>The resource path of the default fighter.</summary>
    public const string TemplatePath = "Templates/Player";

    /// <summary>Name of the model child, which carries the animator and its bridge.</summary>
    public const string ModelName = "Model";

    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;

    /// <summary>After the effects, which the bridge copies.</summary>
    public int Order => 30;

    /// <summary>Slightly stylised: a larger head and longer hands than the engine's plain adult.</summary>
    public static RigProportions Body { get; } = RigProportions.Default with
    {
        HeadHeight = 0.28f,
        ShoulderWidth = 0.44f,
        HandLength = 0.14f,
        LimbThickness = 0.12f,
        TorsoThickness = 0.25f,
    };

    private static readonly Lazy<AnimatorController> controller = new(PlayerAnimatorController.Build);

    /// <summary>The fighter's state machine, shared by every copy.</summary>
    public static AnimatorController Controller => controller.Value;

    private static readonly Lazy<Template> fighter = new(() => BuildFighter("Player", "Bima", "male", FighterColours.Saffron));

    /// <summary>The default fighter.</summary>
    public static Template Fighter => fighter.Value;

    public void Register() => Resources.Register(TemplatePath, Fighter);

    /// <summary>Builds a fighter template in the given colours.</summary>
    public static Template BuildFighter(string templateName, string displayName, string gender, FighterColours colours) =>
        Template.Build(templateName, root =>
        {
            root.Tag = TagNames.Player;
            root.LayerName = LayerNames.Player;
            root.Transform.Rotation = MathX.Euler(0f, -90f, 0f);
            root.AddComponent<Rigidbody>(b => b.FreezeRotation = true);
            root.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = CapsuleRadius;
                c.Height = CapsuleHeight;
                c.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
            });
            root.AddComponent<UnitState>();
            root.AddComponent<HealthSystem>(h =>
            {
                h.MaxHp = FightBalance.FighterHitPoints;
                h.CurrentHp = FightBalance.FighterHitPoints;
                h.isEnemy = false;
                h.tIPEHEALT = HealthSystem.TIPEHEALT.PLAYER;
                h.PlayerName = displayName;
                h.HUDPortrait = FighterPortrait.For(colours, longHair: gender == "female");
            });
            root.AddComponent<PlayerMovement>(m =>
            {
                // The street's crates and jars are ground too: a fighter who jumps onto one lands there.
                m.CollisionLayer = Layers.GetMask(LayerNames.Environment, LayerNames.DestroyableObject);
                m.jumpUpVoice = SoundNames.JumpVoice;
                m.jumpLandVoice = SoundNames.LandVoice;
            });
            var combat = root.AddComponent<PlayerCombat>();

            var model = Template.Child(root, ModelName);
            var rig = HumanoidRig.Build(model, Body, new FighterOutfit(colours, Body).Dress);
            PlayerAttacks.Configure(combat, Marker(model, "posGizmos", PlayerAttacks.AttackPoint));
            combat.posNuncep = Marker(model, "posNuncep", new Vector3(0f, 1.15f, -0.1f));
            combat.weaponBone = rig[RigPart.HandR];
            model.AddComponent<Animator>(a => a.Controller = Controller);
            var posDefense = Marker(model, "posDefense", new Vector3(0f, 1.2f, 0.45f));
            var posLand = Marker(model, "posLand", Vector3.Zero);
            var posJump = Marker(model, "posjump", Vector3.Zero);
            var firePoint = Marker(model, "firePoint", new Vector3(0f, 0.35f, 0.6f));
            model.AddComponent<UnitAnimatorPlayer>(b =>
            {
                b.DustEffectLand = EffectsContent.DustLand;
                b.DustEffectJump = EffectsContent.DustJump;
                b.HitEffect = EffectsContent.HitEffect;
                b.DefendEffect = EffectsContent.DefendEffect;
                b.posDefense = posDefense;
                b.posLand = posLand;
                b.posjump = posJump;
                b.firePoint = firePoint;
                b.projectilePrefab = ItemsContent.ThrownSickle;
                b.projectilePrefabTombak = ItemsContent.ThrownSpear;
                b.gender = gender;
            });

            BlobShadow(root, rig[RigPart.Hips]);
        });

    private static Transform Marker(SceneObject model, string name, Vector3 localPosition)
    {
        var marker = Template.Child(model, name);
        marker.Transform.LocalPosition = localPosition;
        return marker.Transform;
    }

    private static readonly Lazy<Material> shadowMaterial = new(() => new Material("BlobShadow", new Color(0.02f, 0.01f, 0.05f, 0.92f))
    {
        Texture = Texture2D.RadialFalloff("BlobShadow", 64, 0.35f),
        Unlit = true,
        Transparent = true,
    });

    /// <summary>A soft dark disc kept on the ground under the hips; it widens as the fighter rises.</summary>
    private static void BlobShadow(SceneObject root, Transform hips)
    {
        var shadow = Template.Child(root, "BlobShadow");
        shadow.AddComponent<SimpleBlobShadow>(s =>
        {
            s.FollowBone = hips;
            s.BlobShadowSize = 1.15f;
            s.DistanceScale = 2.5f;
            s.Yoffset = 0.02f;
        });
        var disc = Template.Child(shadow, "Disc");
        disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        disc.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.Material = shadowMaterial.Value; });
    }
}
