namespace NightBrawl;

/// <summary>
/// An advertisement network that lives inside the game: loads always succeed for a configured
/// unit identifier, and showing puts a full-screen panel (<see cref="SimulatedAdScreen"/>) up
/// for a few seconds before paying the reward. Its callbacks come from a thread of its own, so
/// the game's hand-over to the main thread is exercised on every run.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly Action<Action> raise;
    private readonly TimeSpan loadLatency;
    private int loads;

    /// <param name="screen">Where advertisements are shown; without one every show fails.</param>
    /// <param name="raise">Runs a callback on the network's side; by default on the shared network thread.</param>
    /// <param name="loadLatency">How long a load takes to answer.</param>
    public SimulatedAdNetwork(SimulatedAdScreen? screen, Action<Action>? raise = null, TimeSpan loadLatency = default)
    {
        Screen = screen;
        this.loadLatency = loadLatency;
        this.raise = raise ?? AdCallbackThread.Shared.Post;
    }

    /// <summary>The panel advertisements are shown on (touched on the main thread only).</summary>
    public SimulatedAdScreen? Screen { get; set; }

    public void Initialize(Action onInitialized) => raise(onInitialized);

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        int id = Interlocked.Increment(ref loads);
        Answer(() =>
        {
            if (MissingUnit(adUnitId, out var error)) onLoaded(null, error);
            else onLoaded(new SimulatedRewardedAd(this, adUnitId, id), null);
        });
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded)
    {
        int id = Interlocked.Increment(ref loads);
        Answer(() =>
        {
            if (MissingUnit(adUnitId, out var error)) onLoaded(null, error);
            else onLoaded(new SimulatedInterstitialAd(this, adUnitId, id), null);
        });
    }

    /// <summary>Raises a callback on the network's side.</summary>
    internal void Raise(Action callback) => raise(callback);

    private void Answer(Action callback)
    {
        var latency = loadLatency;
        raise(() =>
        {
            if (latency > TimeSpan.Zero) Thread.Sleep(latency);
            callback();
        });
    }

    private static bool MissingUnit(string adUnitId, out AdError? error)
    {
        error = string.IsNullOrWhiteSpace(adUnitId) ? new AdError(1, "No advertisement unit identifier is configured.") : null;
        return error is not null;
    }
}
