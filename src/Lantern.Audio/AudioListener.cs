namespace Lantern.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. Positioned sounds are heard from its
/// position, and panned along its right axis. The first enabled listener is the one heard.
/// </summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable()
    {
        if (World is { } world) AudioSystem.For(world).AddListener(this);
    }

    protected override void OnDisable()
    {
        if (World is { } world) AudioSystem.For(world).RemoveListener(this);
    }
}
