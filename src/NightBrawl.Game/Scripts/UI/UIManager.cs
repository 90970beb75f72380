using Lantern;

/// <summary>
/// The screen manager of the UI root, reached through <see cref="Instance"/>. For now it carries
/// only the score: the combat world shows and saves every new score through it. Screens, the
/// fader and the labels join it with the game shell.
/// </summary>
public class UIManager : Component
{
    /// <summary>The screen manager of the running game; set when it is created.</summary>
    public static UIManager? Instance;

    protected override void OnCreate()
    {
        Instance = this;
        // Saved progress wins over the program-start value; a fresh install keeps 0.
        if (Preferences.HasKey(GlobalGameSettings.keyScore))
            GlobalGameSettings.score = Preferences.GetInt(GlobalGameSettings.keyScore);
    }

    /// <summary>
    /// Shows the score and saves it under the score key. Callers set
    /// <see cref="GlobalGameSettings.score"/> first; this does not change it. The score is saved
    /// even when no label is there to show it.
    /// </summary>
    public void UpdateScore(int _score)
    {
        Preferences.SetInt(GlobalGameSettings.keyScore, _score);
    }
}
