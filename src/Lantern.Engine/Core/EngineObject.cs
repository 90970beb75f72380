using System.Diagnostics.CodeAnalysis;

namespace Lantern;

/// <summary>
/// Base of everything the world can destroy: scene objects and components.
/// A destroyed object stays readable, but <see cref="IsAlive"/> reports it as gone,
/// which is how game code tells "missing or destroyed" apart from "present".
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyPending;

    /// <summary>True once the world has carried out this object's destroy (at the end of a frame).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The one alive test: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.destroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe alive test, usable on any reference that may be null or destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
