using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// One HUD health bar: the player's, the last-hit enemy's, the boss's or one partner's. Every bar
/// hears every health report and keeps only those meant for it, by tag, owner kind and, for a
/// partner, by object name. The enemy bar hides 2 s after its enemy's health runs out; a
/// partner's bar removes itself when its partner falls.
/// </summary>
public class UIHUDHealthBar : Component
{
    /// <summary>The bar's kind. Not the health owner kinds: reports are matched by name, ENEMY with ENEMY and BOS with BOSS.</summary>
    public enum TIPE
    {
        PLAYER = 0,
        ENEMY = 1,
        GUARD = 2,
        BOS = 3,
    }

    /// <summary>Seconds of game time the enemy bar stays up after its enemy's health reaches 0.</summary>
    public const float HideDelay = 2f;

    /// <summary>The unit's name.</summary>
    public Text? nameField;

    /// <summary>The unit's portrait.</summary>
    public Image? playerPortrait;

    /// <summary>The hit points: maximum and value come from each accepted report.</summary>
    public Slider? HpSlider;

    /// <summary>The bar's kind.</summary>
    public TIPE tipe = TIPE.PLAYER;

    // The player whose portrait and name the bar shows. The UI root outlives scenes, so each
    // level brings a new player object (possibly another fighter); a report from a player other
    // than this one brings that player's face and name along instead of keeping the old ones.
    private SceneObject? shownPlayer;

    protected override void OnEnable() => HealthSystem.onHealthChange += UpdateHealth;

    protected override void OnDisable() => HealthSystem.onHealthChange -= UpdateHealth;

    protected override void OnStart()
    {
        if (tipe == TIPE.PLAYER) SetPlayerPortraitAndName();
    }

    /// <summary>Fills the portrait and name from the object tagged "Player", when it has a health component.</summary>
    public void SetPlayerPortraitAndName()
    {
        if (!playerPortrait.Alive()) return;
        var player = World?.FindWithTag(TagNames.Player);
        if (player is not null) ShowPlayer(player);
    }

    /// <summary>Handler of <see cref="HealthSystem.onHealthChange"/>: applies the reports this bar's kind accepts.</summary>
    public void UpdateHealth(float max, float value, SceneObject? go, HealthSystem.TIPEHEALT tp)
    {
        if (!go.Alive()) return;
        switch (tipe)
        {
            case TIPE.PLAYER:
                if (!go!.CompareTag(TagNames.Player)) return;
                if (!ReferenceEquals(go, shownPlayer) && playerPortrait.Alive()) ShowPlayer(go);
                SetValues(max, value);
                break;

            case TIPE.ENEMY:
                if (!go!.CompareTag(TagNames.Enemy) || tp != HealthSystem.TIPEHEALT.ENEMY) return;
                if (HpSlider.Alive()) HpSlider.SceneObject.SetActive(true);
                SetValues(max, value);
                var enemy = go.GetComponent<EnemyAI>();
                if (enemy is not null) SetName(enemy.enemyName);
                // Not cancelled by later reports: the bar goes 2 s after this enemy fell, also
                // when another enemy has been hit meanwhile; that enemy's next hit shows it again.
                if (value <= 0f) Invoke(nameof(HideOnDestroy), HideDelay);
                break;

            case TIPE.BOS:
                if (!go!.CompareTag(TagNames.Bos) || tp != HealthSystem.TIPEHEALT.BOSS) return;
                SetValues(max, value);
                var health = go.GetComponent<HealthSystem>();
                if (health is not null) SetName(health.PlayerName);
                break;

            case TIPE.GUARD:
                // A partner's bar carries its partner's (random) name: the name is the link.
                if (go!.Name != SceneObject.Name) return;
                SetValues(max, value);
                if (value <= 0f) Destroy(SceneObject);
                break;
        }
    }

    /// <summary>Hides the bar and empties its name; reached through the delayed call "HideOnDestroy".</summary>
    public void HideOnDestroy()
    {
        if (HpSlider.Alive()) HpSlider.SceneObject.SetActive(false);
        SetName("");
    }

    private void ShowPlayer(SceneObject player)
    {
        var health = player.GetComponent<HealthSystem>();
        if (health is null) return;
        shownPlayer = player;
        // Without a portrait (or with one that isn't a picture) the authored picture shows.
        playerPortrait!.OverrideSprite = health.HUDPortrait as Sprite;
        SetName(health.PlayerName);
    }

    private void SetValues(float max, float value)
    {
        var slider = HpSlider;
        if (!slider.Alive()) return;
        slider!.MaxValue = max;
        slider.Value = value;
    }

    private void SetName(string? name)
    {
        if (nameField.Alive()) nameField.Value = name ?? "";
    }
}
