using Lantern;

// Entry points of the two special skills. Their activations are not built yet: the buttons say
// so in the log, and the level start's calls that end a running skill find nothing running.
public partial class UpgradeManager
{
    /// <summary>The Kamui button: uses one Kamui (not available yet).</summary>
    public void Kamui() => NotAvailableYet(nameof(Kamui));

    /// <summary>Ends a running Kamui at a level start; with no skill activations nothing is ever running.</summary>
    public void DisableKamui() { }

    /// <summary>The Mangekyou button: uses one Mangekyou (not available yet).</summary>
    public void Mangekiyo() => NotAvailableYet(nameof(Mangekiyo));

    /// <summary>Ends a running Mangekyou at a level start; with no skill activations nothing is ever running.</summary>
    public void DisableMangekiyo() { }

    private static void NotAvailableYet(string operation) =>
        Log.Info($"Shop: {operation} is not available yet.");
}
