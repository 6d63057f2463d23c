namespace Nimbrel.Utils;

/// <summary>The latch mini-game's names and limits.</summary>
public static class Config
{
    public const string UI_MAIN = "UIMain";
    public const string UI_SKIN = "UISkin";
    public const string UI_GAME = "UIGame";
    public const string UI_WIN = "UIWin";
    public const string UI_LOSE = "UILose";
    public const string UI_SHOP = "UISHOP";
    /// <summary>Levels shipped (content/MiniGame/Levels/Level1 to Level25).</summary>
    public const int Max_level = 25;
    /// <summary>Characters, ids 0 to 6; 0 is owned from the start.</summary>
    public const int Max_hero = 7;
    public const string COIN_TAG = "Coin";
    public const string LATCH_TAG = "Latch";
    /// <summary>Not used.</summary>
    public const string WEAPON_TAG = "Weapon";

    /// <summary>The mini-game's menu scene (the loader's "NewGame").</summary>
    public const string SCENE_MENU = "NewGame";
    /// <summary>The level scene. Its file sits in a folder of its own: "Scenes/Gameplay.json" would differ from
    /// the main game's "Scenes/GamePlay.json" only by case, and clash on case-insensitive file systems.</summary>
    public const string SCENE_GAMEPLAY = "MiniGame/Gameplay";
    /// <summary>Level pieces are "MiniGame/Levels/Level" followed by the number, no separator.</summary>
    public const string LEVEL_PATH = "MiniGame/Levels/Level";
    /// <summary>The mini-game's interface pictures ("Images/SelectLevel/lvl_in" is "MiniGame/Images/SelectLevel/lvl_in").</summary>
    public const string IMAGES = "MiniGame/Images/";
}
