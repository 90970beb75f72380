namespace Lantern.Tests;

/// <summary>Presses and releases queued between frames reach the frames' input state without one lost.</summary>
public class ShortPressTests
{
    /// <summary>What a frame shows of a key: D went down, U went up, DU both (down first), then "+" when held after.</summary>
    private static string Seen(InputState s, Key k)
    {
        string seen = (s.GetKeyDown(k) ? "D" : "") + (s.GetKeyUp(k) ? "U" : "") + (s.GetKey(k) ? "+" : "");
        return seen.Length > 0 ? seen : "-";
    }

    [Theory]
    [InlineData(false, "du", "DU|-")]            // a tap shorter than the frame: a press, then a release
    [InlineData(false, "dudu", "DU|DU|-")]       // a double tap within a frame: the second in the next frame
    [InlineData(true, "ud", "U|D+|+")]           // let go and pressed again: the release first, the press next frame
    [InlineData(true, "udu", "U|DU|-")]
    [InlineData(false, "d", "D+|+")]
    [InlineData(true, "d", "+|+")]               // a press of a held key changes nothing
    [InlineData(false, "u", "-|-")]
    public void Each_press_shows_in_a_frame_of_its_own_in_order(bool heldBefore, string events, string frames)
    {
        var state = new InputState();
        if (heldBefore) state.SetKey(Key.J, true);
        var queue = new ButtonEventQueue();
        foreach (char e in events) queue.Add(Key.J, e == 'd');

        var seen = new List<string>();
        for (int f = 0; f < frames.Split('|').Length; f++)
        {
            state.BeginFrame();
            queue.ApplyTo(state);
            seen.Add(Seen(state, Key.J));
        }
        Assert.Equal(frames, string.Join("|", seen));
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Keys_wait_only_for_their_own_earlier_events()
    {
        var state = new InputState();
        var queue = new ButtonEventQueue();
        queue.Add(Key.J, true);
        queue.Add(Key.J, false);
        queue.Add(Key.K, true);
        queue.Add(Key.J, true);
        queue.Add(Key.K, false);
        queue.Add(Key.L, true);

        state.BeginFrame();
        queue.ApplyTo(state);
        Assert.Equal(("DU", "DU", "D+"), (Seen(state, Key.J), Seen(state, Key.K), Seen(state, Key.L)));

        state.BeginFrame();
        queue.ApplyTo(state);
        Assert.Equal(("D+", "-", "+"), (Seen(state, Key.J), Seen(state, Key.K), Seen(state, Key.L)));
    }
}
