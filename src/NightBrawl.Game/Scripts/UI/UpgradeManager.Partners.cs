using Lantern;

// Entry points of partner purchases and summoning. They are not built yet: each says so in the
// log and changes nothing, so a button bound to one is harmless.
public partial class UpgradeManager
{
    /// <summary>A partner purchase button: asks for confirmation of one stock of kind <paramref name="idx"/> (not available yet).</summary>
    public void PurchasePatnetr(int idx) => NotAvailableYet(nameof(PurchasePatnetr));

    /// <summary>The confirmed partner purchase (not available yet).</summary>
    public void _PurchasePatnetr(int idx) => NotAvailableYet(nameof(_PurchasePatnetr));

    /// <summary>The pay button of the kind-2 notice (not available yet).</summary>
    public void BeliKuntiDariNotif() => NotAvailableYet(nameof(BeliKuntiDariNotif));

    /// <summary>A partner button of the level: summons one partner of kind <paramref name="idx"/> (not available yet).</summary>
    public void Spawnpanert(int idx) => NotAvailableYet(nameof(Spawnpanert));
}

public partial class UpgradeManager
{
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
