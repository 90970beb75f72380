namespace NightBrawl;

/// <summary>
/// The advertisement network the game talks to: initialise it, then load rewarded and
/// interstitial advertisements by unit identifier. Every callback and every event of the
/// advertisements it hands out may be raised on a thread of the network's own; receivers hand
/// them to the main thread before touching game state.
/// </summary>
public interface IAdNetwork
{
    void Initialize(Action onInitialized);

    /// <summary>Requests a rewarded advertisement; the callback gets the advertisement or an error.</summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>Requests an interstitial advertisement; the callback gets the advertisement or an error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);
}

/// <summary>A loaded full-screen advertisement. Shown at most once; destroy it when done.</summary>
public interface IFullScreenAd
{
    bool CanShowAd();
    void Destroy();
    AdResponseInfo? GetResponseInfo();

    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
    event Action<AdError>? FullScreenFailed;
}

/// <summary>An advertisement that pays a reward when watched to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows it; <paramref name="onReward"/> is raised only when the viewer earned the reward.</summary>
    void Show(Action<AdReward> onReward);
}

/// <summary>An advertisement shown between two parts of the game.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
