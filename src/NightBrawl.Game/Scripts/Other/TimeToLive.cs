using Lantern;

namespace NightBrawl;

/// <summary>
/// Switches its object off <see cref="LifeTime"/> seconds of game time after each enable. One-shot
/// sound objects and pooled effects carry it, so a copy shown again lives its full time again.
/// </summary>
public sealed class TimeToLive : Component
{
    private const string SwitchOff = nameof(DestroyGO);

    /// <summary>Seconds from enabling to switching off; set it before the component is enabled.</summary>
    public float LifeTime = 1f;

    protected override void OnEnable() => Invoke(SwitchOff, LifeTime);

    // Delayed calls outlive a disable. Without this, a pooled effect switched off early and shown
    // again would be cut short by the call left over from its previous showing.
    protected override void OnDisable() => CancelInvoke(SwitchOff);

    /// <summary>Deactivates the object; it is kept for reuse, not destroyed.</summary>
    public void DestroyGO() => SceneObject.SetActive(false);
}
