using System.Collections;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

// The two special skills the in-level buttons use. Kamui moves the player to a layer the other
// units' attacks and searches leave out; Mangekyou turns every unit standing at the moment of use
// against every other. Both run as routines on this component, which outlives scene loads, so the
// next level's start ends whatever is still running.
public partial class UpgradeManager
{
    /// <summary>The sound both skills play when used.</summary>
    public const string SkillSound = SoundNames.Mangekyou;

    /// <summary>Layer the player stands on while Kamui runs.</summary>
    public const string KamuiLayer = LayerNames.Player2;

    /// <summary>Layer the player goes back to when Kamui runs out.</summary>
    public const string PlayerLayer = LayerNames.Player;

    /// <summary>Seconds of game time between two checks of whether the crazed units are all gone.</summary>
    public const float VictimCheckPeriod = 5f;

    // One wait serves every pass of the victim check; it holds nothing but its length.
    private static readonly WaitSeconds victimCheckWait = Wait.Seconds(VictimCheckPeriod);

    // The victim check of the latest Mangekyou: every check watches the same snapshot fields, so
    // one loop is enough and a new use replaces the last one's instead of piling up beside it.
    private Routine? victimCheck;

    // ---- Kamui ------------------------------------------------------------------------------

    /// <summary>The Kamui button: with stock, takes the player out of reach for <see cref="delayKamui"/> seconds.</summary>
    public void Kamui()
    {
        if (stokKamui <= 0) return;

        // A second use can only come after a stock purchase while the first runs. Its timer and
        // indicator are ended here, so the earlier timer can't put the player back early and the
        // earlier indicator isn't left on screen with no field holding it.
        EndRunningKamui();

        kamuiInstantiatek = SkillIndicator.Create(skillPrefab, posSkill, kamui, "Kamui");
        GlobalAudioPlayer.PlaySFX(SkillSound);
        if (buttonKamui.Alive()) buttonKamui.Interactable = false;
        PutPlayerOnLayer(KamuiLayer);

        stokKamui -= 1;
        Preferences.SetInt(GlobalGameSettings.keyKamui, stokKamui);
        Preferences.SaveNow();
        Show(stokkamuitext, Digits(stokKamui));

        coro = StartRoutine(DisableKamui(delayKamui));
    }

    /// <summary>The Kamui timer: after <paramref name="delay"/> seconds of game time the player is back within reach.</summary>
    public IEnumerator DisableKamui(float delay)
    {
        yield return Wait.Seconds(delay);
        PutPlayerOnLayer(PlayerLayer);
        coro = null;
        RemoveKamuiIndicator();
    }

    /// <summary>
    /// Ends a running Kamui at a level start. The player's layer is left alone: the level's
    /// player is a new object that came from its template on its own layer.
    /// </summary>
    public void DisableKamui()
    {
        EndRunningKamui();
        if (buttonKamui.Alive() && stokKamui > 0) buttonKamui.Interactable = true;
    }

    private void EndRunningKamui()
    {
        if (coro is not null)
        {
            StopRoutine(coro);
            coro = null;
        }
        DestroyIndicator(ref kamuiInstantiatek);
    }

    private void RemoveKamuiIndicator()
    {
        DestroyIndicator(ref kamuiInstantiatek);
        if (buttonKamui.Alive() && stokKamui > 0) buttonKamui.Interactable = true;
    }

    /// <summary>Moves the object tagged "Player" itself (not its children) to a layer; without a player nothing moves.</summary>
    private void PutPlayerOnLayer(string layer)
    {
        var target = World?.FindWithTag(PlayerTag);
        if (target is null) return;
        if (Layers.NameToLayer(layer) < 0)
        {
            Log.Error($"There is no physics layer named '{layer}'; the player stays on '{target.LayerName}'.");
            return;
        }
        target.LayerName = layer;
    }

    // ---- Mangekyou --------------------------------------------------------------------------

    /// <summary>
    /// The Mangekyou button: with stock, every unit standing now (the player, the boss, the
    /// standing enemies and the guards) attacks every other, for at most <see cref="delayMagekiyo"/>
    /// seconds and no longer than the snapshot's enemies and guards last.
    /// </summary>
    public void Mangekiyo()
    {
        if (stokMagekiyo <= 0) return;

        // A second use (possible only after a purchase while the first runs) first ends the
        // first: its indicator would otherwise stay on screen for good, and units of its
        // snapshot that are lying down now would stay crazed with no one left to calm them.
        if (magekiyoInstatiate.Alive() || disableRoutine is not null) DisableMangekiyo();

        magekiyoInstatiate = SkillIndicator.Create(skillPrefab, posSkill, magekiyo, "Mangekyou");
        GlobalAudioPlayer.PlaySFX(SkillSound);
        if (buttonmangekiyo.Alive()) buttonmangekiyo.Interactable = false;

        TakeCrazySnapshot();
        CrazyMode.SetAll(player, enemies, guardcraizie, bos, true);

        if (disableRoutine is not null) StopRoutine(disableRoutine);
        disableRoutine = StartRoutine(DisableAfterDelay(delayMagekiyo));

        stokMagekiyo -= 1;
        Preferences.SetInt(GlobalGameSettings.keyMangekiyo, stokMagekiyo);
        Preferences.SaveNow();
        Show(stokMangekiyoText, Digits(stokMagekiyo));

        if (victimCheck is not null) StopRoutine(victimCheck);
        // Its first check runs at once, inside this call: a field with no enemy and no guard ends the mode now.
        victimCheck = StartRoutine(CheckKorbanMagekiyo());
    }

    /// <summary>The Mangekyou timer: ends the mode after <paramref name="delay"/> seconds of game time.</summary>
    public IEnumerator DisableAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        DisableMangekiyo();
    }

    /// <summary>
    /// The victim check: at once and then every 5 s, ends the mode once every enemy and every
    /// guard of the snapshot is destroyed. It reads the snapshot fields at every pass, and keeps
    /// watching after the mode has ended in another way; its last call then finds nothing running.
    /// </summary>
    public IEnumerator CheckKorbanMagekiyo()
    {
        while (!AllGone(enemies) || !AllGone(guardcraizie))
        {
            Log.Info("ngulang");
            yield return victimCheckWait;
        }
        Log.Info("Magekiyodone");
        victimCheck = null;
        DisableMangekiyo();
    }

    /// <summary>Ends a running Mangekyou: the indicator goes, the button comes back with stock, every snapshot unit still there calms down.</summary>
    public void DisableMangekiyo()
    {
        DestroyIndicator(ref magekiyoInstatiate);
        if (buttonmangekiyo.Alive() && stokMagekiyo > 0) buttonmangekiyo.Interactable = true;
        CrazyMode.SetAll(player, enemies, guardcraizie, bos, false);
        if (disableRoutine is not null)
        {
            StopRoutine(disableRoutine);
            disableRoutine = null;
        }
    }

    /// <summary>
    /// The units standing at this moment. Lying or dying enemies and bosses carry another tag and
    /// are not taken; neither are enemies of waves not yet switched on, nor units that come later.
    /// </summary>
    private void TakeCrazySnapshot()
    {
        var world = World!;
        player = world.FindWithTag(PlayerTag);
        enemies = world.FindObjectsWithTag(TagNames.Enemy).ToArray();
        guardcraizie = world.FindObjectsWithTag(TagNames.Guard).ToArray();
        bos = world.FindWithTag(TagNames.Bos);
    }

    /// <summary>True when every entry is destroyed; an empty snapshot counts as gone.</summary>
    private static bool AllGone(SceneObject[]? units)
    {
        if (units is null) return true;
        for (int i = 0; i < units.Length; i++)
            if (units[i].Alive()) return false;
        return true;
    }

    private static void DestroyIndicator(ref SceneObject? indicator)
    {
        if (indicator.Alive()) Destroy(indicator);
        indicator = null;
    }
}
