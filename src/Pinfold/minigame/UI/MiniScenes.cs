using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>The mini-game's own scene changes: straight to the scene, at the end of the frame.</summary>
public static class MiniScenes
{
    /// <summary>Plays the manager's <see cref="Managers.GameManager.lv"/> in the level scene.</summary>
    public static void LoadGameplay() => Load(Config.SCENE_GAMEPLAY);

    public static void LoadMenu() => Load(Config.SCENE_MENU);

    static void Load(string scene)
    {
        var scenes = Engine.Current.Scenes;
        if (scenes.IsLoading) return; // a second press while a change is under way
        scenes.LoadSceneAsync(scene);
    }
}
