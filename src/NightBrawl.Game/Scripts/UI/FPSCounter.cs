using System.Collections;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// A frames-per-second label, switched on by the settings asset's <c>showFPSCounter</c>; without
/// the asset or with the switch off the label removes itself before its first frame. Readings are
/// frames over real time, taken every <see cref="frequency"/> seconds of game time, so the label
/// holds still while the game is paused.
/// </summary>
public class FPSCounter : Component
{
    /// <summary>Seconds of game time between two readings.</summary>
    public float frequency = 0.5f;

    /// <summary>The last reading, rounded to the nearest whole number (halves to even).</summary>
    public int FramesPerSec { get; protected set; }

    private Text? text;

    // The label is rebuilt only when the reading changes: a steady frame rate builds no strings.
    private int shownReading = int.MinValue;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        var settings = GameSettings.Load();
        if (settings is null || !settings.showFPSCounter)
        {
            Destroy(SceneObject);
            return;
        }
        if (text.Alive()) text.Enabled = true;
        StartRoutine(FPS());
    }

    /// <summary>Measures for the life of the label.</summary>
    public IEnumerator FPS()
    {
        // One wait for the whole run: the loop is endless and shouldn't allocate per reading.
        var interval = Wait.Seconds(frequency);
        while (true)
        {
            int frames = Time.FrameCount;
            float since = Time.RealTime;
            yield return interval;
            float elapsed = Time.RealTime - since;
            // No real time passed (a host stepping frozen frames): no reading rather than infinity.
            if (elapsed <= 0f) continue;
            FramesPerSec = Reading((Time.FrameCount - frames) / elapsed);
            ShowReading();
        }
    }

    private static int Reading(double framesPerSecond)
    {
        double rounded = Math.Round(framesPerSecond, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    private void ShowReading()
    {
        if (FramesPerSec == shownReading || !text.Alive()) return;
        shownReading = FramesPerSec;
        text!.Value = "FPS:" + FramesPerSec.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
