using Lantern;

namespace NightBrawl.Testing.Bots;

/// <summary>
/// The bot's hands on the keyboard: keys it holds stay down until it lets go, and a tap is a key
/// held for a few frames, as a finger would. Everything goes through the scripted input device,
/// so the game sees the same key events a player's keyboard makes.
/// </summary>
public sealed class Keys(ScriptedInput input)
{
    private const int TapFrames = 2;
    private readonly HashSet<Key> held = new();
    private readonly Dictionary<Key, int> tapped = new();

    public bool IsHeld(Key key) => held.Contains(key);

    public void Hold(Key key, bool down)
    {
        if (down && held.Add(key)) input.Press(key);
        else if (!down && held.Remove(key)) { input.Release(key); tapped.Remove(key); }
    }

    /// <summary>Presses the key now and lets go a couple of frames later (once <see cref="EndFrame"/> has run that often).</summary>
    public void Tap(Key key)
    {
        if (held.Contains(key)) return;
        Hold(key, true);
        tapped[key] = TapFrames;
    }

    /// <summary>Walks with the arrows: screen right is world -x, up the screen is world -z.</summary>
    public void Walk(float dx, float dz)
    {
        Hold(Key.RightArrow, dx < 0f);
        Hold(Key.LeftArrow, dx > 0f);
        Hold(Key.UpArrow, dz < 0f);
        Hold(Key.DownArrow, dz > 0f);
    }

    public void ReleaseAll()
    {
        foreach (var key in held.ToArray()) Hold(key, false);
    }

    /// <summary>Counts the taps down once per frame; a tap that has been held long enough is let go.</summary>
    public void EndFrame()
    {
        foreach (var key in tapped.Keys.ToArray())
        {
            if (--tapped[key] > 0) continue;
            tapped.Remove(key);
            Hold(key, false);
        }
    }
}
