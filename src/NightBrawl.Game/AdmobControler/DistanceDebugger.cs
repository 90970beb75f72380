using Lantern;

namespace NightBrawl;

/// <summary>A marker kept for scene data that places it; it has no behaviour.</summary>
public class DistanceDebugger : Component
{
}
