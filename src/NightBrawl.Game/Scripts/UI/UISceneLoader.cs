using System.Collections;
using Lantern;

namespace NightBrawl;

/// <summary>
/// Base of every button and screen that loads a scene: the picture fades out between 0.4 s and
/// 0.8 s after the call and the scene loads 1.0 s after it, once per call; calls made while a
/// load is under way are ignored.
/// </summary>
public class UISceneLoader : Component
{
    /// <summary>Seconds of game time from the call to the load.</summary>
    public const float LoadDelay = 1f;

    /// <summary>The fade-out before a load lasts this long...</summary>
    public const float FadeOutDuration = 0.4f;

    /// <summary>...and starts this long after the call.</summary>
    public const float FadeOutDelay = 0.4f;

    /// <summary>When a load of an unknown scene is given up, the overlay clears over this long.</summary>
    public const float FailedLoadFadeInDuration = 0.5f;

    private bool loadSceneInProgress;

    /// <summary>True from a call of <see cref="LoadScene"/> until its load has been made (or given up).</summary>
    public bool LoadInProgress => loadSceneInProgress;

    /// <summary>
    /// Fades out and loads the scene by name 1 s later. Public so scene data can bind it to a
    /// button with the scene name as its argument.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        if (loadSceneInProgress) return;
        StartRoutine(LoadSceneRoutine(sceneName));
    }

    private IEnumerator LoadSceneRoutine(string sceneName)
    {
        loadSceneInProgress = true;

        var fader = World!.FindObjectOfType<UIFader>();
        if (fader is not null) fader.Fade(UIFader.FADE.FadeOut, FadeOutDuration, FadeOutDelay);

        yield return Wait.Seconds(LoadDelay);

        if (SceneRegistry.Contains(sceneName))
        {
            Scenes.Load(sceneName);
        }
        else
        {
            // A wrong name in scene data must not strand the player behind a black overlay with
            // a loader that never answers again: say so, bring the picture back, allow a retry.
            Log.Error($"Scene '{sceneName}' can't be loaded: it is not in the scene list. Staying in '{World.SceneManager.ActiveScene}'.");
            var current = World.FindObjectOfType<UIFader>();
            if (current is not null) current.Fade(UIFader.FADE.FadeIn, FailedLoadFadeInDuration, 0f);
        }

        loadSceneInProgress = false;
    }
}
