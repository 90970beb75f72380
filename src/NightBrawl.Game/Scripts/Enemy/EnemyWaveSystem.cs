using System.Collections;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Runs a level's waves one after the other. At the start every wave's enemies are switched off and
/// wave 0 comes on; when the running wave's last enemy dies its area wall turns into a trigger, the
/// camera is bounded by the next wall and the go-on hint shows, and the player walking through the
/// old wall starts the next wave. Once every wave is empty and the boss is dead, in either order,
/// the level-complete sequence runs.
/// </summary>
public sealed class EnemyWaveSystem : Component
{
    public const string ShopObjectName = "Upgrade";
    public const string BossTag = TagNames.Bos;
    public const string GuardTag = TagNames.Guard;
    public const string PlayerTag = TagNames.Player;
    public const string LevelCompleteScreen = "LevelComplete";

    /// <summary>Seconds after the start at which the guards are put at their points.</summary>
    public const float GuardPlacementDelay = 0.5f;

    /// <summary>Seconds after a wave starts at which the registry refreshes its list of active units.</summary>
    public const float TacticsDelay = 0.1f;

    /// <summary>Pause between the completing death and the fade.</summary>
    public const float CompleteDelay = 1f;

    /// <summary>Length of the fade to black before the level-complete screen.</summary>
    public const float CompleteFadeDuration = 2f;

    /// <summary>Read only by a registry helper that nothing calls.</summary>
    public int MaxAttackers = EnemyManager.DefaultMaxAttackers;

    /// <summary>The level's waves in play order.</summary>
    public EnemyWave[] EnemyWaves = Array.Empty<EnemyWave>();

    /// <summary>Index of the running wave; one past the last once every wave is empty.</summary>
    public int currentWave;

    /// <summary>
    /// Scaling value of this level's fight (see <see cref="LevelScaling"/>); 0 takes the level's
    /// number, as every level did before it could name its own.
    /// </summary>
    public int fightScaling;

    /// <summary>Run the camera's slow-motion hook before the level-complete sequence.</summary>
    public bool activateSlowMotionOnLastHit;

    /// <summary>Length of that slow-motion step.</summary>
    public float effectDuration = 1.5f;

    /// <summary>Kept for scene data; the sequence loads no scene, the level-complete screen's buttons do.</summary>
    public bool loadNewLevel;

    /// <summary>Kept for scene data; read by nothing.</summary>
    public string levelName = "";

    /// <summary>The level's boss; found by its tag at the start when there is one.</summary>
    public BosAI? bosAI;

    /// <summary>Guard points: the i-th guard found is put at the i-th point.</summary>
    public Transform?[] posGuard = Array.Empty<Transform?>();

    /// <summary>The wave system of the running level; the boss's death handler reports to it.</summary>
    public static EnemyWaveSystem? instance;

    private bool allenemiesDead;
    private bool bossIsDead;
    private bool levelCompleteStarted;

    /// <summary>True once every wave is empty.</summary>
    public bool AllEnemiesDead => allenemiesDead;

    /// <summary>True once the boss has reported its death.</summary>
    public bool BossHasDied => bossIsDead;

    protected override void OnCreate()
    {
        instance = this;
        EndRunningSkills();
        if (Enabled) DisableAllEnemies();
    }

    protected override void OnEnable() => EnemyActions.OnUnitDestroy += onUnitDestroy;

    protected override void OnDisable() => EnemyActions.OnUnitDestroy -= onUnitDestroy;

    protected override void OnStart()
    {
        var boss = SceneObject.FindWithTag(BossTag)?.GetComponent<BosAI>();
        if (boss is not null) bosAI = boss;
        Invoke(nameof(MoveToPosGuard), GuardPlacementDelay);
        currentWave = 0;
        if (EnemyWaves.Length == 0)
            Log.Warning($"EnemyWaveSystem on {Name} has no waves; the level can't be completed.");
        UpdateAreaColliders();
        StartNewWave();
    }

    /// <summary>A skill still running from the previous level ends with it.</summary>
    private static void EndRunningSkills()
    {
        var shop = SceneObject.Find(ShopObjectName)?.GetComponent<UpgradeManager>();
        if (shop is null) return;
        shop.DisableMangekiyo();
        shop.DisableKamui();
    }

    /// <summary>The wave at an index, or null past the end or for an empty slot of the array.</summary>
    private EnemyWave? WaveAt(int index) => index >= 0 && index < EnemyWaves.Length ? EnemyWaves[index] : null;

    /// <summary>Drops empty and destroyed entries from every wave and switches the listed enemies off.</summary>
    public void DisableAllEnemies()
    {
        foreach (var wave in EnemyWaves)
        {
            if (wave is null) continue;
            wave.EnemyList.RemoveAll(e => !e.Alive());
            foreach (var enemy in wave.EnemyList) enemy!.SetActive(false);
        }
    }

    /// <summary>Switches the running wave's enemies on.</summary>
    public void StartNewWave()
    {
        FindHandPointer()?.DeActivateHandPointer();
        var wave = WaveAt(currentWave);
        if (wave is not null)
        {
            foreach (var enemy in wave.EnemyList)
                if (enemy.Alive()) enemy.SetActive(true);
        }
        Invoke(nameof(SetEnemyTactics), TacticsDelay);
    }

    /// <summary>Opens the cleared area's wall, puts the next wall in place and bounds the camera by it.</summary>
    public void UpdateAreaColliders()
    {
        int n = currentWave;
        if (n >= 1)
        {
            TellBossTheArea(n);
            var cleared = WaveAt(n - 1)?.AreaCollider;
            if (cleared.Alive())
            {
                cleared!.Enabled = true;
                cleared.IsTrigger = true;
                var trigger = cleared.SceneObject.GetComponent<AreaColliderTrigger>() ?? cleared.SceneObject.AddComponent<AreaColliderTrigger>();
                trigger.EnemyWaveSystem = this;
            }
        }

        var next = WaveAt(n)?.AreaCollider;
        if (next.Alive()) next.SceneObject.SetActive(true);

        var follow = World?.FindObjectOfType<CameraFollow>();
        if (follow is not null) follow.CurrentAreaCollider = next.Alive() ? next : null;

        FindHandPointer()?.ActivateHandPointer();
    }

    /// <summary>The boss learns the number of the area the level has reached, which ends a flight it is in.</summary>
    private void TellBossTheArea(int area)
    {
        if (bosAI.Alive()) bosAI.UpdateArea(area);
    }

    private HandPointer? FindHandPointer() => World?.FindObjectOfType<HandPointer>();

    /// <summary>An ordinary enemy has died: count its wave down and move on when the wave is empty.</summary>
    public void onUnitDestroy(SceneObject g)
    {
        if (currentWave >= EnemyWaves.Length) return;
        var wave = WaveAt(currentWave);
        wave?.RemoveEnemyFromWave(g);
        if (wave is not null && !wave.waveComplete()) return;

        currentWave++;
        if (allWavesCompleted())
        {
            // No area opens after the last, but the boss still learns that its area is cleared:
            // a flight begun there ends, or the boss could never be beaten.
            TellBossTheArea(currentWave);
            allenemiesDead = true;
            if (bossIsDead) BeginLevelComplete();
        }
        else
        {
            UpdateAreaColliders();
        }
    }

    /// <summary>The boss's death handler reports here.</summary>
    public void BossIsDead()
    {
        bossIsDead = true;
        if (allenemiesDead) BeginLevelComplete();
    }

    /// <summary>True when every wave is empty, also when there is none.</summary>
    public bool allWavesCompleted()
    {
        foreach (var wave in EnemyWaves)
            if (wave is not null && !wave.waveComplete()) return false;
        return true;
    }

    /// <summary>Puts every guard at its point, switches its AI on and lists it in the registry.</summary>
    public void MoveToPosGuard()
    {
        var guards = SceneObject.FindObjectsWithTag(GuardTag);
        for (int i = 0; i < guards.Count; i++)
        {
            var guard = guards[i];
            var ai = guard.GetComponent<GuardAI>();
            if (ai is not null)
            {
                ai.isCrayzi = false;
                ai.enableAI = true;
            }
            // Guards beyond the last point stay where they stand.
            var point = i < posGuard.Length ? posGuard[i] : null;
            if (point is not null && point.SceneObject.Alive()) guard.Transform.Position = point!.Position;
            else if (i >= posGuard.Length) Log.Warning($"No guard point for {guard.Name}; it stays where it is.");
            if (ai is not null) ai.LetGo();
            else if (guard.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            EnemyManager.enemyList.Add(guard);
        }
    }

    /// <summary>Refreshes the registry's active units once the wave's enemies are on.</summary>
    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();

    private void BeginLevelComplete()
    {
        if (levelCompleteStarted) return;
        levelCompleteStarted = true;
        StartRoutine(LevelComplete());
    }

    /// <summary>Fade out, take the player away, freeze the guards, show the screen and save the progress.</summary>
    public IEnumerator LevelComplete()
    {
        if (activateSlowMotionOnLastHit)
        {
            var slowMotion = CamSlowMotionDelay.OnMainCamera();
            if (slowMotion is not null)
            {
                slowMotion.StartSlowMotionDelay(effectDuration);
                yield return Wait.Seconds(effectDuration);
            }
        }

        yield return Wait.Seconds(CompleteDelay);

        var ui = UIManager.Instance.Alive() ? UIManager.Instance : null;
        if (ui?.UI_fader.Alive() == true) ui.UI_fader!.Fade(UIFader.FADE.FadeOut, CompleteFadeDuration, 0f);
        yield return Wait.Seconds(CompleteFadeDuration);

        foreach (var player in SceneObject.FindObjectsWithTag(PlayerTag)) Destroy(player);
        FreezeGuards();

        if (AdmobManager.instance.Alive()) AdmobManager.instance!.ShowInterstitialAd();

        ui = UIManager.Instance.Alive() ? UIManager.Instance : null;
        if (ui is not null)
        {
            ui.DisableAllScreens();
            ui.ShowMenu(LevelCompleteScreen);
        }

        SaveProgress();
    }

    /// <summary>The guards calm down and stop where they stand; their AI stays on.</summary>
    private static void FreezeGuards()
    {
        foreach (var guard in SceneObject.FindObjectsWithTag(GuardTag))
        {
            var ai = guard.GetComponent<GuardAI>();
            if (ai is not null)
            {
                ai.isCrayzi = false;
                ai.HoldStill();
            }
            else if (guard.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        }
    }

    /// <summary>Winning the highest unlocked level unlocks the next one; replaying a lower one changes nothing.</summary>
    public static void SaveProgress()
    {
        if (GlobalGameSettings.currentLevelId < GlobalGameSettings.levelClear) return;
        GlobalGameSettings.levelClear++;
        Preferences.SetInt(GlobalGameSettings.keySave, GlobalGameSettings.levelClear);
        Preferences.SaveNow(); // a cleared level is never left to the next write-behind
        var items = GlobalGameSettings.uILevelItems;
        for (int i = 0; i < items.Count && i <= GlobalGameSettings.levelClear; i++)
            if (items[i].Alive()) items[i].isClear = true;
    }
}
