/*
 * Builds the breakable street props and the go-on hint as templates and registers them under fixed
 * resource paths. A Lazy field holds each template, so it is built on first read and the same
 * instance is handed out afterwards. The whole props name their broken versions as what they leave
 * behind, so building a whole one also builds its remains. The world props assemble their visible
 * parts through Piece, while the hint is a canvas whose picture comes from HandSprite. The props
 * stand on their root's origin, so a placed root belongs at ground level.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;
using Lantern.UI;
using Color = Lantern.Color;

namespace NightBrawl.Content.Props;

/// <summary>
/// The level props: a wooden crate and a clay jar that break when hit (each leaves a broken
/// version of itself: a few pieces on the ground and a burst of chips), and the go-on hand hint,
/// a small canvas of its own at the right edge of the screen.
/// </summary>
public sealed class PropsContent : IContentModule
{
    public const string CratePath = "Templates/Props/Crate";
    public const string JarPath = "Templates/Props/Jar";
    public const string CrateBrokenPath = "Templates/Props/CrateBroken";
    public const string JarBrokenPath = "Templates/Props/JarBroken";
    public const string HandPointerPath = "Templates/Props/HandPointer";

    /// <summary>
    /// Drives the crate's collider, box and bands together; the ground shadow has its own fixed
    /// size and must be adjusted by hand.
    /// </summary>
    public const float CrateSize = 0.75f;
    /// <summary>
    /// Sets only the collider's height. The body, rim and band use their own numbers, so a new
    /// height here needs those changed too.
    /// </summary>
    public const float JarHeight = 0.85f;

    /// <summary>Seconds the broken pieces lie about before they go.</summary>
    public const float BrokenLifeTime = 4f;

    /// <summary>After the sounds and effects, before the levels.</summary>
    public int Order => 50;

    /// <summary>
    /// Lazy lets these templates refer to each other whatever the order of the fields, and delays
    /// reading the palette until the first build. A builder that throws has its exception cached,
    /// so later reads throw it again instead of retrying.
    /// </summary>
    private static readonly Lazy<Template> crateBroken = new(() => Broken("CrateBroken", Palette.Crate, Palette.DarkTimber, new Color(0.62f, 0.45f, 0.25f), planks: true));
    private static readonly Lazy<Template> jarBroken = new(() => Broken("JarBroken", Palette.Clay, Palette.Clay, new Color(0.72f, 0.42f, 0.28f), planks: false));
    private static readonly Lazy<Template> crate = new(() => Crate());
    private static readonly Lazy<Template> jar = new(() => Jar());
    private static readonly Lazy<Template> handPointer = new(() => Template.Build("HandPointer", BuildHandPointer));

    public static Template CrateTemplate => crate.Value;
    public static Template JarTemplate => jar.Value;
    public static Template CrateBrokenTemplate => crateBroken.Value;
    public static Template JarBrokenTemplate => jarBroken.Value;
    public static Template HandPointerTemplate => handPointer.Value;

    private static StreetPalette Palette => StreetPalette.Shared;

    /// <summary>
    /// Reading the properties builds whatever has not been built yet, so the cost of making the
    /// templates falls here at the latest.
    /// </summary>
    public void Register()
    {
        Resources.Register(CrateBrokenPath, CrateBrokenTemplate);
        Resources.Register(JarBrokenPath, JarBrokenTemplate);
        Resources.Register(CratePath, CrateTemplate);
        Resources.Register(JarPath, JarTemplate);
        Resources.Register(HandPointerPath, HandPointerTemplate);
    }

    private static Template Crate() => Template.Build("Crate", root =>
    {
        var p = Palette;
        // The centre is raised by half the size so that the box spans 0 to 0.75 above the root
        // instead of sinking halfway into the ground.
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(CrateSize); c.Center = new Vector3(0f, CrateSize / 2f, 0f); });
        Piece(root, "Box", Mesh.Box, p.Crate, new Vector3(0f, CrateSize / 2f, 0f), new Vector3(CrateSize));
        // The bands are 0.02 wider than the crate, standing out 0.01 on each side, so their faces
        // don't coincide with the box's and flicker. They sit at heights 0.6 and 0.15.
        Piece(root, "BandTop", Mesh.Box, p.DarkTimber, new Vector3(0f, CrateSize * 0.8f, 0f), new Vector3(CrateSize + 0.02f, 0.08f, CrateSize + 0.02f));
        Piece(root, "BandLow", Mesh.Box, p.DarkTimber, new Vector3(0f, CrateSize * 0.2f, 0f), new Vector3(CrateSize + 0.02f, 0.08f, CrateSize + 0.02f));
        // Turned 90 degrees about X to lie flat, so the Y scale of 1.1 becomes its depth. The lift
        // of 0.015 keeps it from flickering against the ground.
        Piece(root, "Shadow", Mesh.Quad, p.GroundShadow, new Vector3(0f, 0.015f, 0f), new Vector3(1.3f, 1.1f, 1f), new Vector3(90f, 0f, 0f));
        root.AddComponent<BreakableObject>(b =>
        {
            b.hitSFX = SoundNames.WoodBreak;
            // Reading the property here builds the broken crate if need be. The broken version
            // holds no reference back, so the lazies can't run in a circle.
            b.destroyedGO = CrateBrokenTemplate;
            b.destroyOnHit = true;
        });
    });

    private static Template Jar() => Template.Build("Jar", root =>
    {
        var p = Palette;
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.6f, JarHeight, 0.6f); c.Center = new Vector3(0f, JarHeight / 2f, 0f); });
        Piece(root, "Body", Mesh.Sphere, p.Clay, new Vector3(0f, 0.4f, 0f), new Vector3(0.65f, 0.8f, 0.65f));
        // Centred at 0.82 with a height scale of 0.06, which puts its top at 0.85, level with the
        // collider's.
        Piece(root, "Rim", Mesh.Cylinder, p.Clay, new Vector3(0f, 0.82f, 0f), new Vector3(0.36f, 0.06f, 0.36f));
        Piece(root, "Band", Mesh.Cylinder, p.Lacquer, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.03f, 0.6f));
        Piece(root, "Shadow", Mesh.Quad, p.GroundShadow, new Vector3(0f, 0.015f, 0f), new Vector3(1.0f, 0.85f, 1f), new Vector3(90f, 0f, 0f));
        root.AddComponent<BreakableObject>(b =>
        {
            b.hitSFX = SoundNames.JarBreak;
            b.destroyedGO = JarBrokenTemplate;
            b.orientToImpactDir = true;
            b.destroyOnHit = true;
        });
    });

    /// <summary>What is left of a prop: pieces scattered on the ground and a burst of chips that flies up.</summary>
    private static Template Broken(string name, Material main, Material second, Color chips, bool planks) => Template.Build(name, root =>
    {
        for (int i = 0; i < 5; i++)
        {
            // Five pieces 72 degrees apart make a full circle; the 15 degree start keeps them off
            // the axes. The layout is fixed, so the remains look the same each time.
            float angle = i * 72f + 15f;
            // The distance grows with the index, from 0.25 for the first piece to 0.57 for the
            // last, which breaks up the ring. The last one lies at 303 degrees, about (0.31, 0,
            // -0.48).
            var offset = new Vector3(MathF.Cos(angle * MathF.PI / 180f), 0f, MathF.Sin(angle * MathF.PI / 180f)) * (0.25f + 0.08f * i);
            // Planks shorten from 0.70 to 0.46, while shards deepen from 0.16 to 0.24.
            var size = planks ? new Vector3(0.7f - 0.06f * i, 0.05f, 0.16f) : new Vector3(0.22f, 0.06f, 0.16f + 0.02f * i);
            // Planks are always boxes; shards alternate between boxes and spheres. Materials
            // alternate too, which shows on the crate only, as the jar passes clay for both.
            Piece(root, "Piece", planks || i % 2 == 0 ? Mesh.Box : Mesh.Sphere, i % 2 == 0 ? main : second,
                offset + new Vector3(0f, 0.03f, 0f), size, new Vector3(0f, angle * 1.7f, i % 2 == 0 ? 6f : -4f));
        }
        var burst = Template.Child(root, "Chips");
        burst.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        burst.AddComponent<ParticleBurst>(b =>
        {
            b.Count = 24;
            b.Speed = 3.5f;
            b.Gravity = 9f;
            b.Drag = 0.5f;
            b.Lifetime = 0.7f;
            b.SpreadAngle = 70f;
            b.StartSize = 0.14f;
            b.EndSize = 0.05f;
            b.StartColor = chips;
            // Same colour with zero alpha, so the chips fade out without changing hue.
            b.EndColor = chips.WithAlpha(0f);
            b.Additive = false;
            b.PlayOnEnable = true;
        });
        // Sits on the root, so pieces and chips go together; it must outlast the chips' 0.7
        // seconds or the burst is cut short.
        root.AddComponent<TimeToLive>(t => t.LifeTime = BrokenLifeTime);
    });

    /// <summary>
    /// Adds a renderer and no collider, so a prop collides only through the box on its root and
    /// broken pieces don't block anyone. Angles are in degrees; null leaves the child's rotation
    /// untouched.
    /// </summary>
    private static void Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var o = Template.Child(parent, name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalRotation = MathX.Euler(e);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>A canvas of its own under the UI root's, so the fader still covers the hint.</summary>
    private static void BuildHandPointer(SceneObject root)
    {
        root.Rect();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1920, 1080);
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = 5;
        });
        var hand = Template.Child(root, "Hand");
        var rect = hand.Rect();
        // Anchored to the middle of the right edge, so the offset below counts from there: on the
        // 1920 wide reference, -430 lands at x 1490.
        rect.Anchor = new Vector2(1f, 0.5f);
        // Near the right edge, the way on, yet left of the shop's button columns and above the touch buttons.
        rect.AnchoredPosition = new Vector2(-430f, 140f);
        rect.SizeDelta = new Vector2(220f, 220f);
        var image = hand.AddComponent<Image>(i =>
        {
            i.Sprite = HandSprite.Hand;
            // Keeps the hint from taking clicks or touches meant for what lies beneath it.
            i.RaycastTarget = false;
        });
        root.AddComponent<HandPointer>(h =>
        {
            h.sprite = image;
            h.sfx = SoundNames.Hint;
            // Fade in quickly, hold, fade out: one pulse reads as a beckoning blink.
            h.alphaCurve = new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.65f, 1f), new Keyframe(1f, 0f));
        });
    }
}
