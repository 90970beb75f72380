using System.Globalization;
using Lantern;

namespace NightBrawl;

/// <summary>
/// One advertisement of the simulated network. Its state is touched on the main thread only
/// (load results and events cross threads, the calls into it do not); its events are raised
/// through the network, on the network's side.
/// </summary>
public abstract class SimulatedFullScreenAd : IFullScreenAd
{
    /// <summary>What the simulated network reports as earned for each showing.</summary>
    public static readonly AdValue RevenuePerShowing = new(1500, "USD");

    private readonly SimulatedAdNetwork network;
    private readonly AdResponseInfo response;
    private bool shown;
    private bool destroyed;

    protected SimulatedFullScreenAd(SimulatedAdNetwork network, string adUnitId, int loadNumber)
    {
        this.network = network;
        response = new AdResponseInfo("simulated", "sim-" + loadNumber.ToString(CultureInfo.InvariantCulture), AdUnitIds.Mask(adUnitId));
    }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdError>? FullScreenFailed;

    /// <summary>A loaded advertisement shows once.</summary>
    public bool CanShowAd() => !shown && !destroyed;

    public void Destroy() => destroyed = true;

    public AdResponseInfo? GetResponseInfo() => response;

    /// <summary>Puts the panel up; <paramref name="onWatched"/> is raised when it ran to its end.</summary>
    protected void Present(bool rewarded, Action? onWatched)
    {
        if (!CanShowAd())
        {
            Fail(2, "The advertisement was already shown or destroyed.");
            return;
        }
        shown = true;
        var screen = network.Screen;
        if (!screen.Alive())
        {
            Fail(3, "There is no screen to show the advertisement on.");
            return;
        }
        if (!screen!.Present(rewarded, watched => Finish(watched, onWatched), () => network.Raise(() => Clicked?.Invoke())))
        {
            Fail(4, "Another advertisement is on the screen.");
            return;
        }
        network.Raise(() =>
        {
            FullScreenOpened?.Invoke();
            ImpressionRecorded?.Invoke();
        });
    }

    private void Finish(bool watched, Action? onWatched)
    {
        network.Raise(() =>
        {
            if (watched)
            {
                Paid?.Invoke(RevenuePerShowing);
                onWatched?.Invoke();
            }
            // Closed last, as a phone's service does: the reward is in before the reload it causes.
            FullScreenClosed?.Invoke();
        });
    }

    private void Fail(int code, string message)
    {
        var error = new AdError(code, message);
        network.Raise(() => FullScreenFailed?.Invoke(error));
    }
}

/// <summary>A simulated rewarded advertisement: watched to the end, it pays one reward.</summary>
public sealed class SimulatedRewardedAd : SimulatedFullScreenAd, IRewardedAd
{
    /// <summary>The reward the simulated network grants; the shop decides what it is worth.</summary>
    public static readonly AdReward Reward = new(1, "reward");

    public SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId, int loadNumber) : base(network, adUnitId, loadNumber) { }

    public void Show(Action<AdReward> onReward) => Present(rewarded: true, () => onReward(Reward));
}

/// <summary>A simulated interstitial advertisement.</summary>
public sealed class SimulatedInterstitialAd : SimulatedFullScreenAd, IInterstitialAd
{
    public SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId, int loadNumber) : base(network, adUnitId, loadNumber) { }

    public void Show() => Present(rewarded: false, null);
}
