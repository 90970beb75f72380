using Lantern;

namespace NightBrawl;

/// <summary>
/// Advertisement configuration, found at the resource path "AdSettings": the unit identifiers of
/// the rewarded and the interstitial advertisement, and how slowly the local network answers.
/// </summary>
public sealed class AdSettings : Asset
{
    public const string ResourcePath = "AdSettings";

    public string rewardedAdUnitId = "";
    public string interstitialAdUnitId = "";

    /// <summary>Seconds the simulated network takes to answer a load, so the offers appear as on a phone.</summary>
    public float simulatedLoadLatency = 0.3f;

    public static AdSettings? Load() => Resources.Load<AdSettings>(ResourcePath);
}
