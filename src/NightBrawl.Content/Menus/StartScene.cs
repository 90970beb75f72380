/*
 * Registers the title scene's builder under its scene name. Each run of the builder makes a fresh
 * camera and services, then instantiates the menu canvas, whose template is built once, on the
 * first read of Screen, and reused after that. The START button's click binding carries the name
 * of the scene that comes next.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content.Scenes;
using static NightBrawl.Content.Menus.MenuKit;

namespace NightBrawl.Content.Menus;

/// <summary>The title screen: the game's name over the night sky and one button that leads to the character selection.</summary>
public sealed class StartScene : IContentModule
{
    public const string StartButtonName = "StartButton";

    public int Order => 100;

    /// <summary>The title screen's canvas.</summary>
    private static readonly Lazy<Template> screen = new(() => Template.Build("StartMenu", root =>
    {
        Canvas(root);
        Title(root, "NIGHT BRAWL", new Vector2(0.5f, 0.5f), new Vector2(0, 190), 170f);
        Line(root, "Tagline", "Fists against the ghosts of the lantern-lit village", new Vector2(0.5f, 0.5f), new Vector2(0, 60), 44f, MenuPalette.Ink);
        var start = Button(root, StartButtonName, "START", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(460, 120),
            SoundNames.ButtonStart, selectOnStart: true);
        start.SceneObject.AddComponent<ClickBinding>(c =>
        {
            c.Target = start;
            // Only the string "LoadScene" is stored here, so the compiler does not check that the
            // target has such a method.
            c.Method = nameof(UISceneLoader.LoadScene);
            c.Argument = SceneNames.CharacterSelection;
        });
        Line(root, "Controls", "Arrows or W A S D to choose  ·  Enter to confirm", new Vector2(0.5f, 0f), new Vector2(0, 90), 34f, MenuPalette.Muted);
        // Comes after the title, button and text lines so that the black overlay covers them until
        // it fades.
        FaderAndStart(root);
    }));

    public static Template Screen => screen.Value;

    public void Register() => SceneRegistry.Register(SceneNames.Start, Build);

    public static void Build(World world)
    {
        NightSky();
        Services();
        world.Instantiate(Screen, null);
    }
}
