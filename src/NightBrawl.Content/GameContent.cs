using System.Reflection;
using Lantern;

namespace NightBrawl.Content;

/// <summary>A group of authored content (templates, scenes, clips, sounds) that registers itself.</summary>
public interface IContentModule
{
    /// <summary>Lower numbers register first (shared assets before what uses them).</summary>
    int Order { get; }

    /// <summary>Registers resources and scenes with the engine's registries.</summary>
    void Register();
}

/// <summary>Registers every content module of this assembly once.</summary>
public static class GameContent
{
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        var modules = typeof(GameContent).Assembly.GetTypes()
            .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IContentModule)Activator.CreateInstance(t)!)
            .OrderBy(m => m.Order).ThenBy(m => m.GetType().Name, StringComparer.Ordinal);
        Scenes = SceneRegistry.NamesRegisteredBy(() =>
        {
            foreach (var m in modules) m.Register();
        });
    }

    /// <summary>The game's own scenes, as <see cref="RegisterAll"/> registered them.</summary>
    public static IReadOnlyList<string> Scenes { get; private set; } = [];
}
