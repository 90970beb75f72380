using Lantern;
using Lantern.Animation;

namespace NightBrawl;

/// <summary>
/// Clip lengths of one animator's controller, read once so that an attack's duration is a stored
/// number rather than a search through the controller at every attack.
/// </summary>
public sealed class AnimationCalculator
{
    /// <summary>Length in seconds of every clip of the controller by name; the first clip of a name wins.</summary>
    public readonly Dictionary<string, float> clipDurations = new(StringComparer.Ordinal);

    public AnimationCalculator(Animator? animator)
    {
        var controller = animator?.Controller;
        if (animator is null || controller is null)
        {
            Log.Error("AnimationCalculator: Inisialisasi gagal. Animator atau RuntimeAnimatorController belum di-assign.");
            return;
        }
        foreach (var clip in controller.Clips) clipDurations.TryAdd(clip.Name, clip.Length);
        if (controller.Clips.Count == 0)
            Log.Error("AnimationCalculator: Tidak ada AnimationClip yang ditemukan di controller '" + controller.Name + "'.");
    }

    /// <summary>The summed length of the named clips; a name the controller lacks adds nothing and is reported.</summary>
    public float GetTotalDuration(IEnumerable<string>? clipNames)
    {
        if (clipNames is null) return 0f;
        float total = 0f;
        foreach (var name in clipNames)
        {
            if (name is not null && clipDurations.TryGetValue(name, out var length)) total += length;
            else Log.Warning("AnimationCalculator: Klip dengan nama '" + name + "' tidak ditemukan. Durasi tidak ditambahkan.");
        }
        return total;
    }

    /// <summary>The array form of <see cref="GetTotalDuration(IEnumerable{string})"/>.</summary>
    public float GetTotalDuration(string[]? clipNames) => GetTotalDuration((IEnumerable<string>?)clipNames);
}
