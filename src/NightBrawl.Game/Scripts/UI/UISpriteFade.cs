using System.Collections;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// Lets an input-history icon stand for a moment, fade to transparent and go: fully visible for
/// <see cref="Delay"/> seconds, then fading over <see cref="fadeTime"/> seconds of game time.
/// </summary>
public class UISpriteFade : Component
{
    private float Delay = 0.5f;
    private float fadeTime = 2f;
    private bool destroyAtFadeEnd = true;
    private Image? image;

    // How far the icon has got, kept here: hiding the HUD (a game-over or level-complete screen)
    // stops its routines, and the fade must go on from there when the HUD shows again, or the
    // icon would stand half faded in the row for good.
    private float shown;
    private float alpha = 1f;
    private Routine? running;

    protected override void OnStart()
    {
        running = StartRoutine(FadeOut());
    }

    protected override void OnEnable()
    {
        // Only after a switch-off stopped it: disabling the component alone leaves it running.
        if (running is { IsFinished: true }) running = StartRoutine(FadeOut());
    }

    private IEnumerator FadeOut()
    {
        while (shown < Delay)
        {
            yield return null;
            shown += Time.DeltaTime;
        }
        image = GetComponent<Image>();
        while (alpha > 0f)
        {
            if (image.Alive()) image.Color = Color.White.WithAlpha(alpha);
            alpha -= Step(Time.DeltaTime);
            yield return null;
        }
        if (image.Alive()) image.Color = Color.White.WithAlpha(0f);
        if (destroyAtFadeEnd) Destroy(SceneObject);
    }

    // A zero fade time ends the fade at once instead of dividing by zero; a frozen frame moves nothing.
    private float Step(float frameTime)
    {
        if (frameTime <= 0f) return 0f;
        return fadeTime > 0f ? frameTime / fadeTime : 1f;
    }
}
