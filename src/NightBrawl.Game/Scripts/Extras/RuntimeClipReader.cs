using System.Globalization;
using Lantern;
using Lantern.Animation;

namespace NightBrawl;

/// <summary>
/// A debug aid: logs every frame which state and clip the first layer of its object's state machine
/// is playing, so clip lengths and state changes can be read in the log and the console.
/// </summary>
public sealed class RuntimeClipReader : Component
{
    public const string NoAnimatorMessage = "KESALAHAN: Komponen Animator tidak ditemukan di GameObject ini! Skrip tidak akan berjalan.";
    public const string NoControllerMessage = "KESALAHAN: Komponen Animator ada, tetapi tidak ada 'Animator Controller' yang di-assign di field 'Controller'.";
    public const string ReadyMessage = "RuntimeClipReader berhasil diinisialisasi. Siap memantau Animator.";
    public const string ClipFormat = "[DEBUG] State Aktif Hash: {0} | Klip Aktif: '{1}' | Durasi: {2:F2} detik";
    public const string NoClipFormat = "[DEBUG] Tidak ada klip animasi yang sedang aktif di state dengan hash: {0}";

    private Animator? animator;

    // Reused every frame so the reader itself doesn't allocate a list per frame.
    private readonly List<AnimatorClipInfo> clips = new();

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        if (animator is null)
        {
            Log.Error(NoAnimatorMessage);
            Enabled = false;
            return;
        }
        if (animator.Controller is null)
        {
            Log.Error(NoControllerMessage);
            Enabled = false;
            return;
        }
        Log.Info(ReadyMessage);
    }

    protected override void OnFrame()
    {
        if (animator is null || animator.Controller is null) return;
        clips.Clear();
        animator.GetCurrentClipInfo(clips);
        int hash = animator.GetCurrentStateInfo().FullPathHash;
        if (clips.Count > 0)
        {
            var clip = clips[0].Clip;
            Log.Info(string.Format(CultureInfo.InvariantCulture, ClipFormat, hash, clip.Name, clip.Length));
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, NoClipFormat, hash));
        }
    }
}
