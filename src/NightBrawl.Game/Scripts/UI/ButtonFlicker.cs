using System.Collections;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>Makes a button's label blink for a moment when it is pressed.</summary>
public class ButtonFlicker : Component
{
    /// <summary>The label that blinks.</summary>
    public Text? buttonText;

    /// <summary>Angular rate of the blink, in radians per second of game time.</summary>
    public float flickerSpeed = 40f;

    /// <summary>Length of the blink in seconds of game time.</summary>
    public float flickerDuration = 1f;

    /// <summary>Starts the blink.</summary>
    public void StartButtonFlicker() => StartRoutine(Flicker());

    private IEnumerator Flicker()
    {
        float t = 0f;
        while (t < flickerDuration)
        {
            if (buttonText.Alive()) buttonText.Enabled = MathF.Sin(Time.Now * flickerSpeed) > 0f;
            t += Time.DeltaTime;
            yield return null;
        }
        if (buttonText.Alive()) buttonText.Enabled = true;
    }

    // Hidden mid-blink, the label must not come back switched off next time.
    protected override void OnDisable()
    {
        if (buttonText.Alive()) buttonText.Enabled = true;
    }
}
