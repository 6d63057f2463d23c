/*
 * Opens levels through the GamePlay scene and checks what GameMode makes of them: which map it
 * loads, how it falls back to map 1, how a level ends and what the mouse trail does. Tests go in
 * by level number through OpenLevel, or by map number through PlayHelpers.OpenMap. Each has its
 * own engine, but the content root is static and has to be put back by the test that changes it.
 */
using System.Numerics;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Tests.Flow;

namespace Pinfold.Tests.Level;

public class GameModeTests
{
    /// <summary>
    /// The level number must be set before the scene loads, because the scene's GameMode reads it;
    /// the frame that follows lets the load take effect before Instance is read.
    /// </summary>
    static GameMode OpenLevel(GameTestEngine t, int level)
    {
        GameManager.Instance.currentLevel = level;
        t.Engine.Scenes.LoadScene(SceneKeys.GamePlay);
        t.Frames(1);
        return GameMode.Instance;
    }

    [Theory]
    [InlineData(2, 2)]     // level 2 plays map 2 through the databases
    [InlineData(0, 1)]     // no level chosen: key -1 is missing, the first entry plays
    [InlineData(999, 1)]   // no entry: the first entry's map
    public void A_level_plays_its_map_through_the_databases_and_a_missing_entry_plays_the_first(int level, int map)
    {
        using var t = new GameTestEngine();
        var mode = OpenLevel(t, level);
        // The mode keeps the number it was asked for even when the map comes from the first entry:
        // 999 stays 999 while map 1 plays.
        Assert.Equal(level, mode.level);
        Assert.Equal(map, mode.MapNumber);
        Assert.Equal(Vector3.Zero, mode.LevelObject.Transform.Position);
        Assert.DoesNotContain(Log.Errors, e => e.Contains(GameMode.MissingMapMessage));
    }

    [Fact]
    public void A_level_whose_map_has_no_piece_plays_map_1_and_says_so()
    {
        using var t = new GameTestEngine();
        // A thirteenth level whose map, 999, has no piece in this build.
        var data = DataConnector.Instance;
        data.DB_LevelMap = Pinfold.Tests.Data.Fixtures.Levels(13);
        data.DB_Map = new DB_Map();
        // Index 12 is level 13, the one opened below; the other levels keep the map of their own
        // number.
        for (int i = 0; i < 13; i++) data.DB_Map.maps[i] = new DB_DB_Map_Model { level = i == 12 ? 999 : i + 1 };
        Assert.False(Resources.Exists("Levels/Level_999"));
        var mode = OpenLevel(t, 13);
        Assert.Equal(1, mode.MapNumber);
        Assert.Contains(Log.Errors, e => e.Contains(GameMode.MissingMapMessage));
    }

    /// <summary>
    /// Three ways to fail: a component type that does not exist, a reference to an id nobody has,
    /// and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Level_7", "children": [ { "name": "x", "components": [ { "type": "NoSuchThing" } ] } ] }""")]
    [InlineData("""{ "name": "Level_7", "children": [ { "prefab": "Prefabs/Pins/Stick_Left", "set": { "Stick_Left": { "wall": { "ref": "nobody" } } } } ] }""")]
    [InlineData("""{ "name": "Level_7", "children": [ """)]
    public void A_piece_that_exists_but_fails_to_load_plays_map_1_and_says_so(string broken)
    {
        using var t = new GameTestEngine();
        string content = CopyOfContent();
        try
        {
            File.WriteAllText(Path.Combine(content, "Levels", "Level_7.json"), broken);
            ContentPaths.Root = content;
            var mode = PlayHelpers.OpenMap(t, 7);
            Assert.Equal(1, mode.MapNumber);
            Assert.NotNull(mode.LevelIds["gate"]);
            Assert.Contains(Log.Errors, e => e.Contains(GameMode.MissingMapMessage));
            // Nothing of the broken piece is left in the scene.
            Assert.DoesNotContain(t.Engine.Scenes.ActiveScene.RootObjects, r => r.Name == "Level_7" && r.IsAlive());
        }
        finally
        {
            // The root is reset before the copy is deleted, so that later tests do not look for
            // content in a directory that is gone.
            ContentPaths.Root = null;
            Directory.Delete(content, true);
        }
    }

    /// <summary>
    /// Copies the folders and only the .json files to a uniquely named temporary directory, so a
    /// test can break a level without touching the real content. The caller deletes it.
    /// </summary>
    static string CopyOfContent()
    {
        string from = ContentPaths.Resolve("");
        string to = Path.Combine(Path.GetTempPath(), "pinfold-content-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file.Replace(from, to))!);
            File.Copy(file, file.Replace(from, to));
        }
        return to;
    }

    [Fact]
    public void A_loss_opens_the_lose_popup_and_leaves_the_camera_on_the_level()
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, 1);
        var hero = new GameObject("hero");
        hero.Transform.Position = new Vector3(6, -20, 0);
        // The hero stands far from the level's centre, so a camera that moved to him would show in
        // the comparison. The 2.2 s outlast the wait before the result.
        var before = mode.cameraManager.Transform.Position;
        mode.ShowGameOver(false, hero.Transform);
        t.Seconds(2.2f);
        Assert.True(PopupLose.Instance.IsAlive() && PopupLose.Instance.GameObject.ActiveInHierarchy);
        Assert.False(PopupWin.Instance.IsAlive());
        Assert.Equal(before, mode.cameraManager.Transform.Position);
    }

    [Fact]
    public void The_level_ends_once_and_shows_its_result_after_1_5_s_of_game_time_stretched_by_a_pause()
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, 1);
        var hero = new GameObject("hero");
        hero.Transform.Position = new Vector3(6, 8, 0);
        t.Seconds(2);

        mode.ShowGameOver(true, hero.Transform);
        mode.ShowGameOver(false, hero.Transform); // dies in the same moment: changes nothing
        Assert.Equal(GameState.GameOver, mode.gameState);
        Assert.True(mode.IsWin);
        Assert.Equal(t.Engine.Time.Time - mode.startTime, mode.ElapsedAtEnd);
        Assert.True(mode.ElapsedAtEnd >= 2);

        // Game time since the end is 1 s here, still 1 s after the pause and 1.6 s after the last
        // step, which passes the 1.5 s wait.
        t.Seconds(1f);
        t.Engine.Time.TimeScale = 0;     // paused for 3 s of real time: the wait does not advance
        t.Seconds(3f);
        Assert.False(PopupWin.Instance.IsAlive());
        t.Engine.Time.TimeScale = 1;
        t.Seconds(0.6f);
        var popup = PopupWin.Instance;
        Assert.True(popup.IsAlive() && popup.GameObject.ActiveInHierarchy);
        // The popup holds whole seconds, cut off and not rounded.
        Assert.Equal((int)mode.ElapsedAtEnd, popup.timeEndGame);
        Assert.False(PopupLose.Instance.IsAlive());
        Assert.Single(EngineObject.FindObjectsOfType<PopupWin>(true));

        t.Seconds(0.6f); // the camera has framed the hero and the girl above the popup
        var cam = mode.cameraManager.Transform.Position;
        var girl = EngineObject.FindObjectOfType<HotGirl>().Transform.Position;
        // The camera's x is midway between hero and girl; its y is the lower of the two, less
        // WinFrameHeight times the camera size of 25.
        Assert.Equal((6 + girl.X) / 2, cam.X, 3);
        Assert.Equal(MathF.Min(8, girl.Y) - CameraManager.WinFrameHeight * 25, cam.Y, 3);
    }

    [Fact]
    public void The_trail_follows_the_finger_outside_the_interface_and_hides_when_it_lifts()
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, 1);
        var trail = mode.objMouseTrain;
        Assert.False(trail.ActiveSelf);
        Assert.Equal(TagKeys.MouseTrain, trail.Tag);
        Assert.True(trail.GetComponent<CircleCollider2D>().IsTrigger);

        // World points above y = 20 count as interface, so the later move to y = 22 is over it and
        // the one to y = 2 is not.
        t.Input.OverGuiTest = screen => Camera.Main.ScreenToWorldPoint(screen).Y > 20;
        t.Input.ScriptDownAtWorld(new Vector3(-5, -10, 0));
        t.Frames(1);
        Assert.True(trail.ActiveSelf);
        Assert.Equal(new Vector3(-5, -10, 0), trail.Transform.Position, new Near());
        t.Input.ScriptMoveToWorld(new Vector3(4, 2, 0));
        t.Frames(1);
        Assert.Equal(new Vector3(4, 2, 0), trail.Transform.Position, new Near());
        t.Input.ScriptMoveToWorld(new Vector3(4, 22, 0)); // over the interface: the trail stays where it was
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
        // A lift over the interface is ignored like the move there, so the trail stays visible
        // until a press and lift outside it.
        Assert.True(trail.ActiveSelf);
        Assert.Equal(new Vector3(4, 2, 0), trail.Transform.Position, new Near());

        t.Input.ScriptDownAtWorld(new Vector3(0, 0, 0));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
        Assert.False(trail.ActiveSelf);
    }

    /// <summary>
    /// Compares positions within 0.001, as going from world to screen and back costs precision. The
    /// constant hash keeps the rule that equal values share a hash.
    /// </summary>
    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
