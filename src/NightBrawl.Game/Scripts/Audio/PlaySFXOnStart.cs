using Lantern;

namespace NightBrawl;

/// <summary>Plays one named sound where its object stands when it starts; the sound goes with the object.</summary>
public sealed class PlaySFXOnStart : Component
{
    /// <summary>The sound to play.</summary>
    public string sfx = "";

    protected override void OnStart() => GlobalAudioPlayer.PlaySFXAtPosition(sfx, Transform.Position, Transform);
}
