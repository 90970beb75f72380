using System.Numerics;
using Lantern;

namespace NightBrawl;

// Partners: guard units of three kinds, bought into stock for score (kind 2 also for an
// advertisement) and summoned beside the player from the in-level buttons, each with its own bar.
public partial class UpgradeManager
{
    /// <summary>Sound played where a partner appears.</summary>
    public const string PartnerSound = SoundNames.Lightning;

    /// <summary>Length of the random name a partner shares with its bar.</summary>
    public const int PartnerNameLength = 10;

    /// <summary>Where a partner appears, from the player's position: one unit along negative world x.</summary>
    public static readonly Vector3 PartnerOffset = new(-1f, 0f, 0f);

    /// <summary>The partner kind that can also be had for an advertisement.</summary>
    private const int AdPartnerKind = 2;

    /// <summary>A partner purchase button: asks for confirmation of one stock of kind <paramref name="idx"/>.</summary>
    public void PurchasePatnetr(int idx)
    {
        var record = PartnerRecord(idx);
        if (record is null) return;
        AskConfirmation("buy " + record.name + " for " + Digits(record.harga) + " scores", () => _PurchasePatnetr(idx));
    }

    /// <summary>
    /// The confirmed partner purchase. Kind 2 with an advertisement ready opens the
    /// advertisement-or-pay notice instead and leaves the confirmation open; otherwise the panel
    /// closes whether or not the score was enough.
    /// </summary>
    public void _PurchasePatnetr(int idx)
    {
        if (idx == AdPartnerKind && statusAdEward)
        {
            ShowCanvasGroup(cvsNotifBuyKunti);
            return;
        }
        var record = PartnerRecord(idx);
        if (record is not null && CanAfford(record.harga))
        {
            Show(textNotif, "GET 1 " + record.name.ToUpperInvariant());
            Pay(record.harga);
            // For kind 2 this overwrites the notice with its own "GET 1 KUNTILANAK".
            UpdateStok(idx, true);
            ShowScoreWithColon();
            SaveScoreAndRefreshScreens();
        }
        else if (record is not null) HideNotif();
        HideCanvasGroup(cvsKonfirmation);
    }

    /// <summary>The pay button of the kind-2 notice: buys one stock of kind 2 for score. The confirmation panel is left to scene data.</summary>
    public void BeliKuntiDariNotif()
    {
        if (cvsNotifBuyKunti.Alive()) cvsNotifBuyKunti.Hide();
        var record = PartnerRecord(AdPartnerKind);
        if (record is null) return;
        if (!CanAfford(record.harga))
        {
            HideNotif();
            return;
        }
        Show(textNotif, "GET 1 KUNTILANAK");
        Pay(record.harga);
        UpdateStok(AdPartnerKind, true);
        ShowScoreWithColon();
        SaveScoreAndRefreshScreens();
    }

    /// <summary>
    /// A partner button of the level: with stock, summons one partner of kind <paramref name="idx"/>
    /// beside the player, with its effect, its sound and its own bar, and restarts the cooldown
    /// that locks the partner buttons.
    /// </summary>
    public void Spawnpanert(int idx)
    {
        var record = PartnerRecord(idx);
        if (record is null || record.stok < 1) return;
        timer = 0f;

        var playerObject = World?.FindWithTag(PlayerTag);
        if (playerObject is null)
        {
            Log.Warning("No player to summon a partner beside; the stock is kept.");
            return;
        }
        if (record.guard is null)
        {
            Log.Error($"Partner kind {Digits(idx)} ({record.name}) has no guard template; nothing is summoned and the stock is kept.");
            return;
        }

        string name = GetRandomString(PartnerNameLength);
        var at = playerObject.Transform.Position + PartnerOffset;
        if (piexusAoe is not null) Instantiate(piexusAoe, at, Quaternion.Identity);
        else Log.Warning("The shop has no summoning effect template; the partner appears without it.");

        var partner = Instantiate(record.guard, at, Quaternion.Identity);
        partner.Name = name;
        PartnerBar.Create(patnerbar, posBar, name, record.name, record.icon);

        UpdateStok(idx, false);
        GlobalAudioPlayer.PlaySFXAtPosition(PartnerSound, partner.Transform.Position);
    }

    /// <summary>A random name of <paramref name="length"/> characters drawn from <see cref="chars"/>; pairs a partner with its bar.</summary>
    public static string GetRandomString(int length)
    {
        if (length <= 0) return "";
        var random = World.Current?.Random ?? Random.Shared;
        return string.Create(length, random, static (span, rng) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = chars[rng.Next(0, chars.Length)];
        });
    }
}
