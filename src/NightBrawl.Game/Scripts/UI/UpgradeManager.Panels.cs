using Lantern;
using Lantern.Physics;
using Lantern.UI;

namespace NightBrawl;

// The shop panel, the confirmation panel, the score label forms and the way back to the menu.
public partial class UpgradeManager
{
    /// <summary>The scene the back button returns to.</summary>
    public const string CharacterSelectionScene = "02_CharacterSelection";

    /// <summary>Opens the shop: the stick and the skill buttons make way, the labels are fresh.</summary>
    public void ShowUpgrade()
    {
        SetActive(controlerJoystik, false);
        SetSkillButtonsActive(false);
        ShowCanvasGroup(cvs);
        ShowLevelLabels();
        ShowScoreWithColon();
    }

    /// <summary>Closes the shop and brings the stick and the skill buttons back.</summary>
    public void HideUpgrade()
    {
        SetActive(controlerJoystik, true);
        SetSkillButtonsActive(true);
        if (cvs.Alive()) cvs.Hide();
    }

    /// <summary>
    /// Returns to the character selection without a fade. The guards are frozen first because
    /// they outlive the load. The stick is left as it is: the menu has no use for it.
    /// </summary>
    public void BacktoMenu()
    {
        SetSkillButtonsActive(true);
        if (cvs.Alive()) cvs.Hide();
        SetActive(characterSelection, true);
        // A Mangekyou still running would keep the partners fighting each other out of sight in the
        // menu, where their bars, switched off, miss a death.
        DisableMangekiyo();
        DisableRB_guard();
        World!.SceneManager.LoadSceneAsync(CharacterSelectionScene);
    }

    /// <summary>Makes the bodies of every active guard kinematic.</summary>
    public void DisableRB_guard()
    {
        var guards = World!.FindObjectsWithTag(TagNames.Guard);
        for (int i = 0; i < guards.Count; i++)
        {
            if (guards[i].GetComponent<GuardAI>() is { } guard) guard.HoldStill();
            else if (guards[i].GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        }
    }

    /// <summary>Shows a canvas group; scene data binds it to buttons as well.</summary>
    public void ShowCanvasGroup(CanvasGroup? cvsHide)
    {
        if (cvsHide.Alive()) cvsHide.Show();
    }

    /// <summary>
    /// Hides a canvas group, and whichever group it is, drops every pending action of the OK
    /// button and empties the question: this is the one place a confirmation is called off.
    /// </summary>
    public void HideCanvasGroup(CanvasGroup? cvsHide)
    {
        if (cvsHide.Alive()) cvsHide.Hide();
        if (notifKonfirmationOK.Alive()) notifKonfirmationOK.OnClick.RemoveAllListeners();
        Show(textKonfirmation, "");
    }

    /// <summary>The cancel button's action: closes the confirmation panel and drops what it asked.</summary>
    public void CancelKonfirmation() => HideCanvasGroup(cvsKonfirmation);

    /// <summary>Writes "Score :" and the score to the shop's score label.</summary>
    public void UpdateScoreText() => Show(scoreText, "Score :" + Digits(GlobalGameSettings.score));

    /// <summary>Bound to a button in scene data; pausing belongs to the pause manager.</summary>
    public void Pause() { }

    /// <summary>
    /// Sets the question, adds one action to the OK button and shows the panel. Actions pile up
    /// until the panel is hidden, so one OK runs every purchase asked for since then, in order.
    /// </summary>
    private void AskConfirmation(string question, Action onOk)
    {
        Show(textKonfirmation, question);
        if (notifKonfirmationOK.Alive()) notifKonfirmationOK.OnClick.AddListener(onOk);
        else Log.Error("The shop's confirmation panel has no OK button; the purchase can't be confirmed.");
        ShowCanvasGroup(cvsKonfirmation);
    }

    private void ShowLevelLabels()
    {
        ShowDamageLabels();
        ShowHpLabels();
    }

    private void ShowDamageLabels()
    {
        Show(damageLvltext, LevelCaption(GlobalGameSettings.damage));
        Show(damaghargaText, Digits(PriceOfLevel(GlobalGameSettings.damage)));
    }

    private void ShowHpLabels()
    {
        Show(hpLvltext, LevelCaption(GlobalGameSettings.hp));
        Show(hphargaText, Digits(PriceOfLevel(GlobalGameSettings.hp)));
    }

    /// <summary>Levels are shown counted from 1.</summary>
    private static string LevelCaption(int level) => "Level " + Digits(GlobalGameSettings.SaturatingAdd(level, 1));

    private void ShowScoreWithColon() => Show(scoreText, "Score: " + Digits(GlobalGameSettings.score));

    private void SetSkillButtonsActive(bool on)
    {
        if (buttonKamui.Alive()) buttonKamui.SceneObject.SetActive(on);
        if (buttonmangekiyo.Alive()) buttonmangekiyo.SceneObject.SetActive(on);
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj.Alive()) obj.SetActive(on);
    }
}
