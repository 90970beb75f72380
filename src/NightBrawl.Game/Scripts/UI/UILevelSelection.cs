using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The level grid. Before its first frame it builds one button per authored level on three
/// pages (five, five, the rest), opens the levels up to the saved progress, selects the first
/// button, and appends its levels and buttons to the global lists that restart and next level
/// read.
/// </summary>
public class UILevelSelection : Component
{
    /// <summary>Buttons per page on the first two pages.</summary>
    public const int ButtonsPerPage = 5;

    /// <summary>Caption of a button whose level is not open yet.</summary>
    public const string LockedCaption = "Locked";

    /// <summary>The level button: carries a <see cref="UILevelItem"/>, an image and a text label.</summary>
    public Template? LevelItemPrefab;

    /// <summary>The three pages that receive the buttons.</summary>
    public SceneObject? UIGrid, UIGrid1, UIGrid2;

    /// <summary>The authored levels, in play order.</summary>
    public LevelData[] levelData = Array.Empty<LevelData>();

    private bool selectFirstLevel = true;

    /// <summary>Every button object built, in build order.</summary>
    public List<SceneObject> UILevels = new();

    /// <summary>The grid of the running game; set when it is created. The next-level button reads it.</summary>
    public static UILevelSelection? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (Preferences.HasKey(GlobalGameSettings.keySave))
        {
            GlobalGameSettings.levelClear = Preferences.GetInt(GlobalGameSettings.keySave);
            Log.Info("kkkkkkkkkkk " + GlobalGameSettings.levelClear);
        }
        if (LevelItemPrefab is null)
        {
            Log.Warning($"Level grid '{Name}' has no level button template, so no level can be chosen.");
            return;
        }

        int n = 0;
        for (int a = 0; a < levelData.Length; a++)
        {
            var level = levelData[a];
            if (level is null)
            {
                Log.Warning($"Level grid '{Name}': authored level {a} is empty and gets no button.");
                continue;
            }
            if (!BuildButton(level, a, ref n)) break;
        }
    }

    /// <summary>Builds one level's button; false when the template has no image, which ends the grid.</summary>
    private bool BuildButton(LevelData level, int a, ref int n)
    {
        GlobalGameSettings.LevelData.Add(level);

        var page = a < ButtonsPerPage ? UIGrid : a < 2 * ButtonsPerPage ? UIGrid1 : UIGrid2;
        var button = Instantiate(LevelItemPrefab!, page.Alive() ? page.Transform : null);
        UILevels.Add(button);
        button.Name = level.levelTitle;

        var item = button.GetComponent<UILevelItem>();
        if (item is not null)
        {
            item.levelData = level;
            level.levelId = n;
            var label = button.GetComponentInChildren<Text>();
            if (a <= GlobalGameSettings.levelClear)
            {
                item.isClear = true;
                if (label is not null) label.Value = level.levelTitle;
            }
            else if (label is not null) label.Value = LockedCaption;
            n++;
        }
        // The list keeps a slot per level either way, so its indices stay the level ids.
        GlobalGameSettings.uILevelItems.Add(item!);

        if (selectFirstLevel)
        {
            EventSystem.For(World!).SetSelected(button);
            selectFirstLevel = false;
        }

        if (button.GetComponent<Image>() is null)
        {
            Log.Warning($"Level grid '{Name}': the level button template has no image, so the grid stops after '{level.levelTitle}'.");
            return false;
        }
        return true;
    }
}
