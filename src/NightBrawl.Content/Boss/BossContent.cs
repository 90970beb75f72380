using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Audio;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The boss template and its sickle. The boss is one authored model (a boss proper keeps it):
/// the towering shrouded ghost lord with a sickle in its right hand, three sickle attacks, the
/// special clip that hurls the sickle, a crimson aura in crazy mode, a blink while it flees, and a
/// rumbling sound for its special attack. The thrown sickle rests switched off in its hand; a
/// sickle that sticks in the player or is caught becomes the pick-up named "clurit".
/// </summary>
public sealed class BossContent : IContentModule
{
    public const string TemplatePath = "Templates/Boss";

    /// <summary>The sickle copy left on the player when the thrown one sticks or is caught.</summary>
    public const string StuckSicklePath = "Templates/Boss/StuckClurit";

    /// <summary>The sickle pick-up; its name picks the player's sickle throw.</summary>
    public const string SicklePickupPath = "Templates/Boss/Clurit";

    public const string ModelName = "BossModel";
    public const string SickleName = "clurit";

    public const float CapsuleRadius = 0.55f;
    public const float CapsuleHeight = 2.7f;

    /// <summary>Hit points before the level scaling.</summary>
    public static int HitPoints => FightBalance.Boss.HitPoints;

    /// <summary>After the enemies, whose clip helpers and names the boss shares.</summary>
    public int Order => 45;

    private static AnimationClip? specialClip;
    private static readonly Lazy<GhostClipSet> clips = new(() => BossClips.Build(out specialClip));

    private static readonly Lazy<AnimatorController> controller = new(() =>
    {
        var set = clips.Value;
        var c = EnemyAnimatorController.Build("Boss", set);
        // The special clip, reached from anywhere by its trigger while the boss lives. The boss
        // stands idling through the lead-in, so an "Idle" is still pending when the trigger comes.
        c.AddTrigger(BosActions.SpecialAttackTrigger);
        var hurl = EnemyAnimatorController.Action(c, "Ulti", specialClip!);
        c.AddAnyStateTransition(hurl).WhenTrigger(BosActions.SpecialAttackTrigger).WhenBool(EnemyAnimatorController.DeadFlag, false).WithDuration(0.1f);
        c.AddTransition(hurl, c.FindState("Idle")!).AfterExitTime(1f).WithDuration(0.2f);
        return c;
    });

    /// <summary>The boss's state machine.</summary>
    public static AnimatorController Controller => controller.Value;

    private static readonly Lazy<AudioClip?> specialSound = new(() =>
        new SoundBank().Add("BossUlti", s => SoundRecipes.Lightning(s, 0)).Get("BossUlti"));

    private static readonly Lazy<Template> pickup = new(BuildPickup);
    private static readonly Lazy<Template> stuck = new(BuildStuck);
    private static readonly Lazy<Template> boss = new(BuildBoss);

    public static Template Boss => boss.Value;
    public static Template StuckSickle => stuck.Value;
    public static Template SicklePickup => pickup.Value;

    public void Register()
    {
        Resources.Register(TemplatePath, Boss);
        Resources.Register(StuckSicklePath, StuckSickle);
        Resources.Register(SicklePickupPath, SicklePickup);
    }

    /// <summary>The sickle lying on the street, ready to be picked up.</summary>
    private static Template BuildPickup() => Template.Build(SickleName, root =>
    {
        root.AddComponent<Rigidbody>(b => b.FreezeRotation = true);
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.3f, 0.1f, 0.6f); c.Center = new Vector3(0f, 0.05f, 0f); });
        // The fighter takes it like any sickle on the street, and then throws it.
        ItemsContent.MakeSicklePickup(root);
        var look = Template.Child(root, "Sickle");
        look.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.2f);
        look.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        SickleModel.Build(look);
    });

    /// <summary>The sickle stuck in the player: it rides along until it is torn out or dropped.</summary>
    private static Template BuildStuck() => Template.Build("StuckClurit", root =>
    {
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.2f, 0.5f, 0.3f); c.Center = new Vector3(0f, 0.25f, 0f); c.IsTrigger = true; });
        root.AddComponent<InstantiateWeapon>(w => w.weaponAppear = SicklePickup);
        var look = Template.Child(root, "Sickle");
        look.Transform.LocalRotation = MathX.Euler(-120f, 0f, 0f);
        SickleModel.Build(look);
    });

    private static Template BuildBoss() => Template.Build("Boss", root =>
    {
        root.Tag = BosActions.BossTag;
        root.LayerName = LayerNames.Enemy;
        // The boss comes in from screen right, looking toward screen left (+x).
        root.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        root.AddComponent<Rigidbody>(b => { b.FreezeRotation = true; b.Mass = 3f; });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = CapsuleRadius;
            c.Height = CapsuleHeight;
            c.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        });
        root.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = HitPoints;
            h.CurrentHp = HitPoints;
            h.isEnemy = true;
            h.tIPEHEALT = HealthSystem.TIPEHEALT.BOSS;
            h.HUDPortrait = BossPortrait.Sprite;
        });
        var rumble = root.AddComponent<AudioSource>(a => { a.Clip = specialSound.Value; a.Loop = true; a.Volume = 0.8f; });
        var ai = root.AddComponent<BosAI>();

        var model = Template.Child(root, ModelName);
        var body = BossOutfit.Body;
        var rig = HumanoidRig.Build(model, body, new BossOutfit().Dress);
        model.AddComponent<Animator>(a => a.Controller = Controller);

        var hand = rig[RigPart.HandR];
        var handWeapon = Template.Child(hand.SceneObject, "HandClurit");
        handWeapon.Transform.LocalPosition = new Vector3(0f, -0.14f, 0f);
        handWeapon.Transform.LocalRotation = MathX.Euler(180f, 0f, 0f);
        SickleModel.Build(handWeapon, 1.3f);
        var posMuntahan = Template.Child(hand.SceneObject, "posMuntahan").Transform;
        posMuntahan.LocalPosition = new Vector3(0f, -0.14f, 0f);
        var thrown = BuildThrownSickle(posMuntahan.SceneObject, ai);

        var posDefense = Marker(model, "posDefense", new Vector3(0f, body.Height * 0.65f, 0.6f));
        var posLand = Marker(model, "posLand", Vector3.Zero);
        var aura = Marker(model, "CrazyAura", new Vector3(0f, body.Height * 0.5f, 0f)).SceneObject.AddComponent<ParticleBurst>(p =>
        {
            p.Looping = true;
            p.Rate = 40f;
            p.Count = 8;
            p.Speed = 1f;
            p.Lifetime = 0.9f;
            p.Gravity = -1.5f;
            p.StartSize = 0.5f;
            p.EndSize = 0.05f;
            p.StartColor = new Color(0.95f, 0.1f, 0.15f, 0.85f);
            p.EndColor = new Color(0.4f, 0.0f, 0.1f, 0f);
        });
        var throwFlash = Marker(model, "ThrowFlash", new Vector3(0f, body.Height * 0.8f, 0.4f)).SceneObject.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 24;
            p.Speed = 3f;
            p.Lifetime = 0.4f;
            p.StartColor = new Color(1f, 0.9f, 0.6f);
            p.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        });
        ai.animator = model.AddComponent<UnitAnimatorBos>(b =>
        {
            b.DustEffectLand = EffectsContent.DustLand;
            b.DustEffectJump = EffectsContent.DustJump;
            b.HitEffect = EffectsContent.HitEffect;
            b.DefendEffect = EffectsContent.DefendEffect;
            b.enemyAI = ai;
            b.posDefense = posDefense;
            b.posLand = posLand;
            b.posMuntahan = posMuntahan;
            b._shootUltiObject = thrown;
            b.particle = throwFlash;
        });

        var hitBox = Template.Child(root, "HitBox");
        hitBox.Transform.LocalPosition = new Vector3(0f, 1.3f, 1.2f);

        ai.enableAI = true;
        ai.gender = "male";
        ai.GFX = model;
        var stats = FightBalance.Boss;
        // The bridge sets the animator; the records here are the boss's own, with the size of each blow's cube.
        ai.AttackList = GhostAttack.Records(clips.Value.Attacks, stats, knockBackForce: 3f, a => a.KnockDown ? 1.3f : 1.0f);
        ai.attackInterval = stats.AttackInterval;
        ai.walkSpeed = stats.WalkSpeed;
        ai.walkBackwardSpeed = stats.WalkBackwardSpeed;
        ai.hitRecoveryTime = stats.HitRecoveryTime;
        ai.KnockdownUpForce = stats.KnockdownUpForce;
        ai.HitLayerMask = Layers.GetMask(LayerNames.Player);
        ai.HitLayerMaskCrayzie = Layers.GetMask(LayerNames.Player, LayerNames.Enemy);
        ai.CollisionLayer = Layers.GetMask(LayerNames.Environment);
        ai.lookaheadDistance = 0.2f;
        ai.KnockdownTimeout = stats.KnockdownTimeout;
        ai.defendChance = stats.DefendChance;
        ai.posGizmos = hitBox.Transform;
        ai.posWeapon = handWeapon.Transform;
        ai.efekCrazie = aura;
        ai.audioUilty = rumble;
        ai.fleeThresholdsByArea = FightBalance.BossFleeThresholds;
        ai.enemyName = "Ki Sarpo";
        ai.pickARandomName = false;

        root.AddComponent<FlickerController>();
        ai.flickerController = root.GetComponent<FlickerController>();
        root.AddComponent<DisableAI>(d => { d.tIPECLASS = DisableAI.TIPECLASS.BOSS; d.isSword = true; });

        BlobShadow(model, rig[RigPart.Hips]);
    });

    /// <summary>The sickle the boss hurls: a spinning trigger that rests switched off in its hand.</summary>
    private static shootWeapon BuildThrownSickle(SceneObject posMuntahan, BosAI ai)
    {
        var thrown = Template.Child(posMuntahan, "ThrownClurit");
        thrown.Tag = TagNames.Peluru;
        thrown.LayerName = LayerNames.Default;
        thrown.SetActive(false);
        thrown.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.FreezeRotation = true; });
        thrown.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f, 0.6f, 0.6f); c.Center = new Vector3(0f, 0.3f, 0f); c.IsTrigger = true; });
        var look = Template.Child(thrown, "Sickle");
        SickleModel.Build(look, 1.3f);
        return thrown.AddComponent<shootWeapon>(w =>
        {
            w.damage = new DamageObject { damage = FightBalance.BossThrownSickleDamage, hitSFX = SoundNames.KnifeHit, knockBackForce = 2f };
            w.sfxName = SoundNames.KnifeHit;
            w.speed = 14f;
            w.speedRotate = 900f;
            w.weaponName = SickleName;
            w.nuncep = StuckSickle;
        });
    }

    private static Transform Marker(SceneObject parent, string name, Vector3 localPosition)
    {
        var marker = Template.Child(parent, name);
        marker.Transform.LocalPosition = localPosition;
        return marker.Transform;
    }

    private static readonly Lazy<Material> shadowMaterial = new(() => new Material("BossBlobShadow", new Color(0.02f, 0.01f, 0.05f, 0.85f))
    {
        Texture = Texture2D.RadialFalloff("BossBlobShadow", 64, 0.25f),
        Unlit = true,
        Transparent = true,
    });

    private static void BlobShadow(SceneObject model, Transform hips)
    {
        var shadow = Template.Child(model, "BlobShadow");
        shadow.AddComponent<SimpleBlobShadow>(s =>
        {
            s.FollowBone = hips;
            s.BlobShadowSize = 1.4f;
            s.DistanceScale = 2.5f;
            s.Yoffset = 0.02f;
        });
        var disc = Template.Child(shadow, "Disc");
        disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        disc.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Quad; r.Material = shadowMaterial.Value; });
    }
}
