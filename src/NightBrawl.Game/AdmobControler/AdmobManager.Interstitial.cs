using Lantern;

namespace NightBrawl;

// The interstitial advertisement, shown at the end of a level and after game over.
public partial class AdmobManager
{
    /// <summary>(Re)loads the interstitial advertisement.</summary>
    public void LoadAdinterstisial()
    {
        if (_interstitialAd is not null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        Network().LoadInterstitial(_adUnitId_interstisial, new AdRequest(), (ad, error) => OnMainThread(() => InterstitialLoaded(ad, error)));
    }

    /// <summary>Shows the interstitial advertisement, or starts loading one; returns at once either way.</summary>
    public void ShowInterstitialAd()
    {
        var ad = _interstitialAd;
        if (ad is not null && ad.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            ad.Show();
        }
        else
        {
            Log.Error("Interstitial ad is not ready yet.");
            LoadAdinterstisial();
        }
    }

    /// <summary>Attaches the reload handlers to a loaded interstitial advertisement.</summary>
    public void RegisterReloadHandler(IInterstitialAd ad)
    {
        ad.FullScreenClosed += () => OnMainThread(() =>
        {
            Log.Info("Interstitial Ad full screen content closed.");
            LoadAdinterstisial();
        });
        ad.FullScreenFailed += error => OnMainThread(() =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            LoadAdinterstisial();
        });
    }

    private void InterstitialLoaded(IInterstitialAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? ""));
            ad?.Destroy();
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + (ad.GetResponseInfo()?.ToString() ?? ""));
        if (_interstitialAd is not null && !ReferenceEquals(_interstitialAd, ad)) _interstitialAd.Destroy();
        _interstitialAd = ad;
        RegisterReloadHandler(ad);
    }
}
