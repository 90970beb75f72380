using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The pick-ups and what comes of them: the weapon pick-ups "clurit" (sickle), "tombak" (spear)
/// and "bambu" (bamboo cudgel), the tonic that heals, the models shown in the fighter's hand, the
/// thrown sickle and spear the fighter's throw sends, the cudgel's split halves, and a glint where
/// something is taken. A pick-up's template name matters: its copies are named after it followed
/// by "(Clone)", and that name chooses the fighter's projectile.
/// </summary>
public sealed class ItemsContent : IContentModule
{
    public const string SickleName = "clurit";
    public const string SpearName = "tombak";
    public const string CudgelName = "bambu";

    public const string SicklePath = "Templates/Items/clurit";
    public const string SpearPath = "Templates/Items/tombak";
    public const string CudgelPath = "Templates/Items/bambu";
    public const string TonicPath = "Templates/Items/Jamu";
    public const string ThrownSicklePath = "Templates/Items/ThrownClurit";
    public const string ThrownSpearPath = "Templates/Items/ThrownTombak";

    /// <summary>Reach of every pick-up.</summary>
    public const float PickUpRange = 1f;

    /// <summary>Hit points the tonic restores.</summary>
    public const int TonicHealth = 25;

    /// <summary>Seconds a thrown weapon flies before it is gone, unless it hits first.</summary>
    public const float ThrownLifeTime = 1.5f;

    /// <summary>Before the fighters, whose bridges throw the projectiles.</summary>
    public int Order => 20;

    private static readonly Lazy<Template> glint = new(() => Template.Build("PickupGlint", root =>
    {
        root.AddComponent<TimeToLive>(t => t.LifeTime = 0.6f);
        var burst = Template.Child(root, "Burst");
        burst.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        burst.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        burst.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 16;
            p.Speed = 2.4f;
            p.Drag = 3f;
            p.Gravity = -0.5f;
            p.Lifetime = 0.45f;
            p.SpreadAngle = 50f;
            p.StartSize = 0.16f;
            p.EndSize = 0.02f;
            p.StartColor = new Color(1f, 0.92f, 0.6f);
            p.EndColor = new Color(1f, 0.7f, 0.2f, 0f);
            p.Additive = true;
            p.Looping = false;
            p.PlayOnEnable = true;
        });
    }));

    /// <summary>A short warm glint where a pick-up is taken.</summary>
    public static Template Glint => glint.Value;

    // Hand models: the grip sits in the fist, the weapon points along the forearm's line.
    private static readonly Lazy<Template> sickleHand = new(() => Template.Build("HandClurit", root =>
    {
        var look = Template.Child(root, "Sickle");
        look.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        look.Transform.LocalRotation = MathX.Euler(180f, 0f, 0f);
        SickleModel.Build(look, 0.9f);
    }));

    private static readonly Lazy<Template> spearHand = new(() => Template.Build("HandTombak", root =>
    {
        var look = Template.Child(root, "Spear");
        look.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        look.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        ItemModels.Spear(look, 1.5f);
    }));

    private static readonly Lazy<Template> cudgelHand = new(() => Template.Build("HandBambu", root =>
    {
        var look = Template.Child(root, "Cudgel");
        look.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        look.Transform.LocalRotation = MathX.Euler(180f, 0f, 0f);
        ItemModels.Cudgel(look);
    }));

    public static Template SickleHand => sickleHand.Value;
    public static Template SpearHand => spearHand.Value;
    public static Template CudgelHand => cudgelHand.Value;

    private static readonly Lazy<Template> brokenCudgel = new(() => Template.Build("BrokenBambu", root =>
    {
        // The halves drop from the hand and rest on the street a while, then are gone.
        root.AddComponent<Rigidbody>(b => b.FreezeRotation = true);
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f, 0.1f, 0.5f); c.Center = new Vector3(0f, 0.05f, 0f); });
        root.AddComponent<TimeToLive>(t => t.LifeTime = 4f);
        ItemModels.SplitCudgel(Template.Child(root, "Halves"));
    }));

    /// <summary>The cudgel's split halves, left where the fighter's hand was.</summary>
    public static Template BrokenCudgel => brokenCudgel.Value;

    private static readonly Lazy<Template> thrownSickle = new(() => Thrown("ThrownClurit", damage: 6, knockDown: false,
        new Vector3(0.6f, 0.6f, 0.6f), look => SickleModel.Build(look, 1.1f)));

    private static readonly Lazy<Template> thrownSpear = new(() => Thrown("ThrownTombak", damage: 9, knockDown: true,
        new Vector3(0.35f, 0.35f, 1.4f), look => ItemModels.Spear(look, 1.5f)));

    /// <summary>The sickle the fighter throws.</summary>
    public static Template ThrownSickle => thrownSickle.Value;

    /// <summary>The spear the fighter throws.</summary>
    public static Template ThrownSpear => thrownSpear.Value;

    private static readonly Lazy<Template> sickle = new(() => WeaponPickupTemplate(SickleName, WeaponRecords.Sickle, look =>
    {
        look.Transform.LocalRotation = MathX.Euler(90f, 30f, 0f);
        look.Transform.LocalPosition = new Vector3(0f, 0.04f, -0.25f);
        SickleModel.Build(look, 1.4f);
    }));

    private static readonly Lazy<Template> spear = new(() => WeaponPickupTemplate(SpearName, WeaponRecords.Spear, look =>
    {
        look.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        look.Transform.LocalRotation = MathX.Euler(0f, 70f, 0f);
        ItemModels.Spear(look, 1.5f);
    }));

    private static readonly Lazy<Template> cudgel = new(() => WeaponPickupTemplate(CudgelName, WeaponRecords.Cudgel, look =>
    {
        look.Transform.LocalPosition = new Vector3(-0.4f, 0.06f, 0f);
        look.Transform.LocalRotation = MathX.Euler(0f, 0f, -90f);
        ItemModels.Cudgel(look);
    }));

    private static readonly Lazy<Template> tonic = new(() => Template.Build("Jamu", root =>
    {
        root.AddComponent<HealthPickup>(h =>
        {
            h.RestoreHP = TonicHealth;
            h.pickupSFX = SoundNames.PickUp;
            h.pickupEffect = Glint;
            h.pickUpRange = PickUpRange;
        });
        ItemModels.Tonic(Template.Child(root, "Tonic"));
    }));

    /// <summary>The sickle pick-up, named "clurit".</summary>
    public static Template Sickle => sickle.Value;

    /// <summary>The spear pick-up, named "tombak".</summary>
    public static Template Spear => spear.Value;

    /// <summary>The bamboo cudgel pick-up, named "bambu".</summary>
    public static Template Cudgel => cudgel.Value;

    /// <summary>The tonic that heals.</summary>
    public static Template Tonic => tonic.Value;

    public void Register()
    {
        Resources.Register(SicklePath, Sickle);
        Resources.Register(SpearPath, Spear);
        Resources.Register(CudgelPath, Cudgel);
        Resources.Register(TonicPath, Tonic);
        Resources.Register(ThrownSicklePath, ThrownSickle);
        Resources.Register(ThrownSpearPath, ThrownSpear);
    }

    /// <summary>Gives a pick-up object the sickle: used by every sickle that lies on the street, the boss's caught one too.</summary>
    public static void MakeSicklePickup(SceneObject root) => AddWeaponPickup(root, WeaponRecords.Sickle());

    private static void AddWeaponPickup(SceneObject root, Weapon weapon) => root.AddComponent<WeaponPickup>(p =>
    {
        p.weapon = weapon;
        p.SFX = SoundNames.PickUp;
        p.pickupEffect = Glint;
        p.pickUpRange = PickUpRange;
    });

    private static Template WeaponPickupTemplate(string name, Func<Weapon> weapon, Action<SceneObject> look) =>
        Template.Build(name, root =>
        {
            AddWeaponPickup(root, weapon());
            look(Template.Child(root, "Look"));
        });

    /// <summary>
    /// A thrown weapon: a trigger that flies without gravity, hurts the enemies and bosses it
    /// enters and is gone with its first victim, or after a while if it meets none.
    /// </summary>
    private static Template Thrown(string name, int damage, bool knockDown, Vector3 box, Action<SceneObject> look) =>
        Template.Build(name, root =>
        {
            root.LayerName = LayerNames.Default;
            root.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.FreezeRotation = true; b.ContinuousCollision = true; });
            root.AddComponent<BoxCollider>(c => { c.Size = box; c.IsTrigger = true; });
            root.AddComponent<TimeToLive>(t => t.LifeTime = ThrownLifeTime);
            root.AddComponent<Projectile>(p =>
            {
                p.speed = 18f;
                p.damage = new DamageObject
                {
                    damage = damage,
                    hitSFX = SoundNames.KnifeHit,
                    knockDown = knockDown,
                    knockBackForce = 2f,
                };
            });
            look(Template.Child(root, "Look"));
        });
}
