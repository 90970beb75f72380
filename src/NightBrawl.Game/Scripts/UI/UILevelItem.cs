using Lantern;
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
        // Once one level of the grid is on its way, another button pressed before it loads would
        // make the game count a level other than the one that is played.
        if (AnotherLevelLoading()) return;
        GlobalGameSettings.currentLevelId = levelData.levelId;
        LoadScene(levelData.sceneToLoad);
    }

    private bool AnotherLevelLoading()
    {
        var grid = UILevelSelection.instance;
        if (!grid.Alive()) return false;
        foreach (var button in grid!.UILevels)
            if (button.Alive() && button.GetComponent<UILevelItem>() is { } item && item != this && item.LoadInProgress) return true;
        return false;
    }

    /// <summary>A tap starts the level at once, as a submit would.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (isClear) OnSubmit(new BaseEventData(eventData.EventSystem));
    }
}
