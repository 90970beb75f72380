using System.Globalization;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The full-screen panel the simulated network shows its advertisements on: a caption, a
/// countdown and a progress bar over everything, for a few seconds of real time (a paused game
/// still watches its advertisement to the end). Closing early ends the showing unwatched. While
/// it is up it has every pointer and key, as a phone's advertisement does: the game beneath
/// hears nothing until the frame after it has closed.
/// </summary>
public sealed class SimulatedAdScreen : Component
{
    public CanvasGroup? group;
    public Text? caption;
    public Text? countdown;
    public Image? progress;
    public Button? closeButton;

    /// <summary>A press on the advertisement itself; counted as a click.</summary>
    public Button? visitButton;

    public float rewardedSeconds = 5f;
    public float interstitialSeconds = 3f;

    public const string RewardedCaption = "WATCH TO THE END FOR YOUR REWARD";
    public const string InterstitialCaption = "ADVERTISEMENT";

    // Countdown texts made once, so the frame loop builds no strings.
    private static readonly string[] SecondsLeft = Enumerable.Range(0, 61).Select(s => s.ToString(CultureInfo.InvariantCulture)).ToArray();

    private Action<bool>? finished;
    private readonly HeldSelection heldSelection = new();
    private Action? clicked;
    private float duration;
    private float remaining;

    /// <summary>An advertisement is on the panel.</summary>
    public bool IsShowing => finished is not null;

    protected override void OnCreate()
    {
        if (group.Alive()) group.Hide();
        if (closeButton.Alive()) closeButton.OnClick.AddListener(Close);
        if (visitButton.Alive()) visitButton.OnClick.AddListener(Visit);
    }

    /// <summary>
    /// Puts an advertisement up. <paramref name="onFinished"/> runs on the main thread with true
    /// when it ran to its end and false when it was closed early. Refused while one is showing.
    /// </summary>
    public bool Present(bool rewarded, Action<bool> onFinished, Action? onClicked)
    {
        if (IsShowing) return false;
        finished = onFinished;
        clicked = onClicked;
        duration = MathF.Max(rewarded ? rewardedSeconds : interstitialSeconds, 0.01f);
        remaining = duration;
        if (caption.Alive()) caption.Value = rewarded ? RewardedCaption : InterstitialCaption;
        ShowProgress();
        if (group.Alive()) group.Show();
        World?.Input.Capture(this);
        HoldTheSelection();
        return true;
    }

    /// <summary>The close button: ends the showing at once, unwatched.</summary>
    public void Close()
    {
        if (IsShowing) End(watched: false);
    }

    private void Visit()
    {
        if (IsShowing) clicked?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!IsShowing) return;
        remaining -= World!.Time.UnscaledDeltaTime;
        ShowProgress();
        // A hair of tolerance: float frame times summed to the duration must not cost a frame.
        if (remaining <= 1e-4f) End(watched: true);
    }

    // Switched off mid-showing (the UI root taken away), the advertisement ends unwatched rather
    // than hanging the network's state.
    protected override void OnDisable() => Close();

    private void ShowProgress()
    {
        if (progress.Alive()) progress.FillAmount = 1f - remaining / duration;
        if (countdown.Alive())
        {
            int seconds = Math.Clamp((int)MathF.Ceiling(remaining - 1e-4f), 0, SecondsLeft.Length - 1);
            countdown!.Value = SecondsLeft[seconds];
        }
    }

    private void End(bool watched)
    {
        var done = finished;
        finished = null;
        clicked = null;
        if (group.Alive()) group.Hide();
        World?.Input.ReleaseCapture(this);
        GiveTheSelectionBack();
        done?.Invoke(watched);
    }

    /// <summary>
    /// A full-screen advertisement takes every input, as on a phone: the panel holds the
    /// selection while it shows, so Return or the joypad's south button never submits the
    /// control under it (a second press on the button that asked for this advertisement).
    /// </summary>
    private void HoldTheSelection() => heldSelection.Take(World!, SceneObject);

    private void GiveTheSelectionBack() => heldSelection.GiveBack(World!, SceneObject);
}
