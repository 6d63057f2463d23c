using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The menu scene's controller: uncovers the screen after a scene change, shows the player's progress and offers
/// Start, the stage list, the heroes collection and the settings.
/// </summary>
public class GameUI_Menu : Behaviour
{
    /// <summary>Progress label: "Level 13/120", or the random-level text once every level is won.</summary>
    public Text txtLevel;

    protected override void Start()
    {
        PopupGameTransition.Show(false, 1, Uncovered);
        int level = MenuProgress.SavedLevel;
        int count = MenuProgress.LevelCount;
        if (txtLevel == null) return;
        txtLevel.Value = MenuProgress.AllWon(level, count)
            ? LocalizationManager.GetTranslation("all/i2_random")
            // The level term receives the whole fraction as its one argument ("Level {0}" -> "Level 13/120").
            : string.Format(LocalizationManager.GetTranslation("all/i2_level"), string.Format(StrKeys.times, level, count));
    }

    /// <summary>The cover is gone and the menu takes clicks; the log line lets a watcher (the window tests) know.</summary>
    static void Uncovered()
    {
        PopupGameTransition.Dismiss();
        Log.Info("Menu uncovered");
    }

    public void ButtonStart()
    {
        int level = MenuProgress.SavedLevel;
        if (MenuProgress.AllWon(level, MenuProgress.LevelCount)) PopupRandomLevel.Show(PopupRandomLevel.RandomLevelCallback());
        else MenuProgress.Play(level);
    }

    public void ButtonSelectLevel() => PopupStage.Show();

    /// <summary>The heroes collection.</summary>
    public void ButtonSkin() => PopupHero.Show();

    /// <summary>The settings (sound, music, vibration, HD, language).</summary>
    public void ButtonSetting() => PopupSetting.Show();
}
