using Lantern;

namespace NightBrawl;

/// <summary>Marks where a projectile may start in a scene; a designer's marker that no code looks up.</summary>
public sealed class ProjectileSpawnPos : Component { }
