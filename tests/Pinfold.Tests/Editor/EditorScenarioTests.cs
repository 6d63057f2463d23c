using System.Numerics;
using Game.Editor;
using Game.Startup;
using Pinfold.Engine;

namespace Pinfold.Tests.Editor;

/// <summary>
/// A designer's whole round through the scripted finger: build a level from nothing, play it from the editor to
/// record its solution and a wrong attempt, save, and find that the saved file plays to a win like any level.
/// </summary>
public class EditorScenarioTests
{
    const int Map = 90;

    /// <summary>Places a wall and drags its handle until it is <paramref name="size"/>.</summary>
    static void Wall(EditorDriver d, Vector2 at, Vector2 size)
    {
        int i = d.Place(PieceDocument.WallPrefab, at);
        d.DragWorld(at + new Vector2(0.5f, 0.5f), at + size * 0.5f);
        Assert.Equal(size, d.Editor.View[i].GetComponent<BoxCollider2D>().Size);
    }

    /// <summary>Plays from the editor (P or W); <paramref name="pull"/> pulls the gate at 1.5 s of play; waits for the editor to come back.</summary>
    static void PlayAndRecord(EditorContent c, EditorDriver d, EngineKey key, bool pull)
    {
        d.Key(key);
        Assert.True(d.Session.Playing, string.Join("\n", d.Session.Messages));
        // The play scene comes up at the next frame; the cover clears in its first second, as for a player.
        Assert.True(RunUntil(c, () => GameMode.HasInstance, 2));
        c.Frames(90);
        if (pull)
        {
            var pin = GameMode.Instance.LevelIds["stick_up"].GetComponent<BaseStick>();
            var (min, max) = pin.inputCollider.Bounds;
            d.Input.ScriptDownAtWorld(new Vector3((min + max) * 0.5f, 0));
            c.Frames(6);
            d.Input.ScriptUp();
            c.Frames(1);
            d.Input.EndScript();
        }
        else
        {
            // Leave the play before anything happens: an attempt that never pulls the gate is unfinished.
            d.Input.ScriptKey(EngineKey.Enter);
        }
        Assert.True(RunUntil(c, () => !d.Session.Playing && d.Editor != null, 40),
            "the editor did not come back: " + string.Join("\n", d.Session.Messages.Concat(Log.Errors)));
        c.Frames(2);
    }

    static bool RunUntil(EditorContent c, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            c.Frames(1);
        }
        return condition();
    }

    [Fact]
    public async Task A_level_built_and_played_in_the_editor_is_saved_and_wins_with_map_play()
    {
        string contentRoot, data;
        using (var c = new EditorContent())
        {
            var d = EditorDriver.Open(c, Map);
            Wall(d, new Vector2(0, -21), new Vector2(28, 2));
            Wall(d, new Vector2(-13, 0), new Vector2(2, 40));
            Wall(d, new Vector2(13, 0), new Vector2(2, 40));
            Wall(d, new Vector2(0, -3.5f), new Vector2(2, 15));
            int pin = d.Place("Prefabs/Pins/Stick_Up", new Vector2(0, -15.5f));
            Assert.Equal("stick_up", PieceDocument.IdOf(d.Doc[pin]));
            d.Place("Prefabs/Actors/Hero", new Vector2(-6, -20));
            d.Place("Prefabs/Actors/HotGirl", new Vector2(5, -20));

            PlayAndRecord(c, d, EngineKey.W, pull: false);
            Assert.Contains(d.Session.Messages, m => m.StartsWith("recorded a wrong attempt"));
            PlayAndRecord(c, d, EngineKey.P, pull: true);
            Assert.Contains(d.Session.Messages, m => m.StartsWith("recorded the solution"));
            Assert.Equal("win", d.Doc.Root["outcome"]!.GetValue<string>());
            Assert.Equal("stick_up", d.Doc.Root["solution"]![0]!["pull"]!.GetValue<string>());
            // Back where it was: the same piece, the gate still selectable, nothing lost.
            Assert.Equal(8, d.Doc.Count);

            d.Key(EngineKey.LeftControl, EngineKey.S);
            Assert.Contains(d.Session.Messages, m => m == $"saved Levels/Level_{Map}.json");
            Assert.False(d.Doc.Dirty);

            var reopened = PieceFile.Open(Map);
            Assert.Empty(reopened.OpenErrors);
            Assert.Equal(d.Doc.Text, reopened.Document.Text);
            contentRoot = c.Root;
            data = Path.Combine(Path.GetTempPath(), "pinfold-editor-play-" + Guid.NewGuid().ToString("N"));
            // The designers' command line on the saved file: exit code 0 is the recorded outcome reached.
            int win = await Task.Run(() => GameLauncher.Run(new[] { "--headless", "--map", $"{Map}", "--play", "--data-dir", data }, contentRoot));
            Assert.Equal(0, win);
            // And the wrong attempt plays to its own outcome, as every shipped level's do.
            bool wrongFails = await Task.Run(() =>
            {
                using var run = Pinfold.LevelCheck.LevelRun.Open(Map, contentRoot: contentRoot);
                run.Player.Play(LevelSolution.ReadWrong(run.Engine.Content.LoadPrefab($"Levels/Level_{Map}"))[0]);
                return run.PlayToEnd() && run.Player.Succeeded && run.Player.Outcome == LevelSolution.Unfinished;
            });
            Assert.True(wrongFails);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
