/*
 * Drives the shop's advertisement component through loading, showing, rewarding, closing and
 * failing, and checks the effects on score, stock, shop texts and logs. ScriptedAdNetwork stores
 * the callbacks the component passes in, and ScriptedAd lets a test raise the events of one
 * advertisement. Both run those callbacks on another thread, so a test must step the game
 * afterwards before the component acts on them. The usual order is therefore initialise, answer a
 * load, show, raise an event, step, then assert. The last group of tests swaps the scripted
 * network for SimulatedAdNetwork and plays advertisements on the scene's own screen.
 */
using Lantern;
using NightBrawl.Content.Shop;

namespace NightBrawl.Tests;

/// <summary>
/// An advertisement network the test drives: it records every request and hands out scripted
/// advertisements; the test answers from another thread, as a phone's service does.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Null until the component has started and called Initialize, so a test has to step the game
    /// once before invoking it.
    /// </summary>
    public Action? Initialized;
    /// <summary>
    /// Entries stay in the list after being answered, so Count is the total number of requests
    /// made. The tests read a reload from it: 1 after initialisation, 2 after one further load.
    /// </summary>
    public readonly List<(string Unit, Action<IRewardedAd?, AdError?> Answer)> RewardedLoads = new();
    public readonly List<(string Unit, Action<IInterstitialAd?, AdError?> Answer)> InterstitialLoads = new();

    public void Initialize(Action onInitialized) => Initialized = onInitialized;
    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) => RewardedLoads.Add((adUnitId, onLoaded));
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) => InterstitialLoads.Add((adUnitId, onLoaded));

    /// <summary>Runs the callback on a thread of its own and waits for it; fails if it ran on the caller's thread.</summary>
    public static void OffThread(Action callback)
    {
        // Starting ran at the caller's id makes the NotEqual check below fail if the thread body
        // never gets to run.
        int caller = Environment.CurrentManagedThreadId, ran = caller;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            ran = Environment.CurrentManagedThreadId;
            // An exception that escapes a raw thread would end the whole test process, so it is
            // kept here and rethrown on the caller's thread as the inner exception.
            try { callback(); } catch (Exception ex) { failure = ex; }
        });
        thread.Start();
        // Joining makes the callback finish before the test goes on. It also publishes ran and
        // failure to this thread, so neither needs a lock.
        thread.Join();
        Assert.NotEqual(caller, ran);
        if (failure is not null) throw new InvalidOperationException("Callback failed off the main thread.", failure);
    }

    /// <summary>
    /// Answers the newest request, looked up when the callback runs. With no request recorded the
    /// index throws, which surfaces as OffThread's InvalidOperationException. The entry is not
    /// consumed, so a second call would answer the same request again.
    /// </summary>
    public void AnswerRewarded(IRewardedAd? ad, AdError? error = null) => OffThread(() => RewardedLoads[^1].Answer(ad, error));
    public void AnswerInterstitial(IInterstitialAd? ad, AdError? error = null) => OffThread(() => InterstitialLoads[^1].Answer(ad, error));
}

/// <summary>A scripted advertisement: shows when asked, and its events are raised by the test.</summary>
internal sealed class ScriptedAd : IRewardedAd, IInterstitialAd
{
    /// <summary>
    /// Set to false to imitate an advertisement that is still held but can no longer be shown.
    /// </summary>
    public bool Ready = true;
    public bool Destroyed;
    /// <summary>
    /// Both Show overloads count here, so the same check works for rewarded and interstitial use.
    /// </summary>
    public int Shows;
    public Action<AdReward>? RewardCallback;

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdError>? FullScreenFailed;

    public bool CanShowAd() => Ready && !Destroyed;
    public void Destroy() => Destroyed = true;
    public AdResponseInfo? GetResponseInfo() => new("scripted", "r-1", "****0001");
    /// <summary>
    /// Only keeps the callback. Nothing is granted until the test calls Reward, which lets it look
    /// at the state between showing and paying.
    /// </summary>
    public void Show(Action<AdReward> onReward) { Shows++; RewardCallback = onReward; }
    public void Show() => Shows++;

    /// <summary>
    /// Needs a prior Show(onReward), otherwise the callback is null and OffThread reports the
    /// failure. The amount is fixed at 1 while the score test expects 4000, so the payout does not
    /// come from this number.
    /// </summary>
    public void Reward(string type = "coins") => ScriptedAdNetwork.OffThread(() => RewardCallback!(new AdReward(1, type)));
    public void Close() => ScriptedAdNetwork.OffThread(() => FullScreenClosed?.Invoke());
    /// <summary>
    /// Raises the event whatever the state of Ready or Destroyed, so it can also be used on an
    /// advertisement that has already been closed.
    /// </summary>
    public void Fail() => ScriptedAdNetwork.OffThread(() => FullScreenFailed?.Invoke(new AdError(9, "Broken")));
    /// <summary>
    /// Raises the four informational events in a fixed order, because the score reward test
    /// compares the resulting log lines as an ordered sequence.
    /// </summary>
    public void Chatter() => ScriptedAdNetwork.OffThread(() =>
    {
        Paid?.Invoke(new AdValue(1500, "USD"));
        ImpressionRecorded?.Invoke();
        Clicked?.Invoke();
        FullScreenOpened?.Invoke();
    });
}

/// <summary>
/// xUnit builds a new instance of this class for each test case, so each one gets its own fixture,
/// released by Dispose afterwards.
/// </summary>
public class AdmobTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Starts the component and lets the network finish its initialisation.</summary>
    private void Initialise()
    {
        // The first step lets the component start and hand over its callback; the second, after
        // the callback has run off the main thread, lets it issue both load requests.
        f.Game.Step();
        ScriptedAdNetwork.OffThread(() => f.Network.Initialized!());
        f.Game.Step();
    }

    /// <summary>
    /// Requires an open rewarded request, so call Initialise first. The step afterwards is what
    /// delivers the answer to the component.
    /// </summary>
    private ScriptedAd LoadRewarded()
    {
        var ad = new ScriptedAd();
        f.Network.AnswerRewarded(ad);
        f.Game.Step();
        return ad;
    }

    /// <summary>
    /// Builds a new array from the log at each read, so a read after a step includes the lines that
    /// step added.
    /// </summary>
    private string[] Messages => f.Logs.Select(l => l.Message).ToArray();

    // ---- loading ----------------------------------------------------------------------------

    [Fact]
    public void Initialisation_loads_both_advertisements_for_the_configured_units_and_never_logs_them_whole()
    {
        Initialise();

        Assert.Equal(ShopContent.RewardedAdUnitId, Assert.Single(f.Network.RewardedLoads).Unit);
        Assert.Equal(ShopContent.InterstitialAdUnitId, Assert.Single(f.Network.InterstitialLoads).Unit);
        Assert.Equal(new[] { "Loading rewarded ad.", "Loading the interstitial ad." }, Messages[^2..]);

        LoadRewarded();
        // Called so that its output is in the log too when the check below searches for whole unit
        // ids.
        f.Ads.LogResponseInfo();
        Assert.Contains(f.Logs, l => l.Message.StartsWith("Rewarded ad loaded with response : "));
        Assert.DoesNotContain(f.Logs, l => l.Message.Contains(ShopContent.RewardedAdUnitId) || l.Message.Contains(ShopContent.InterstitialAdUnitId));
    }

    [Fact]
    public void A_load_result_from_another_thread_changes_nothing_until_the_main_thread_runs_it()
    {
        Initialise();
        // Puts the shop in its state without an advertisement, price 5000, so that a change made
        // too early by the answer would show up as FREE.
        f.Shop.UpdateStatusAds(false);

        f.Network.AnswerRewarded(new ScriptedAd());
        Assert.Equal("5000", f.Shop.hargaKunti!.Value);
        Assert.False(f.Shop.statusAdEward);

        f.Game.Step();
        Assert.Equal("FREE", f.Shop.hargaKunti.Value);
        Assert.True(f.Shop.statusAdEward);
        Assert.True(f.Shop.rewardAdsScore!.ActiveSelf);
    }

    [Theory]
    [InlineData("error", "Rewarded ad failed to load an ad with error : Code: 3, Message: No fill.")]
    [InlineData("neither", "Unexpected error: Rewarded load event fired with null ad and null error.")]
    public void A_failed_rewarded_load_is_an_error_and_takes_the_offers_away_without_a_retry(string answer, string logged)
    {
        Initialise();
        LoadRewarded();
        f.Ads.LoadAd(); // the held one goes, a new request goes out
        Assert.Contains("Destroying rewarded ad.", Messages);

        f.Network.AnswerRewarded(null, answer == "error" ? new AdError(3, "No fill.") : null);
        f.Game.Step();

        Assert.Contains(f.Game.Harness.Errors, l => l.Message == logged);
        Assert.Equal("5000", f.Shop.hargaKunti!.Value);
        Assert.False(f.Shop.rewardAdsScore!.ActiveSelf);
        // One request from initialisation and one from LoadAd make 2; an automatic retry after the
        // failure would make it 3.
        Assert.Equal(2, f.Network.RewardedLoads.Count);
    }

    // ---- rewards ----------------------------------------------------------------------------

    [Fact]
    public void The_score_reward_pays_4000_saves_it_shows_it_closes_the_confirmation_and_the_close_reloads()
    {
        Initialise();
        var ad = LoadRewarded();
        // A starting score other than zero shows that the reward is added and does not replace the
        // score: 100 + 4000 = 4100.
        GlobalGameSettings.score = 100;
        f.Shop.PurchaseKamui(); // a confirmation left open is closed by the reward

        f.Shop.ShowAdsScore();
        Assert.Equal(1, ad.Shows);
        Assert.Equal("score", f.Ads.tipe);
        ad.Chatter();
        ad.Reward();
        Assert.Equal(100, GlobalGameSettings.score); // not yet: still on the network's thread
        f.Game.Step();

        Assert.Equal(4100, GlobalGameSettings.score);
        Assert.Equal(4100, Preferences.GetInt("keyScore"));
        Assert.Equal("Score: 4100", f.Ui.score!.Value);
        Assert.Equal("4100", f.Shop.scoreText!.Value);
        Assert.Equal("GET 4000 SCORE", f.Shop.textNotif!.Value);
        Assert.False(f.Shop.rewardAdsScore!.ActiveSelf);
        Assert.False(ShopFixture.IsShown(f.Shop.cvsKonfirmation));
        // Closing the confirmation must also drop its purchase handler, or a later click on OK
        // could still carry out the abandoned purchase.
        Assert.Equal(0, f.Shop.notifKonfirmationOK!.OnClick.ListenerCount);
        Assert.Equal("", f.Ads.tipe);
        Assert.Equal(3, f.Shop.stokKamui);
        Assert.Contains("Rewarded ad granted a reward: 1 coins", Messages);
        // The filter leaves out the load and grant lines, which share the prefix, so only the four
        // lines caused by Chatter remain to be compared.
        Assert.Equal(new[] { "Rewarded ad paid 1500 USD.", "Rewarded ad recorded an impression.", "Rewarded ad was clicked.", "Rewarded ad full screen content opened." },
            Messages.Where(m => m.StartsWith("Rewarded ad ") && !m.Contains("granted") && !m.Contains("loaded")));

        ad.Close();
        f.Game.Step();
        Assert.Contains("Rewarded ad full screen content closed.", Messages);
        Assert.True(ad.Destroyed);
        Assert.Equal(2, f.Network.RewardedLoads.Count);
    }

    /// <summary>
    /// Only kuntilanak adds stock, taking it from 1 to 2. An unknown type and null grant nothing,
    /// yet must still close the confirmation and clear the pending type.
    /// </summary>
    [Theory]
    [InlineData("kuntilanak", 2, "GET 1 KUNTILANAK")]
    [InlineData("other", 1, "unchanged")]
    [InlineData(null, 1, "unchanged")]
    public void A_reward_grants_what_was_asked_for_and_always_closes_the_confirmation(string? type, int kind2Stock, string notice)
    {
        Initialise();
        var ad = LoadRewarded();
        // A marker text, so the cases that grant nothing can prove the notice was not written at
        // all.
        f.Shop.textNotif!.Value = "unchanged";
        f.Shop.ShowCanvasGroup(f.Shop.cvsKonfirmation);
        f.Shop.ShowCanvasGroup(f.Shop.cvsNotifBuyKunti);

        if (type == "kuntilanak")
        {
            f.Shop.ShowAdsReward();
            Assert.False(ShopFixture.IsShown(f.Shop.cvsNotifBuyKunti));
            Assert.Equal("5000", f.Shop.hargaKunti!.Value);
            Assert.True(ShopFixture.IsShown(f.Shop.cvsKonfirmation)); // stays until the reward
        }
        else f.Ads.ShowAd(type!);
        Assert.Equal(1, ad.Shows);
        ad.Reward();
        f.Game.Step();

        Assert.Equal(kind2Stock, f.Shop.guard[2].stok);
        Assert.Equal(kind2Stock, Preferences.GetInt("index2"));
        Assert.Equal(notice, f.Shop.textNotif.Value);
        Assert.Equal(0, GlobalGameSettings.score);
        Assert.False(ShopFixture.IsShown(f.Shop.cvsKonfirmation));
        Assert.Equal("", f.Ads.tipe);
    }

    [Fact]
    public void A_show_request_with_nothing_ready_is_an_error_starts_a_load_and_grants_nothing()
    {
        Initialise();
        var stale = LoadRewarded();
        // The component still holds this advertisement, but CanShowAd now returns false, which
        // leads to the not-ready path instead of a showing.
        stale.Ready = false;

        f.Shop.ShowAdsScore();

        Assert.Contains(f.Game.Harness.Errors, l => l.Message == "Rewarded ad is not ready yet.");
        Assert.Equal(0, stale.Shows);
        Assert.Equal(2, f.Network.RewardedLoads.Count);
        Assert.Equal("score", f.Ads.tipe); // kept for the next reward
        Assert.Equal(0, GlobalGameSettings.score);
    }

    [Fact]
    public void A_failed_showing_is_an_error_and_reloads()
    {
        Initialise();
        var ad = LoadRewarded();
        f.Shop.ShowAdsScore();
        ad.Fail();
        f.Game.Step();

        Assert.Contains(f.Game.Harness.Errors, l => l.Message == "Rewarded ad failed to open full screen content with error : Code: 9, Message: Broken");
        Assert.Equal(2, f.Network.RewardedLoads.Count);
        Assert.Equal(0, GlobalGameSettings.score);
    }

    [Fact]
    public void Callbacks_that_arrive_after_the_component_is_gone_touch_nothing()
    {
        Initialise();
        // The load request is already recorded, so its callback outlives the component. Resetting
        // the shop afterwards gives a known price of 5000 that a late callback would turn into
        // FREE.
        f.Game.World.DestroyImmediate(f.Ads.SceneObject);
        f.Shop.UpdateStatusAds(false);

        f.Network.AnswerRewarded(new ScriptedAd());
        f.Game.Step();

        Assert.Equal("5000", f.Shop.hargaKunti!.Value);
        Assert.Empty(f.Game.Harness.Errors);
    }

    // ---- interstitial -----------------------------------------------------------------------

    [Fact]
    public void The_interstitial_shows_when_loaded_and_reloads_after_closing_or_failing_and_an_unready_one_only_reloads()
    {
        // Requests add up through this test: 1 from initialisation, 2 after the unready show, 3
        // after the explicit load, 4 after closing and 5 after failing. The failed load in between
        // adds none.
        Initialise();
        f.Ads.ShowInterstitialAd(); // nothing answered yet
        Assert.Contains(f.Game.Harness.Errors, l => l.Message == "Interstitial ad is not ready yet.");
        Assert.Equal(2, f.Network.InterstitialLoads.Count);

        f.Network.AnswerInterstitial(null, new AdError(2, "Offline."));
        f.Game.Step();
        Assert.Contains(f.Game.Harness.Errors, l => l.Message == "interstitial ad failed to load an ad with error : Code: 2, Message: Offline.");

        f.Ads.LoadAdinterstisial();
        var ad = new ScriptedAd();
        f.Network.AnswerInterstitial(ad);
        f.Game.Step();
        Assert.Contains(f.Logs, l => l.Message.StartsWith("Interstitial ad loaded with response : "));

        f.Ads.ShowInterstitialAd();
        Assert.Equal(1, ad.Shows);
        Assert.Contains("Showing interstitial ad.", Messages);
        ad.Close();
        f.Game.Step();
        Assert.Contains("Interstitial Ad full screen content closed.", Messages);
        Assert.True(ad.Destroyed);
        Assert.Equal(4, f.Network.InterstitialLoads.Count);

        ad.Fail();
        f.Game.Step();
        Assert.Contains(f.Game.Harness.Errors, l => l.Message == "Interstitial ad failed to open full screen content with error : Code: 9, Message: Broken");
        Assert.Equal(5, f.Network.InterstitialLoads.Count);
    }

    // ---- the game's own simulated network, end to end -----------------------------------------

    /// <summary>The simulated network on the authored advertisement screen, its callbacks raised off the main thread.</summary>
    private SimulatedAdScreen UseSimulatedNetwork()
    {
        var screen = f.Ads.simulatedScreen!;
        // Must be set before the first step, because the component starts during it. Passing
        // OffThread as the dispatcher keeps callbacks off the main thread but waits for each one,
        // so the number of frames needed stays predictable.
        f.Ads.network = new SimulatedAdNetwork(screen, ScriptedAdNetwork.OffThread);
        f.Game.Step(2); // start, initialisation, both loads
        return screen;
    }

    [Fact]
    public void A_simulated_advertisement_for_score_plays_on_screen_pays_after_its_time_and_loads_the_next()
    {
        var screen = UseSimulatedNetwork();
        Assert.Equal("FREE", f.Shop.hargaKunti!.Value);
        Assert.True(f.Shop.rewardAdsScore!.ActiveSelf);

        f.Shop.ShowUpgrade();
        f.Click(f.Button("Upgrade/Panel/AdScoreOffer/Buy"));
        Assert.True(screen.IsShowing);
        Assert.True(ShopFixture.IsShown(screen.group));
        Assert.Equal(SimulatedAdScreen.RewardedCaption, screen.caption!.Value);

        f.Ui.GetComponentInChildren<PauseManager>()!.Pause(); // a paused game still watches to the end
        // Stops half a second before the end: nothing is paid yet, and the countdown shows 1
        // because the remaining 0.5 is rounded up. Time scale is 0 here, so the screen cannot be
        // counting scaled time.
        f.Game.Harness.StepSeconds(screen.rewardedSeconds - 0.5f);
        Assert.Equal(0f, f.Game.World.Time.TimeScale);
        Assert.Equal(0, GlobalGameSettings.score);
        Assert.Equal("1", screen.countdown!.Value);
        f.Game.Step(6);

        Assert.False(screen.IsShowing);
        Assert.False(ShopFixture.IsShown(screen.group));
        Assert.Equal(4000, GlobalGameSettings.score);
        Assert.Equal("GET 4000 SCORE", f.Shop.textNotif!.Value);
        Assert.Contains("Rewarded ad full screen content closed.", Messages);
        Assert.Equal("FREE", f.Shop.hargaKunti.Value); // the next one is in
        Assert.Empty(f.Game.Harness.Errors);
    }

    [Fact]
    public void Closing_a_simulated_advertisement_early_grants_nothing_and_a_second_show_meanwhile_fails()
    {
        var screen = UseSimulatedNetwork();
        f.Shop.ShowAdsScore();
        // The rewarded advertisement still occupies the screen, so this showing fails while the
        // first one stays open for the early close below.
        f.Ads.ShowInterstitialAd(); // the screen is taken
        f.Game.Step();
        Assert.Contains(f.Game.Harness.Errors, l => l.Message.StartsWith("Interstitial ad failed to open full screen content with error : "));

        f.Click(f.Button("Ads/AdScreen/Close"));
        f.Game.Step();

        Assert.False(screen.IsShowing);
        Assert.Equal(0, GlobalGameSettings.score);
        Assert.Contains("Rewarded ad full screen content closed.", Messages);
        Assert.DoesNotContain(Messages, m => m.StartsWith("Rewarded ad granted"));
    }

    [Fact]
    public void A_simulated_interstitial_shows_for_its_time_and_the_next_one_loads()
    {
        var screen = UseSimulatedNetwork();
        f.Ads.ShowInterstitialAd();
        Assert.Equal(SimulatedAdScreen.InterstitialCaption, screen.caption!.Value);

        f.Game.Harness.StepSeconds(screen.interstitialSeconds + 0.2f);

        Assert.False(screen.IsShowing);
        // One load comes from initialisation and the second from the reload after closing, so 2
        // proves the next advertisement arrived.
        Assert.Equal(2, Messages.Count(m => m.StartsWith("Interstitial ad loaded with response : ")));
        Assert.Contains("Interstitial Ad full screen content closed.", Messages);
    }

    [Fact]
    public void Without_a_network_from_scene_data_the_shop_is_served_from_the_simulated_network_thread()
    {
        f.Ads.network = null;
        // The network answers on its own thread in real time; frames are stepped until it has.
        for (int i = 0; i < 400 && f.Shop.hargaKunti!.Value != "FREE"; i++)
        {
            // Stepping has to happen inside the loop, since an answer from the other thread takes
            // effect only in a frame. The loop ends after 400 rounds of at least 10 ms, about 4
            // seconds, so a missing answer fails the assertion below instead of hanging.
            f.Game.Step();
            Thread.Sleep(10);
        }
        Assert.Equal("FREE", f.Shop.hargaKunti!.Value);
        Assert.Contains(f.Logs, l => l.Message.StartsWith("Rewarded ad loaded with response : { Source: simulated"));
    }
}
