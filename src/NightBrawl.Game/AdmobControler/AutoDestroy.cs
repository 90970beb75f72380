using Lantern;

namespace NightBrawl;

/// <summary>Removes its object <see cref="timeDestroy"/> seconds of game time after it starts.</summary>
public class AutoDestroy : Component
{
    /// <summary>Seconds of game time from the start to the removal.</summary>
    public float timeDestroy = 1f;

    protected override void OnStart() => Invoke(nameof(End), timeDestroy);

    /// <summary>Removes the object; reached through the delayed call "End".</summary>
    public void End() => Destroy(SceneObject);
}
