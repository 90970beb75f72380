using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The allied guards. The plain guard is the village watchman, a stocky man in an indigo jacket
/// with a bamboo staff. The three partners the shop summons are the ghost kinds turned ally: the
/// same outfits as the enemies, washed in the allies' moonlit cyan with cyan eyes instead of red,
/// so a partner is never mistaken for the ghost it fights. Every guard stands in a soft cyan glow.
/// </summary>
public sealed class GuardContent : IContentModule
{
    public const string TemplatePath = "Templates/Guard";
    public const string PocongPath = "Templates/Guard/Pocong";
    public const string GondrakPath = "Templates/Guard/Gondrak";
    public const string KuntilanakPath = "Templates/Guard/Kuntilanak";

    /// <summary>Partner templates by the shop's partner kind (0, 1, 2).</summary>
    public static readonly string[] PartnerPaths = { PocongPath, GondrakPath, KuntilanakPath };

    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;

    /// <summary>The colour every ally carries: its glow, its eyes and the wash over a partner's outfit.</summary>
    public static readonly Color AllyColour = new(0.25f, 0.9f, 1.0f);

    /// <summary>How far a partner's outfit colours are washed toward <see cref="AllyColour"/>.</summary>
    public const float AllyWash = 0.35f;

    /// <summary>Stocky and a touch shorter than a fighter.</summary>
    public static RigProportions WatchmanBody { get; } = RigProportions.Default.Scaled(0.97f) with { TorsoThickness = 0.27f };

    public static FighterColours WatchmanColours { get; } = new(
        Jacket: new Color(0.16f, 0.22f, 0.52f),
        Trim: AllyColour,
        Trousers: new Color(0.10f, 0.10f, 0.13f),
        Belt: new Color(0.72f, 0.16f, 0.12f),
        Shoes: new Color(0.09f, 0.07f, 0.06f),
        Skin: new Color(0.72f, 0.50f, 0.36f),
        Hair: new Color(0.05f, 0.04f, 0.04f));

    /// <summary>After the enemies, whose clips and state machines the partners share.</summary>
    public int Order => 45;

    private static readonly Lazy<GhostClipSet> watchmanClips = new(WatchmanClips.Build);
    private static readonly Lazy<AnimatorController> watchmanController = new(() => EnemyAnimatorController.Build("Watchman", watchmanClips.Value));

    private static readonly Lazy<Template> watchman = new(() => BuildGuard("Guard", "Watchman", -1));
    private static readonly Lazy<Template> pocong = new(() => BuildGuard("PartnerPocong", "Pocong", 0));
    private static readonly Lazy<Template> kuntilanak = new(() => BuildGuard("PartnerKuntilanak", "Kuntilanak", 1));
    private static readonly Lazy<Template> gondrak = new(() => BuildGuard("PartnerGondrak", "Gondrak", 2));

    public static Template Watchman => watchman.Value;
    public static Template Pocong => pocong.Value;
    public static Template Kuntilanak => kuntilanak.Value;
    public static Template Gondrak => gondrak.Value;

    /// <summary>The watchman's state machine.</summary>
    public static AnimatorController WatchmanController => watchmanController.Value;

    public void Register()
    {
        Resources.Register(TemplatePath, Watchman);
        Resources.Register(PocongPath, Pocong);
        Resources.Register(GondrakPath, Gondrak);
        Resources.Register(KuntilanakPath, Kuntilanak);
    }

    /// <summary>A guard; <paramref name="ghost"/> is the ghost kind of a partner (the enemies' model index), or -1 for the watchman.</summary>
    private static Template BuildGuard(string templateName, string displayName, int ghost) => Template.Build(templateName, root =>
    {
        var stats = ghost < 0 ? FightBalance.Watchman : FightBalance.GuardGhost(ghost);
        root.Tag = GuardAction.GuardTag;
        // Enemies strike what stands on the player's layer, so allies stand there too.
        root.LayerName = LayerNames.Player;
        root.Transform.Rotation = MathX.Euler(0f, -90f, 0f);
        root.AddComponent<Rigidbody>(b => b.FreezeRotation = true);
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = CapsuleRadius;
            c.Height = CapsuleHeight;
            c.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        });
        root.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = stats.HitPoints;
            h.CurrentHp = h.MaxHp;
            h.isEnemy = false;
            h.tIPEHEALT = HealthSystem.TIPEHEALT.GUARD;
            h.PlayerName = displayName;
            h.HUDPortrait = PortraitOf(ghost);
        });
        var ai = root.AddComponent<GuardAI>();

        var clips = ghost < 0 ? watchmanClips.Value : GhostClipsOf(ghost);
        var bridge = BuildModel(root, ai, ghost, clips);

        var hitBox = Template.Child(root, "HitBox");
        hitBox.Transform.LocalPosition = new Vector3(0f, 1.0f, 0.9f);

        ai.enableAI = true;
        ai.animator = bridge;
        ai.GFX = bridge.SceneObject;
        ai.gender = ghost < 0 || ghost == 0 ? "male" : "female";
        ai.AttackList = GhostAttack.Records(clips.Attacks, stats, knockBackForce: 2f);
        ai.HitLayerMask = Layers.GetMask(LayerNames.Enemy);
        ai.HitLayerMaskCrayzie = Layers.GetMask(LayerNames.Enemy, LayerNames.Player);
        ai.CollisionLayer = Layers.GetMask(LayerNames.Environment);
        ai.lookaheadDistance = 0.2f;
        ai.KnockdownTimeout = stats.KnockdownTimeout;
        ai.KnockdownUpForce = stats.KnockdownUpForce;
        ai.defendChance = stats.DefendChance;
        // A partner shows its first blow's clip for every blow, while each blow's Ready comes after
        // that blow's own length: with a shorter interval a late Ready would end the next blow
        // before its hit lands.
        ai.attackInterval = MathF.Max(stats.AttackInterval, ai.AttackList.Max(a => a.duration));
        ai.walkSpeed = stats.WalkSpeed;
        ai.walkBackwardSpeed = stats.WalkBackwardSpeed;
        ai.hitRecoveryTime = stats.HitRecoveryTime;
        ai.posGizmos = hitBox.Transform;

        root.AddComponent<DisableAI>(d =>
        {
            d.tIPECLASS = DisableAI.TIPECLASS.GUARD;
            d.isSword = false;
        });
    });

    /// <summary>A ghost turned partner wears the face its partner bar shows; the watchman has none of his own.</summary>
    private static Lantern.UI.Sprite? PortraitOf(int ghost) => ghost switch
    {
        0 => Skills.PartnerIcons.Pocong,
        1 => Skills.PartnerIcons.Kuntilanak,
        2 => Skills.PartnerIcons.Gondrak,
        _ => null,
    };

    private static GhostClipSet GhostClipsOf(int ghost) => ghost switch
    {
        0 => GhostClips.Pocong(),
        1 => GhostClips.Kuntilanak(),
        _ => GhostClips.Gondrak(),
    };

    private static UniAnimatorGuard BuildModel(SceneObject root, GuardAI ai, int ghost, GhostClipSet clips)
    {
        // Not named after the kind: a guard removes itself when it meets an object of its own name.
        var model = Template.Child(root, "Model");
        RigProportions body;
        HumanoidRig rig;
        if (ghost < 0)
        {
            body = WatchmanBody;
            var outfit = new FighterOutfit(WatchmanColours, body);
            rig = HumanoidRig.Build(model, body, outfit.Dress);
            Staff(rig[RigPart.HandR].SceneObject, body);
        }
        else
        {
            (body, var dress) = ghost switch
            {
                0 => (PocongOutfit.Body, (Action<SceneObject, RigPart>)new PocongOutfit().Dress),
                1 => (KuntilanakOutfit.Body, new KuntilanakOutfit().Dress),
                _ => (GondrakOutfit.Body, new GondrakOutfit().Dress),
            };
            rig = HumanoidRig.Build(model, body, dress);
            AllyTint.Apply(model, AllyColour, AllyWash);
        }
        var controller = ghost < 0 ? WatchmanController : EnemyContent.Controllers[ghost];
        model.AddComponent<Animator>(a => a.Controller = controller);

        var posDefense = Marker(model, "posDefense", new Vector3(0f, body.Height * 0.65f, 0.45f));
        var posLand = Marker(model, "posLand", Vector3.Zero);
        var bridge = model.AddComponent<UniAnimatorGuard>(b =>
        {
            b.DustEffectLand = EffectsContent.DustLand;
            b.DustEffectJump = EffectsContent.DustJump;
            b.HitEffect = EffectsContent.HitEffect;
            b.DefendEffect = EffectsContent.DefendEffect;
            b.enemyAI = ai;
            b.posDefense = posDefense;
            b.posLand = posLand;
        });

        AllyGround.Add(model, rig[RigPart.Hips], ghost == 2 ? 1.05f : ghost == 0 ? 0.6f : 0.75f);
        return bridge;
    }

    private static readonly Lazy<Material> bamboo = new(() => new Material("WatchStaff", new Color(0.78f, 0.68f, 0.36f)));
    private static readonly Lazy<Material> bambooNode = new(() => new Material("WatchStaffNode", new Color(0.45f, 0.36f, 0.16f)));

    /// <summary>The watchman's bamboo staff, gripped in the right hand and reaching past the fist both ways.</summary>
    private static void Staff(SceneObject hand, RigProportions body)
    {
        var staff = Template.Child(hand, "Staff");
        staff.Transform.LocalPosition = new Vector3(0f, -body.HandLength * 0.5f, 0f);
        staff.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        OutfitPieces.Piece(staff, "Pole", Mesh.Cylinder, bamboo.Value, new Vector3(0f, 0.25f, 0f), new Vector3(0.05f, 0.75f, 0.05f));
        for (int i = 0; i < 3; i++)
            OutfitPieces.Piece(staff, $"Node{i}", Mesh.Cylinder, bambooNode.Value, new Vector3(0f, -0.3f + 0.45f * i, 0f), new Vector3(0.06f, 0.015f, 0.06f));
    }

    private static Transform Marker(SceneObject parent, string name, Vector3 localPosition)
    {
        var marker = Template.Child(parent, name);
        marker.Transform.LocalPosition = localPosition;
        return marker.Transform;
    }
}
