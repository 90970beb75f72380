using System.Globalization;

namespace NightBrawl;

/// <summary>What is asked of the network with a load; the game sets nothing in it.</summary>
public sealed class AdRequest
{
}

/// <summary>A failure reported by the network, in its own text form.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => "Code: " + Code.ToString(CultureInfo.InvariantCulture) + ", Message: " + Message;
}

/// <summary>The reward of a watched rewarded advertisement, as the network states it.</summary>
public readonly record struct AdReward(double Amount, string Type);

/// <summary>Revenue of one showing, in millionths of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>Where a loaded advertisement came from. Carries the unit identifier masked only.</summary>
public sealed record AdResponseInfo(string Source, string ResponseId, string MaskedAdUnitId)
{
    public override string ToString() => $"{{ Source: {Source}, ResponseId: {ResponseId}, AdUnit: {MaskedAdUnitId} }}";
}

/// <summary>Advertisement unit identifiers are account configuration: they never reach the log whole.</summary>
public static class AdUnitIds
{
    /// <summary>The identifier with everything but its last four characters starred out.</summary>
    public static string Mask(string? adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId)) return "(none)";
        const int shown = 4;
        return adUnitId.Length <= shown ? new string('*', adUnitId.Length) : "****" + adUnitId[^shown..];
    }
}
