using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The player's death: everything the player was doing stops, the field falls quiet, and after a
/// moment the screen fades to the game-over screen, which restarts the level.
/// </summary>
public partial class PlayerCombat
{
    /// <summary>Seconds the fallen player stays on screen before the fade.</summary>
    public const float GameOverDelay = 2f;

    /// <summary>Seconds of the fade to black.</summary>
    public const float GameOverFade = 1.3f;

    public const string GameOverScreen = "GameOver";

    private readonly List<SceneObject> guardScratch = new();

    /// <summary>Handler of the "Death" message; every repeat after the first is ignored.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;

        StopAllRoutines();
        animator?.StopAllRoutines();
        CancelInvoke();

        SetVelocity(Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition(deathVoiceSFX, Transform.Position + VoiceHeight);
        animator?.SetAnimatorBool(AnimatorParameters.Death, true);

        EnemyManager.PlayerHasDied();
        FreezeGuards();
        StartRoutine(ReStartLevel());
    }

    /// <summary>Guards calm down and stop where they stand.</summary>
    private void FreezeGuards()
    {
        World?.FindObjectsWithTag(TagNames.Guard, guardScratch);
        foreach (var guard in guardScratch)
        {
            if (!guard.Alive()) continue;
            var ai = guard.GetComponent<GuardAI>();
            if (ai is not null) ai.isCrayzi = false;
            var body = guard.GetComponent<Rigidbody>();
            if (body is not null) body.IsKinematic = true;
        }
        guardScratch.Clear();
    }

    /// <summary>
    /// The game-over sequence, ending with an interstitial advertisement when the advertisement
    /// manager is present; the "GameOver" screen itself restarts the level.
    /// </summary>
    public IEnumerator ReStartLevel()
    {
        yield return Wait.Seconds(GameOverDelay);
        var fader = UIManager.Instance.Alive() ? UIManager.Instance!.UI_fader : null;
        if (fader.Alive()) fader.Fade(UIFader.FADE.FadeOut, GameOverFade, 0f);
        yield return Wait.Seconds(GameOverFade);

        var screens = UIManager.Instance;
        if (screens.Alive())
        {
            screens!.DisableAllScreens();
            screens.ShowMenu(GameOverScreen);
        }
        else Log.Warning("No screen manager in the scene; the game-over screen cannot be shown");

        if (AdmobManager.instance.Alive()) AdmobManager.instance!.ShowInterstitialAd();
    }
}
