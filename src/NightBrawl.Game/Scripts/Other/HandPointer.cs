using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The pulsing hand that tells the player to go on once an area is cleared. Each pulse runs its
/// alpha curve over 1 / <see cref="speed"/> seconds and starts with a sound; pulses follow one
/// another while the hint is active, the first one after a delay.
/// </summary>
public sealed class HandPointer : Component
{
    /// <summary>The hand picture.</summary>
    public Image? sprite;

    /// <summary>How fast one pulse runs out, per second.</summary>
    public float speed = 0.8f;

    /// <summary>Seconds between activation and the first pulse.</summary>
    public float delayBeforeStart = 1f;

    /// <summary>Sound at the start of each pulse; empty plays nothing.</summary>
    public string sfx = "";

    /// <summary>Opacity over one pulse, from 0 to 1; without a curve the hand shows fully.</summary>
    public AnimationCurve? alphaCurve;

    /// <summary>Pulses repeat while this is on.</summary>
    public bool HandActive;

    private float t;
    private float startTime;

    /// <summary>What is left of the running pulse, 1 down to 0.</summary>
    public float PulseLeft => t;

    protected override void OnCreate()
    {
        if (sprite.Alive()) sprite.Enabled = false;
    }

    /// <summary>Starts the hint; the first pulse waits for the delay.</summary>
    public void ActivateHandPointer()
    {
        HandActive = true;
        startTime = Time.Now + delayBeforeStart;
    }

    /// <summary>Stops the hint; a pulse that is running still finishes.</summary>
    public void DeActivateHandPointer() => HandActive = false;

    protected override void OnFrame()
    {
        float now = Time.Now;
        bool pastDelay = now > startTime;
        if (t > 0f && pastDelay)
        {
            t -= Time.DeltaTime * speed;
            if (sprite.Alive())
            {
                sprite!.Enabled = true;
                float alpha = alphaCurve?.Evaluate(1f - t) ?? 1f;
                sprite.Color = new Color(1f, 1f, 1f, alpha);
            }
        }
        else if (sprite.Alive())
        {
            sprite!.Enabled = false;
        }

        if (HandActive && t <= 0f && pastDelay)
        {
            t = 1f;
            if (sfx != "") GlobalAudioPlayer.PlaySFX(sfx);
        }
    }
}
