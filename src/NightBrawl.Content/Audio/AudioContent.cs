using Lantern;
using Lantern.Audio;
using Pelanta;

namespace NightBrawl.Content;

/// <summary>
/// The audio template that level scenes create when they have none: one object with an effects
/// source and the scene audio component, whose list holds every sound of the game, synthesised
/// here. Volumes and intervals are tuned so that rapid hits and footsteps don't pile up.
/// </summary>
public sealed class AudioContent : IContentModule
{
    /// <summary>The resource path level content finds the template by.</summary>
    public const string TemplatePath = "Templates/AudioPlayer";

    /// <summary>After the settings, which the audio component reads when it is created.</summary>
    public int Order => 20;

    private delegate Signal Recipe(Synth synth, int variant);

    /// <summary>One authored sound: its name, volume, interval of positioned plays, variants and recipe.</summary>
    private sealed record Sound(string Name, float Volume, float MinTimeBetweenCall, int Variants, Recipe Recipe);

    private static readonly Sound[] Sounds =
    {
        new(SoundNames.Music, 0.8f, 0f, 1, SoundRecipes.Music),
        new(SoundNames.FootStep, 0.5f, 0.12f, 2, SoundRecipes.FootStep),
        new(SoundNames.DefendHit, 0.9f, 0.05f, 1, SoundRecipes.DefendHit),
        new(SoundNames.Kaleng, 0.85f, 0.05f, 1, SoundRecipes.Kaleng),
        new(SoundNames.KnifeHit, 0.9f, 0.05f, 1, SoundRecipes.KnifeHit),
        new(SoundNames.EnemyDeath, 1f, 0.1f, 1, SoundRecipes.EnemyDeath),
        new(SoundNames.KuntiSakit, 1f, 0.1f, 1, SoundRecipes.KuntiSakit),
        new(SoundNames.EnemyGroundPunchHit, 1f, 0.05f, 1, SoundRecipes.GroundPunchHit),
        new(SoundNames.Drop, 0.9f, 0.08f, 1, SoundRecipes.Drop),
        new(SoundNames.KuntilanakIntro, 1f, 0f, 1, SoundRecipes.KuntilanakIntro),
        new(SoundNames.ButtonStart, 1f, 0f, 1, SoundRecipes.ButtonStart),
        new(SoundNames.Mangekyou, 1f, 0f, 1, SoundRecipes.Mangekyou),
        new(SoundNames.Lightning, 1f, 0f, 1, SoundRecipes.Lightning),
        new(SoundNames.PunchHit, 1f, 0.03f, 3, SoundRecipes.PunchHit),
        new(SoundNames.KickHit, 1f, 0.03f, 3, SoundRecipes.KickHit),
        new(SoundNames.WeaponHit, 1f, 0.03f, 2, SoundRecipes.WeaponHit),
        new(SoundNames.Whoosh, 0.55f, 0.05f, 2, SoundRecipes.Whoosh),
        new(SoundNames.Throw, 0.7f, 0.05f, 1, SoundRecipes.Throw),
        new(SoundNames.JumpVoice, 0.7f, 0.1f, 2, SoundRecipes.JumpVoice),
        new(SoundNames.LandVoice, 0.6f, 0.1f, 1, SoundRecipes.LandVoice),
        new(SoundNames.HitVoice, 0.8f, 0.15f, 2, SoundRecipes.HitVoice),
        new(SoundNames.DeathVoice, 0.9f, 0.2f, 1, SoundRecipes.DeathVoice),
        new(SoundNames.ButtonSelect, 0.6f, 0f, 1, SoundRecipes.ButtonSelect),
        new(SoundNames.ButtonPress, 0.8f, 0f, 1, SoundRecipes.ButtonPress),
        new(SoundNames.PickUp, 0.8f, 0f, 1, SoundRecipes.PickUp),
        new(SoundNames.WeaponBreak, 0.9f, 0.05f, 1, SoundRecipes.WeaponBreak),
        new(SoundNames.WoodBreak, 0.9f, 0.05f, 1, SoundRecipes.WoodBreak),
        new(SoundNames.JarBreak, 0.9f, 0.05f, 1, SoundRecipes.JarBreak),
        new(SoundNames.Hint, 0.7f, 0f, 1, SoundRecipes.Hint),
    };

    private static readonly Lazy<Template> template = new(Build);

    /// <summary>The audio template (its sounds are rendered on first use).</summary>
    public static Template AudioPlayerTemplate => template.Value;

    public void Register() => Resources.Register(TemplatePath, AudioPlayerTemplate);

    /// <summary>A fresh copy of the authored audio list, every clip rendered.</summary>
    public static AudioItem[] AuthoredAudioList() => Sounds.Select(Entry).ToArray();

    private static Template Build()
    {
        var list = AuthoredAudioList();
        return Template.Build("AudioPlayer", root =>
        {
            root.AddComponent<AudioSource>(s => s.Bus = AudioBus.Effects);
            root.AddComponent<AudioPlayer>(p => p.AudioList = list);
        });
    }

    private static AudioItem Entry(Sound sound) => new()
    {
        name = sound.Name,
        volume = sound.Volume,
        MinTimeBetweenCall = sound.MinTimeBetweenCall,
        clip = Enumerable.Range(1, sound.Variants).Select(v => Render(sound, v)).ToArray(),
    };

    // Clips keep the sound's name for every variant: the name is what players and tests hear.
    private static AudioClip Render(Sound sound, int variant) =>
        sound.Recipe(new Synth(Synth.DefaultSampleRate, SynthRandom.SeedFrom(sound.Name) + (ulong)variant), variant)
            .ToClip(sound.Name);
}
