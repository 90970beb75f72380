using System.Collections;
using System.Reflection;
using Lantern;
using Lantern.Animation;

namespace NightBrawl.Tests;

/// <summary>
/// Every object the game's content can put into play: the objects of every registered scene as
/// it loads, every registered template, and every template a component of any of these holds in
/// a field (effects, spawns, partners, projectiles), followed to the end.
/// </summary>
public static class AuthoredContentWalk
{
    /// <summary>
    /// Shows each object with where it comes from ("scene Level01", "template Enemy") to the
    /// visitor, a scene's objects while that scene is loaded.
    /// </summary>
    public static void Visit(FreshGame game, Action<SceneObject, string> visit)
    {
        var seen = new HashSet<Template>();
        var pending = new Queue<Template>();
        void Enqueue(Template? t)
        {
            if (t is not null && seen.Add(t)) pending.Enqueue(t);
        }
        void Add(SceneObject o, string origin)
        {
            visit(o, origin);
            foreach (var c in o.Components)
                foreach (var t in TemplatesHeldBy(c)) Enqueue(t);
        }

        foreach (var path in Resources.Paths.ToList())
            Enqueue(Resources.Load<Template>(path));
        foreach (var scene in SceneRegistry.Names.ToList())
        {
            game.Harness.Host.LoadScene(scene);
            // The last scene's objects linger, destroyed, until the world sweeps them.
            foreach (var o in game.World.AllObjects.Where(o => !o.IsDestroyed).ToList()) Add(o, $"scene {scene}");
        }
        while (pending.Count > 0)
        {
            var t = pending.Dequeue();
            foreach (var o in Descendants(t.Root)) Add(o, $"template {t.Name}");
        }
    }

    /// <summary>Every clip an animator can play: its controller's clips and the clips of its states.</summary>
    public static IEnumerable<AnimationClip> Clips(Animator animator)
    {
        if (animator.Controller is not { } c) return Array.Empty<AnimationClip>();
        return c.Clips.Concat(c.States.Select(s => s.Clip).OfType<AnimationClip>()).Distinct();
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            foreach (var d in Descendants(root.Transform.GetChild(i).SceneObject)) yield return d;
    }

    /// <summary>Templates in the component's fields, also inside the game's own records it holds (a weapon, an attack).</summary>
    private static IEnumerable<Template> TemplatesHeldBy(object holder, int depth = 0)
    {
        for (var type = holder.GetType(); type is not null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(holder);
                var items = value is IEnumerable many and not string ? many.Cast<object?>() : new[] { value };
                foreach (var item in items)
                {
                    if (item is Template t) yield return t;
                    else if (depth < 2 && item is not null and not Component and not EngineObject && IsGameRecord(item.GetType()))
                        foreach (var inner in TemplatesHeldBy(item, depth + 1)) yield return inner;
                }
            }
        }
    }

    private static bool IsGameRecord(Type t) => t.IsClass && t.Assembly == typeof(DamageObject).Assembly;
}
