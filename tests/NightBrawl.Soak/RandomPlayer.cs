using System.Numerics;
using Lantern;
using Lantern.UI;

namespace NightBrawl.Soak;

/// <summary>
/// Input nobody chose, from one seed: keys and joypad buttons held and let go in random rhythms,
/// stick axes, mouse and touch presses (mostly on the controls shown, so menus, the shop, pause,
/// skills and partners get used) held, dragged and lifted, now and then a lost focus; and the
/// frame time of each frame, from 1/144 s to 0.1 s with occasional spikes.
/// </summary>
public sealed class RandomPlayer
{
    private static readonly Key[] Common =
    {
        Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.A, Key.D, Key.W, Key.S,
        Key.J, Key.K, Key.L, Key.Space, Key.LeftShift, Key.Return,
    };

    private static readonly Key[] Rare =
    {
        Key.Escape, Key.BackQuote, Key.Tab, Key.Backspace, Key.KeypadEnter, Key.F3, Key.Q, Key.E, Key.Alpha1,
        Key.PadSouth, Key.PadEast, Key.PadWest, Key.PadNorth, Key.PadLeftShoulder, Key.PadRightShoulder,
        Key.PadStart, Key.PadSelect, Key.PadDpadUp, Key.PadDpadDown, Key.PadDpadLeft, Key.PadDpadRight,
    };

    private readonly Random random;
    private readonly ScriptedInput input;
    private readonly HashSet<Key> held = new();
    private readonly List<RectTransform> targets = new();
    private int pointer = -1;
    private int pointerFramesLeft;
    private Vector2 pointerAt;
    private SceneObject? picked;

    public RandomPlayer(int seed, ScriptedInput input)
    {
        random = new Random(seed);
        this.input = input;
    }

    public Random Random => random;

    /// <summary>When set, every input queued is described here (to look into a failing seed).</summary>
    public Queue<string>? Trace { get; set; }

    private void Note(World world, string what)
    {
        if (Trace is null) return;
        Trace.Enqueue($"frame {world.Time.FrameCount}: {what}");
        if (Trace.Count > 60) Trace.Dequeue();
    }

    /// <summary>The frame time of the next frame, in seconds.</summary>
    public float NextFrameTime()
    {
        double roll = random.NextDouble();
        if (roll < 0.02) return 0.2f + (float)random.NextDouble() * 0.8f; // a hitch
        if (roll < 0.15) return 1f / 30f + (float)random.NextDouble() * (0.1f - 1f / 30f);
        return 1f / 144f + (float)random.NextDouble() * (1f / 30f - 1f / 144f);
    }

    /// <summary>Queues this frame's input.</summary>
    public void Play(World world)
    {
        if (random.NextDouble() < 0.10) Toggle(world, Common[random.Next(Common.Length)]);
        if (random.NextDouble() < 0.008) Toggle(world, Rare[random.Next(Rare.Length)]);
        if (random.NextDouble() < 0.02) input.SetAxis(InputManager.HorizontalAxis, Axis());
        if (random.NextDouble() < 0.02) input.SetAxis(InputManager.VerticalAxis, Axis());
        if (random.NextDouble() < 0.001) LetGoOfEverything();
        Point(world);
    }

    private float Axis() => random.Next(3) switch { 0 => 0f, 1 => (float)(random.NextDouble() * 2 - 1), _ => random.Next(2) == 0 ? -1f : 1f };

    private void Toggle(World world, Key key)
    {
        if (held.Remove(key)) input.Release(key);
        else
        {
            held.Add(key);
            input.Press(key);
        }
        Note(world, (held.Contains(key) ? "press " : "release ") + key);
    }

    private void LetGoOfEverything()
    {
        foreach (var k in held) input.Release(k);
        held.Clear();
        input.LoseFocus();
        pointer = -1;
    }

    /// <summary>One mouse button or finger at a time: pressed, held and maybe dragged, lifted.</summary>
    private void Point(World world)
    {
        var screen = world.Input.ScreenSize;
        if (pointer >= 0)
        {
            if (random.NextDouble() < 0.4)
                pointerAt = Vector2.Clamp(pointerAt + new Vector2(random.Next(-40, 41), random.Next(-40, 41)), Vector2.Zero, screen);
            bool lift = --pointerFramesLeft <= 0;
            input.Pointer(pointer, pointerAt, !lift);
            if (lift) { Note(world, $"lift pointer {pointer} at {pointerAt}"); pointer = -1; }
            return;
        }
        if (random.NextDouble() > 0.04) return;
        picked = null;
        pointer = random.Next(2);
        pointerFramesLeft = random.Next(10) < 7 ? random.Next(1, 4) : random.Next(4, 60);
        pointerAt = random.NextDouble() < 0.75 && PickTarget(world) is { } target
            ? target
            : new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
        input.Pointer(pointer, pointerAt, true);
        Note(world, $"press pointer {pointer} at {pointerAt} for {pointerFramesLeft} frames ({picked?.Name})");
    }

    /// <summary>A point inside one of the controls on screen that take presses.</summary>
    private Vector2? PickTarget(World world)
    {
        targets.Clear();
        foreach (var rect in world.FindObjectsOfType<RectTransform>())
        {
            var o = rect.SceneObject;
            if (!o.ActiveInHierarchy) continue;
            if (o.GetComponent<IPointerDownHandler>() is null && o.GetComponent<IPointerClickHandler>() is null) continue;
            targets.Add(rect);
        }
        picked = null;
        if (targets.Count == 0) return null;
        picked = targets[random.Next(targets.Count)].SceneObject;
        var r = picked.GetComponent<RectTransform>()!.ScreenRect;
        var spread = new Vector2(0.2f + (float)random.NextDouble() * 0.6f, 0.2f + (float)random.NextDouble() * 0.6f);
        return r.Min + r.Size * spread;
    }
}
