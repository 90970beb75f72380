namespace NightBrawl;

/// <summary>The one way damage is delivered: attackers call <see cref="Hit"/> on what their hit box overlaps.</summary>
public interface IDamagable<T>
{
    /// <summary>Receives one hit of an attack.</summary>
    void Hit(T DO);
}
