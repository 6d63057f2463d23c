using System.Numerics;
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;
using Pinfold.Tests.Data;

namespace Pinfold.Tests.UI.Menu;

/// <summary>
/// A headless engine with a level database of a chosen size and a saved level, in English. Scenes and popups
/// come from the repository's content; presses go through the real input path.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    sealed class EnglishDevice : IDevice
    {
        public string SystemLanguage => "English";
    }

    public readonly GameTestEngine T;

    public MenuFixture(int levels, int savedLevel)
    {
        T = new GameTestEngine();
        PlatformServices.Device = new EnglishDevice();
        // The databases first, so the profile is completed against this many levels.
        DataConnector.Instance.DB_LevelMap = Fixtures.Levels(levels);
        DataManager.Instance.GameInfoPrefs.level = savedLevel;
        LocalizationManager.CurrentLanguage = "English";
    }

    /// <summary>
    /// The play scene on <paramref name="level"/> of a twelve-level table (its map, or <paramref name="map"/> when
    /// given), saved level the same, uncovered; <paramref name="beforeOpen"/> runs just before the scene loads.
    /// </summary>
    public static MenuFixture OnLevel(int level, int map = 0, Action beforeOpen = null)
    {
        var f = new MenuFixture(12, level);
        beforeOpen?.Invoke();
        GameManager.Instance.currentLevel = level;
        GameManager.Instance.mapOverride = map;
        f.Open(SceneKeys.GamePlay);
        return f;
    }

    public Scene Scene => T.Engine.Scenes.ActiveScene;
    public GameInfoPrefs Progress => DataManager.Instance.GameInfoPrefs;

    /// <summary>Opens a scene and runs until the cover left for it has faded away.</summary>
    public void Open(string scene)
    {
        T.Engine.Scenes.LoadScene(scene);
        T.Frames(1);
        Assert.True(T.RunUntil(() => !Game.UI.PopupGameTransition.Instance.IsAlive(), 2), $"\"{scene}\" stayed covered");
    }

    public Transform Find(string rootName, string path)
    {
        foreach (var root in Scene.RootObjects)
            if (root.Name == rootName) return root.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {rootName}/{path}");
        throw new Xunit.Sdk.XunitException($"no root object {rootName}");
    }

    public Transform MenuButton(string path) => Find("Menu Canvas", path);

    /// <summary>Press and release on an interface object's centre (its world position is in screen pixels).</summary>
    public void Click(Transform uiObject)
    {
        var p = uiObject.Position;
        T.Input.ScriptDown(new Vector2(p.X, p.Y));
        T.Frames(1);
        T.Input.ScriptUp();
        T.Frames(1);
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
