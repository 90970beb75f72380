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

    protected override void OnStart() => StartRoutine(FadeOut());

    private IEnumerator FadeOut()
    {
        yield return Wait.Seconds(Delay);
        image = GetComponent<Image>();
        float a = 1f;
        while (a > 0f)
        {
            if (image.Alive()) image.Color = Color.White.WithAlpha(a);
            a -= Step(Time.DeltaTime);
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
