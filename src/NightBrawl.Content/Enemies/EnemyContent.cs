using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The ordinary enemy templates. Every enemy carries all three ghost models as its first three
/// children, switched off, and its behaviour switches one on when it is created: the little
/// shrouded ghost, the long-haired ghost in the white dress or the hulking long-haired one. The
/// plain template rolls the model at random and takes the attack clips from the chosen model; the
/// three kind templates name their model and carry that model's attacks as authored.
/// </summary>
public sealed class EnemyContent : IContentModule
{
    /// <summary>An enemy whose model is rolled at random.</summary>
    public const string TemplatePath = "Templates/Enemy";

    public const string PocongPath = "Templates/Enemy/Pocong";
    public const string KuntilanakPath = "Templates/Enemy/Kuntilanak";
    public const string GondrakPath = "Templates/Enemy/Gondrak";

    /// <summary>The names enemies draw from.</summary>
    public const string NamesPath = "EnemyNames";

    /// <summary>Model children in the order the behaviour's model index uses.</summary>
    public static readonly string[] ModelNames = { "Pocong", "Kuntilanak", "Gondrak" };

    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;

    /// <summary>After the effects and the player, whose templates and sounds these refer to.</summary>
    public int Order => 40;

    public static TextAsset Names { get; } = new(NamesPath, string.Join('\n',
        "Bejo", "Sarmini", "Parmin", "Wati", "Slamet", "Ningsih", "Gundul", "Surti", "Tarno", "Juminten"));

    private static readonly Lazy<GhostClipSet[]> clipSets = new(() => new[] { GhostClips.Pocong(), GhostClips.Kuntilanak(), GhostClips.Gondrak() });

    private static readonly Lazy<AnimatorController[]> controllers = new(() => new[]
    {
        EnemyAnimatorController.Build("Pocong", clipSets.Value[0]),
        EnemyAnimatorController.Build("Kuntilanak", clipSets.Value[1]),
        EnemyAnimatorController.Build("Gondrak", clipSets.Value[2]),
    });

    /// <summary>The state machine of each model, by model index.</summary>
    public static IReadOnlyList<AnimatorController> Controllers => controllers.Value;

    private static readonly Lazy<Template> random = new(() => BuildEnemy("Enemy", model: -1));
    private static readonly Lazy<Template> pocong = new(() => BuildEnemy("EnemyPocong", model: 0));
    private static readonly Lazy<Template> kuntilanak = new(() => BuildEnemy("EnemyKuntilanak", model: 1));
    private static readonly Lazy<Template> gondrak = new(() => BuildEnemy("EnemyGondrak", model: 2));

    public static Template RandomEnemy => random.Value;
    public static Template Pocong => pocong.Value;
    public static Template Kuntilanak => kuntilanak.Value;
    public static Template Gondrak => gondrak.Value;

    public void Register()
    {
        Resources.Register(TemplatePath, RandomEnemy);
        Resources.Register(PocongPath, Pocong);
        Resources.Register(KuntilanakPath, Kuntilanak);
        Resources.Register(GondrakPath, Gondrak);
        Resources.Register(NamesPath, Names);
    }

    /// <summary>Builds an enemy; <paramref name="model"/> names the ghost kind, or -1 for a random roll.</summary>
    private static Template BuildEnemy(string templateName, int model) => Template.Build(templateName, root =>
    {
        var stats = StatsOf(model);
        root.Tag = TagNames.Enemy;
        root.LayerName = LayerNames.Enemy;
        // Enemies come in from screen right, looking toward screen left (+x).
        root.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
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
            h.CurrentHp = stats.HitPoints;
            h.isEnemy = true;
            h.tIPEHEALT = HealthSystem.TIPEHEALT.ENEMY;
        });
        var ai = root.AddComponent<EnemyAI>();

        var auras = new ParticleBurst?[ModelNames.Length];
        for (int i = 0; i < ModelNames.Length; i++) auras[i] = BuildModel(root, ai, i);

        var hitBox = Template.Child(root, "HitBox");
        hitBox.Transform.LocalPosition = new Vector3(0f, 1.0f, 0.9f);

        int kind = model < 0 ? 0 : model;
        var attacks = clipSets.Value[kind].Attacks;
        ai.enableAI = true;
        ai.isanakPocong = model == 0;
        ai.isKuntilanak = model == 1;
        ai.gondrak = model == 2;
        ai.AttackList = GhostAttack.Records(attacks, stats, knockBackForce: 2f);
        ai.attackInterval = stats.AttackInterval;
        ai.defendChance = stats.DefendChance;
        ai.walkSpeed = stats.WalkSpeed;
        ai.walkBackwardSpeed = stats.WalkBackwardSpeed;
        ai.hitRecoveryTime = stats.HitRecoveryTime;
        ai.KnockdownTimeout = stats.KnockdownTimeout;
        ai.KnockdownUpForce = stats.KnockdownUpForce;
        ai.SpeedAttackRangFrom = stats.AttackSpeedFrom;
        ai.SpeedAttackRangTo = stats.AttackSpeedTo;
        ai.HitLayerMask = Layers.GetMask(LayerNames.Player);
        ai.HitLayerMaskCrayzie = Layers.GetMask(LayerNames.Player, LayerNames.Enemy);
        ai.CollisionLayer = Layers.GetMask(LayerNames.Environment);
        ai.lookaheadDistance = 0.2f;
        ai.posGizmos = hitBox.Transform;
        ai.partikleMultiEnemy = auras;
        ai.pickARandomName = true;
        ai.enemyNamesList = Names;

        root.AddComponent<DisableAI>(d => d.tIPECLASS = DisableAI.TIPECLASS.ENEMY);
    });

    private static UnitStats StatsOf(int model) => model switch
    {
        0 => FightBalance.Pocong,
        1 => FightBalance.Kuntilanak,
        2 => FightBalance.Gondrak,
        _ => FightBalance.RandomGhost,
    };

    /// <summary>One ghost model child, switched off until the behaviour chooses it; returns its crazy-mode aura.</summary>
    private static ParticleBurst BuildModel(SceneObject root, EnemyAI ai, int index)
    {
        var model = Template.Child(root, ModelNames[index]);
        model.SetActive(false);
        var (body, dress) = index switch
        {
            0 => (PocongOutfit.Body, (Action<SceneObject, RigPart>)new PocongOutfit().Dress),
            1 => (KuntilanakOutfit.Body, new KuntilanakOutfit().Dress),
            _ => (GondrakOutfit.Body, new GondrakOutfit().Dress),
        };
        var rig = HumanoidRig.Build(model, body, dress);
        model.AddComponent<Animator>(a => a.Controller = Controllers[index]);

        var posDefense = Marker(model, "posDefense", new Vector3(0f, body.Height * 0.65f, 0.45f));
        var posLand = Marker(model, "posLand", Vector3.Zero);
        var aura = Marker(model, "CrazyAura", new Vector3(0f, body.Height * 0.5f, 0f)).SceneObject.AddComponent<ParticleBurst>(p =>
        {
            p.Looping = true;
            p.Rate = 30f;
            p.Count = 6;
            p.Speed = 0.8f;
            p.Lifetime = 0.8f;
            p.Gravity = -1.5f;
            p.StartSize = 0.35f;
            p.EndSize = 0.05f;
            p.StartColor = new Color(0.85f, 0.15f, 0.35f, 0.8f);
            p.EndColor = new Color(0.35f, 0.05f, 0.6f, 0f);
        });

        var attackNames = clipSets.Value[index].Attacks
            .Select(a => new UnitAnimator.AnimAttackName { animname = a.ClipNames }).ToArray();
        model.AddComponent<UnitAnimator>(b =>
        {
            b.DustEffectLand = EffectsContent.DustLand;
            b.DustEffectJump = EffectsContent.DustJump;
            b.HitEffect = EffectsContent.HitEffect;
            b.DefendEffect = EffectsContent.DefendEffect;
            b.enemyAI = ai;
            b.posDefense = posDefense;
            b.posLand = posLand;
            b.attackNames = attackNames;
        });

        BlobShadow(model, rig[RigPart.Hips], index == 2 ? 1.05f : index == 0 ? 0.6f : 0.7f);
        return aura;
    }

    private static Transform Marker(SceneObject parent, string name, Vector3 localPosition)
    {
        var marker = Template.Child(parent, name);
        marker.Transform.LocalPosition = localPosition;
        return marker.Transform;
    }

    private static readonly Lazy<Material> shadowMaterial = new(() => new Material("EnemyBlobShadow", new Color(0.02f, 0.01f, 0.05f, 0.8f))
    {
        Texture = Texture2D.RadialFalloff("EnemyBlobShadow", 64, 0.25f),
        Unlit = true,
        Transparent = true,
    });

    /// <summary>A soft dark disc under the hips; part of the model, so it blinks away with the ghost.</summary>
    private static void BlobShadow(SceneObject model, Transform hips, float size)
    {
        var shadow = Template.Child(model, "BlobShadow");
        shadow.AddComponent<SimpleBlobShadow>(s =>
        {
            s.FollowBone = hips;
            s.BlobShadowSize = size;
            s.DistanceScale = 2.5f;
            s.Yoffset = 0.02f;
        });
        var disc = Template.Child(shadow, "Disc");
        disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        disc.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.Material = shadowMaterial.Value; });
    }
}
