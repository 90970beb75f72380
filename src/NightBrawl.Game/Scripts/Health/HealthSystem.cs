using Lantern;

namespace NightBrawl;

/// <summary>
/// Hit points of a unit. Applies damage, earns score for hits on enemies, reports every change
/// through <see cref="onHealthChange"/> (the HUD bars listen) and sends "Death" to its object
/// whenever a hit leaves it at 0 hit points.
/// </summary>
public sealed class HealthSystem : Component
{
    /// <summary>Owner kind sent with every report.</summary>
    public enum TIPEHEALT
    {
        PLAYER = 0,
        GUARD = 1,
        ENEMY = 2,
        BOSS = 3,
    }

    /// <summary>A health report: maximum and current hit points, the unit's object and its kind.</summary>
    public delegate void OnHealthChange(float max, float val, SceneObject GO, TIPEHEALT tp);

    /// <summary>Maximum hit points.</summary>
    public int MaxHp = 20;

    /// <summary>Current hit points, kept within 0..MaxHp by damage and healing.</summary>
    public int CurrentHp = 20;

    /// <summary>Damage is ignored (a hit on an enemy still earns its score).</summary>
    public bool invulnerable;

    /// <summary>Portrait shown by the player's HUD bar.</summary>
    public Asset? HUDPortrait;

    /// <summary>Name shown by the player's and the boss's HUD bars.</summary>
    public string PlayerName = "";

    /// <summary>Raised by every health system on every report; dropped when nobody listens.</summary>
    public static event OnHealthChange? onHealthChange;

    /// <summary>Hits on this unit earn score, and the bought hit-point level is not added to it.</summary>
    public bool isEnemy;

    /// <summary>Owner kind sent with every report.</summary>
    public TIPEHEALT tIPEHEALT = TIPEHEALT.ENEMY;

    protected override void OnStart()
    {
        // The bought hit-point level strengthens the player's side only; the test is the enemy
        // flag, not the owner kind.
        if (!isEnemy) AddToMaximumAndCurrent(GlobalGameSettings.hp);
        SendHealthUpdateEvent();
    }

    /// <summary>Applies one hit's damage: score for enemies, then hit points, report and "Death".</summary>
    public void SubstractHealth(int damage)
    {
        // Score comes first and counts in full: an invulnerable enemy still pays, and overkill
        // pays the whole hit.
        if (isEnemy)
        {
            GlobalGameSettings.AddScore(damage * 10L);
            var screens = UIManager.Instance;
            if (screens.Alive()) screens.UpdateScore(GlobalGameSettings.score);
        }

        if (invulnerable) return;

        CurrentHp = ClampHp((long)CurrentHp - damage);
        SendHealthUpdateEvent();

        // Sent on every hit that leaves the unit at 0, also a repeat; receivers ignore repeats.
        if (CurrentHp == 0) SceneObject.SendMessage(MessageNames.Death);
    }

    /// <summary>Raises the maximum and current hit points of a non-enemy unit by the bought level; no report.</summary>
    public void UpdateHealt(int value)
    {
        if (isEnemy) return;
        AddToMaximumAndCurrent(value);
    }

    /// <summary>Heals (or hurts) within 0..MaxHp, then reports.</summary>
    public void AddHealth(int amount)
    {
        CurrentHp = ClampHp((long)CurrentHp + amount);
        SendHealthUpdateEvent();
    }

    /// <summary>True when the unit has no hit points left.</summary>
    public bool isDead() => CurrentHp == 0;

    /// <summary>Reports the current values to every listener; nothing happens without one.</summary>
    public void SendHealthUpdateEvent()
    {
        var handlers = onHealthChange;
        if (handlers is null) return;
        float max = MaxHp, val = CurrentHp;
        var unit = SceneObject;
        // A raise runs the list it began with; one failing listener doesn't silence the others.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(max, val, unit, tIPEHEALT); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>Drops every listener of <see cref="onHealthChange"/>; for tests, which need a clean static state.</summary>
    public static void ResetForTests() => onHealthChange = null;

    private void AddToMaximumAndCurrent(int value)
    {
        MaxHp = GlobalGameSettings.SaturatingAdd(MaxHp, value);
        CurrentHp = GlobalGameSettings.SaturatingAdd(CurrentHp, value);
    }

    private int ClampHp(long value) => (int)Math.Clamp(value, 0L, Math.Max(MaxHp, 0));
}
