namespace Lantern.Audio;

/// <summary>A way to make a sound from a synthesiser; return the finished signal.</summary>
public delegate Signal SoundRecipe(Synth synth);

/// <summary>
/// Named sounds made in code: each name has a recipe, rendered the first time it is asked for and
/// kept. Every recipe gets its own synthesiser seeded from its name, so a sound does not depend on
/// which others were rendered before it.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> rendered = new(StringComparer.Ordinal);

    public SoundBank(int sampleRate = Synth.DefaultSampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public IEnumerable<string> Names => recipes.Keys;

    public bool Contains(string name) => recipes.ContainsKey(name);

    /// <summary>Adds or replaces a recipe; a replaced sound renders again on its next use.</summary>
    public SoundBank Add(string name, SoundRecipe recipe)
    {
        recipes[name] = recipe;
        rendered.Remove(name);
        return this;
    }

    /// <summary>
    /// The clip of a name, rendered on first use. An unknown name, or a recipe that fails, logs a
    /// warning once and gives null, so the caller simply plays nothing.
    /// </summary>
    public AudioClip? Get(string name)
    {
        if (rendered.TryGetValue(name, out var clip)) return clip;
        if (!recipes.TryGetValue(name, out var recipe))
        {
            Log.Warning($"No sound named '{name}' in the sound bank.");
            rendered[name] = null;
            return null;
        }
        try
        {
            clip = recipe(new Synth(SampleRate, SynthRandom.SeedFrom(name))).ToClip(name);
        }
        catch (Exception ex)
        {
            Log.Warning($"The sound '{name}' could not be made: {ex.Message}");
            clip = null;
        }
        rendered[name] = clip;
        return clip;
    }

    /// <summary>Renders every sound now (a loading screen can take the cost up front).</summary>
    public void RenderAll()
    {
        foreach (var name in recipes.Keys) Get(name);
    }
}
