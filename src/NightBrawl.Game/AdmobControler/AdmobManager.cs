using System.Globalization;
using Lantern;

namespace NightBrawl;

/// <summary>
/// The one component that talks to the advertisement network. It keeps one rewarded and one
/// interstitial advertisement loaded, shows the rewarded one when the shop asks and hands its
/// reward to the shop, and shows the interstitial one at the end of a level and after game over.
/// </summary>
/// <remarks>
/// The network may answer on a thread of its own. Every callback is handed to the main thread, in
/// the order received, before it touches the held advertisements, <see cref="tipe"/>, the shop,
/// the score, the preferences or the log; nothing else needs a lock. Without a network from scene
/// data the component uses the game's own <see cref="SimulatedAdNetwork"/>.
/// </remarks>
public partial class AdmobManager : Component
{
    /// <summary>Reward type of an advertisement watched for score.</summary>
    public const string RewardScore = "score";

    /// <summary>Reward type of an advertisement watched for one partner of kind 2.</summary>
    public const string RewardKuntilanak = "kuntilanak";

    /// <summary>The advertisement component of the run; the component created last.</summary>
    public static AdmobManager? instance;

    // Unit identifiers come from the advertisement settings, never from code.
    private string _adUnitId = "";
    private string _adUnitId_interstisial = "";

    private IRewardedAd? _rewardedAd;
    private IInterstitialAd? _interstitialAd;

    /// <summary>The shop that receives the load status and the rewards.</summary>
    public UpgradeManager? upgradeManager;

    /// <summary>Reward type of the last show request; "" once a reward has been handed out.</summary>
    public string? tipe;

    /// <summary>The network to use; scene data or a test sets it before the first frame.</summary>
    public IAdNetwork? network;

    /// <summary>The panel the simulated network shows on, when no network is given.</summary>
    public SimulatedAdScreen? simulatedScreen;

    // Captured at creation so a callback arriving on another thread never walks the object tree.
    private World? world;

    protected override void OnCreate()
    {
        instance = this;
        world = World;
        var settings = AdSettings.Load();
        if (settings is null) Log.Warning("No advertisement settings at '" + AdSettings.ResourcePath + "'; every advertisement load will fail.");
        else
        {
            _adUnitId = settings.rewardedAdUnitId ?? "";
            _adUnitId_interstisial = settings.interstitialAdUnitId ?? "";
        }
    }

    protected override void OnStart() => Network().Initialize(() => OnMainThread(InitializationComplete));

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        _rewardedAd?.Destroy();
        _interstitialAd?.Destroy();
        _rewardedAd = null;
        _interstitialAd = null;
    }

    private void InitializationComplete()
    {
        LoadAd();
        LoadAdinterstisial();
    }

    /// <summary>(Re)loads the rewarded advertisement.</summary>
    public void LoadAd()
    {
        if (_rewardedAd is not null) DestroyAd();
        Log.Info("Loading rewarded ad.");
        Network().LoadRewarded(_adUnitId, new AdRequest(), (ad, error) => OnMainThread(() => RewardedLoaded(ad, error)));
    }

    /// <summary>Destroys the held rewarded advertisement.</summary>
    public void DestroyAd()
    {
        if (_rewardedAd is null) return;
        Log.Info("Destroying rewarded ad.");
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    /// <summary>
    /// Shows the rewarded advertisement for reward type <paramref name="_tipe"/>. When none is
    /// ready, a new one is loaded and nothing is granted; the type stays for the next reward.
    /// </summary>
    public void ShowAd(string _tipe)
    {
        tipe = _tipe;
        var ad = _rewardedAd;
        if (ad is not null && ad.CanShowAd())
        {
            Log.Info("Showing rewarded ad.");
            ad.Show(reward => OnMainThread(() => Rewarded(reward)));
        }
        else
        {
            Log.Error("Rewarded ad is not ready yet.");
            LoadAd();
        }
    }

    /// <summary>Logs where the held rewarded advertisement came from.</summary>
    public void LogResponseInfo()
    {
        var info = _rewardedAd?.GetResponseInfo();
        if (info is not null) Log.Info(info.ToString());
    }

    /// <summary>Attaches the event handlers to a loaded rewarded advertisement.</summary>
    public void RegisterEventHandlers(IRewardedAd ad)
    {
        ad.Paid += value => OnMainThread(() => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode)));
        ad.ImpressionRecorded += () => OnMainThread(() => Log.Info("Rewarded ad recorded an impression."));
        ad.Clicked += () => OnMainThread(() => Log.Info("Rewarded ad was clicked."));
        ad.FullScreenOpened += () => OnMainThread(() => Log.Info("Rewarded ad full screen content opened."));
        ad.FullScreenClosed += () => OnMainThread(() =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            LoadAd();
        });
        ad.FullScreenFailed += error => OnMainThread(() =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            LoadAd();
        });
    }

    private void RewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        bool status;
        if (error is not null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + error);
            ad?.Destroy();
            status = false;
        }
        else if (ad is not null)
        {
            Log.Info("Rewarded ad loaded with response : " + (ad.GetResponseInfo()?.ToString() ?? ""));
            // Two loads in flight both answer; the older advertisement is let go, not leaked.
            if (_rewardedAd is not null && !ReferenceEquals(_rewardedAd, ad)) _rewardedAd.Destroy();
            _rewardedAd = ad;
            RegisterEventHandlers(ad);
            status = true;
        }
        else
        {
            Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
            status = false;
        }
        var shop = upgradeManager;
        if (shop.Alive()) shop.UpdateStatusAds(status);
    }

    private void Rewarded(AdReward reward)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
        var shop = upgradeManager;
        if (shop.Alive())
        {
            if (tipe == RewardKuntilanak) shop!.UpdateStok(2, true);
            else if (tipe == RewardScore) shop!.RewardScore();
            shop!.SetTimeFromAbmob();
        }
        tipe = "";
    }

    /// <summary>
    /// Hands a network callback to the main thread. It runs there only while this component is
    /// alive: a callback that outlives the component has nothing left to touch.
    /// </summary>
    private void OnMainThread(Action work)
    {
        var w = world;
        if (w is null) return;
        w.MainThread.Post(() =>
        {
            if (this.Alive()) work();
        });
    }

    private IAdNetwork Network()
    {
        if (network is not null) return network;
        var screen = simulatedScreen.Alive() ? simulatedScreen : GetComponentInChildren<SimulatedAdScreen>(includeInactive: true);
        var latency = TimeSpan.FromSeconds(Math.Max(AdSettings.Load()?.simulatedLoadLatency ?? 0f, 0f));
        network = new SimulatedAdNetwork(screen, loadLatency: latency);
        return network;
    }
}
