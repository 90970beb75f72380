using System.Collections;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The full-screen overlay that fades the picture in and out. Only the overlay's alpha is
/// animated; its red, green and blue stay as authored. A fade-in ends with the image switched
/// off, a fade-out leaves it on and opaque until the next fade-in clears it.
/// </summary>
public class UIFader : Component
{
    /// <summary>Which way a fade goes.</summary>
    public enum FADE
    {
        /// <summary>Overlay alpha 1 to 0, then the image is switched off.</summary>
        FadeIn = 0,

        /// <summary>Overlay alpha 0 to 1; the image stays on and opaque.</summary>
        FadeOut = 1,
    }

    /// <summary>The overlay image.</summary>
    public Image? img;

    /// <summary>
    /// Starts a fade and returns at once. Without an image, or for an unknown direction, nothing
    /// happens. A new fade does not stop one that is still running: each writes the alpha every
    /// frame until it ends, and the last writer of a frame wins.
    /// </summary>
    public void Fade(FADE fadeDir, float fadeDuration, float StartDelay)
    {
        if (!img.Alive()) return;
        switch (fadeDir)
        {
            case FADE.FadeIn: StartRoutine(FadeRoutine(1f, 0f, fadeDuration, StartDelay, true)); break;
            case FADE.FadeOut: StartRoutine(FadeRoutine(0f, 1f, fadeDuration, StartDelay, false)); break;
        }
    }

    private IEnumerator FadeRoutine(float From, float To, float Duration, float StartDelay, bool DisableOnFinish)
    {
        if (StartDelay > 0f) yield return Wait.Seconds(StartDelay);

        var image = img;
        if (!image.Alive()) yield break;
        float t = 0f;
        image!.Enabled = true;
        SetAlpha(image, From);

        while (t < 1f)
        {
            if (!image.Alive()) yield break;
            SetAlpha(image, From + (To - From) * Math.Clamp(t, 0f, 1f));
            t += Progress(Time.DeltaTime, Duration);
            yield return null;
        }

        if (!image.Alive()) yield break;
        SetAlpha(image, To);
        image.Enabled = !DisableOnFinish;
    }

    /// <summary>
    /// The share of the fade one frame covers. A zero (or bad) duration finishes in the first
    /// frame that lets time pass; a frozen frame never advances a fade, so a paused game keeps
    /// its overlay where it is instead of finishing through a 0/0.
    /// </summary>
    private static float Progress(float frameTime, float duration)
    {
        if (frameTime <= 0f) return 0f;
        return duration > 0f ? frameTime / duration : 1f;
    }

    private static void SetAlpha(Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
