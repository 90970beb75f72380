using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The small one-shot effects every unit keeps ready: a puff of street dust for jumps and
/// landings, a white-yellow spark for hits and a cool flash for blocked hits. Each plays its burst
/// when switched on and switches itself off when done, so the pools can show it again.
/// </summary>
public sealed class EffectsContent : IContentModule
{
    public const string DustLandPath = "Templates/Effects/DustLand";
    public const string DustJumpPath = "Templates/Effects/DustJump";
    public const string HitEffectPath = "Templates/Effects/HitEffect";
    public const string DefendEffectPath = "Templates/Effects/DefendEffect";

    public int Order => 15;

    /// <summary>A wide, low ring of dust kicked up by feet hitting the ground.</summary>
    public static Template DustLand { get; } = Effect("DustLand", 0.7f, p =>
    {
        p.Count = 22;
        p.Speed = 1.8f;
        p.Drag = 3.5f;
        p.Gravity = -0.4f;
        p.Lifetime = 0.55f;
        p.SpreadAngle = 80f;
        p.StartSize = 0.22f;
        p.EndSize = 0.5f;
        p.StartColor = new Color(0.62f, 0.58f, 0.66f, 0.55f);
        p.EndColor = new Color(0.45f, 0.42f, 0.52f, 0f);
        p.Additive = false;
    }, spreadAround: Vector3.UnitY, lift: 0.05f);

    /// <summary>A smaller, upward puff left behind at take-off.</summary>
    public static Template DustJump { get; } = Effect("DustJump", 0.6f, p =>
    {
        p.Count = 14;
        p.Speed = 1.3f;
        p.Drag = 3f;
        p.Gravity = -0.3f;
        p.Lifetime = 0.45f;
        p.SpreadAngle = 55f;
        p.StartSize = 0.18f;
        p.EndSize = 0.4f;
        p.StartColor = new Color(0.62f, 0.58f, 0.66f, 0.5f);
        p.EndColor = new Color(0.45f, 0.42f, 0.52f, 0f);
        p.Additive = false;
    }, spreadAround: Vector3.UnitY, lift: 0.05f);

    /// <summary>A short, bright white-yellow spark burst.</summary>
    public static Template HitEffect { get; } = Effect("HitEffect", 0.4f, p =>
    {
        p.Count = 18;
        p.Speed = 5.5f;
        p.Drag = 5f;
        p.Lifetime = 0.22f;
        p.SpreadAngle = 180f;
        p.StartSize = 0.32f;
        p.EndSize = 0.04f;
        p.StartColor = new Color(1f, 0.98f, 0.85f);
        p.EndColor = new Color(1f, 0.62f, 0.12f, 0f);
        p.Additive = true;
    }, spreadAround: Vector3.UnitZ, lift: 0f);

    /// <summary>A quick cool-blue flash where a blocked blow meets the guard.</summary>
    public static Template DefendEffect { get; } = Effect("DefendEffect", 0.35f, p =>
    {
        p.Count = 12;
        p.Speed = 2.6f;
        p.Drag = 6f;
        p.Lifetime = 0.2f;
        p.SpreadAngle = 180f;
        p.StartSize = 0.4f;
        p.EndSize = 0.08f;
        p.StartColor = new Color(0.75f, 0.9f, 1f);
        p.EndColor = new Color(0.3f, 0.5f, 1f, 0f);
        p.Additive = true;
    }, spreadAround: Vector3.UnitZ, lift: 0f);

    public void Register()
    {
        Resources.Register(DustLandPath, DustLand);
        Resources.Register(DustJumpPath, DustJump);
        Resources.Register(HitEffectPath, HitEffect);
        Resources.Register(DefendEffectPath, DefendEffect);
    }

    /// <summary>
    /// An effect root with a burst child turned so its cone opens along <paramref name="spreadAround"/>,
    /// raised by <paramref name="lift"/> so ground dust doesn't start inside the street.
    /// </summary>
    private static Template Effect(string name, float lifeTime, Action<ParticleBurst> look, Vector3 spreadAround, float lift) =>
        Template.Build(name, root =>
        {
            root.AddComponent<TimeToLive>(t => t.LifeTime = lifeTime);
            var burst = Template.Child(root, "Burst");
            if (spreadAround != Vector3.UnitZ) burst.Transform.LocalRotation = MathX.LookRotation(spreadAround, Vector3.UnitZ);
            burst.Transform.LocalPosition = new Vector3(0f, lift, 0f);
            burst.AddComponent<ParticleBurst>(p =>
            {
                look(p);
                p.Looping = false;
                p.PlayOnEnable = true;
            });
        });
}
