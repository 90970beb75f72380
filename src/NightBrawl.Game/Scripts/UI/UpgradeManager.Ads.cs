using Lantern;

namespace NightBrawl;

// The shop's side of the advertisements: the offers it shows while one is ready, and the rewards.
// Everything here runs on the main thread; the advertisement component hands its callbacks over first.
public partial class UpgradeManager
{
    /// <summary>Score granted by watching an advertisement for score.</summary>
    public const int AdScoreReward = 4000;


    /// <summary>Records whether a rewarded advertisement is ready and shows the offers that need one.</summary>
    public void UpdateStatusAds(bool sts)
    {
        statusAdEward = sts;
        Show(hargaKunti, sts ? "FREE" : Digits(PartnerPrice(2)));
        SetActive(rewardAdsScore, sts);
    }

    /// <summary>The score offer's button: an advertisement for 4000 score.</summary>
    public void ShowAdsScore()
    {
        var ads = AdmobManager.instance;
        if (ads.Alive()) ads.ShowAd(AdmobManager.RewardScore);
        else Log.Warning("No advertisement component is running; the score offer can't be shown.");
    }

    /// <summary>The advertisement button of the kind-2 notice: an advertisement for one partner.</summary>
    public void ShowAdsReward()
    {
        var ads = AdmobManager.instance;
        if (ads.Alive()) ads.ShowAd(AdmobManager.RewardKuntilanak);
        else Log.Warning("No advertisement component is running; the partner offer can't be shown.");
        // Only the notice goes: the confirmation panel stays open until the reward closes it.
        if (cvsNotifBuyKunti.Alive()) cvsNotifBuyKunti.Hide();
        UpdateStatusAds(false);
    }

    /// <summary>The reward of an advertisement for score.</summary>
    public void RewardScore()
    {
        // Saturating: a reward must never wrap a large score round to a negative one.
        GlobalGameSettings.AddScore(AdScoreReward);
        SetActive(rewardAdsScore, false);
        Preferences.SetInt(GlobalGameSettings.keyScore, GlobalGameSettings.score);
        Preferences.SaveNow();
        var screens = UIManager.Instance;
        if (screens.Alive()) screens.UpdateScore(GlobalGameSettings.score);
        Show(scoreText, Digits(GlobalGameSettings.score));
        Show(textNotif, "GET " + Digits(AdScoreReward) + " SCORE");
    }

    /// <summary>After every reward: the confirmation panel closes and forgets what it asked.</summary>
    public void SetTimeFromAbmob() => HideCanvasGroup(cvsKonfirmation);
}
