using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// One level button of the level grid. An open button sounds when selected, and a submit or a
/// tap sets the current level and loads its scene through the scene loader; a closed button
/// ignores all three.
/// </summary>
public class UILevelItem : UIButtonEvents
{
    /// <summary>The level of this button.</summary>
    public LevelData? levelData;

    /// <summary>The level is open; a closed button ignores select, submit and tap.</summary>
    public bool isClear;

    public override void OnSelect(BaseEventData eventData)
    {
        if (isClear) base.OnSelect(eventData);
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        if (!isClear) return;
        GlobalAudioPlayer.PlaySFX(SFXOnButtonPress);
        if (levelData is null)
        {
            Lantern.Log.Warning($"Level button '{Name}' has no level to start.");
            return;
        }
        GlobalGameSettings.currentLevelId = levelData.levelId;
        LoadScene(levelData.sceneToLoad);
    }

    /// <summary>A tap starts the level at once, as a submit would.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (isClear) OnSubmit(new BaseEventData(eventData.EventSystem));
    }
}
