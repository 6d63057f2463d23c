/*
 * Tests what a play started from the editor leaves in the document. PlayRecording decides whether
 * an outcome and its pulls may be kept, and the other tests start a play with P, drive it by
 * scripted finger or key, and run frames until the session stops playing and the editor is back. A
 * finished play writes its steps and outcome into the document, not yet into the file, so a save
 * must come before the level is run from disk. The waits count 60 frames to a second and have a
 * limit, so a play that hangs fails the test.
 */
using System.Numerics;
using Game.Editor;
using Pinfold.Engine;

namespace Pinfold.Tests.Editor;

/// <summary>What a play from the editor records, and which plays it refuses to keep.</summary>
public class PlayRecordingTests
{
    /// <summary>
    /// A null refusal means that the play is kept. Without a single pull a win is refused as a
    /// solution, yet an unfinished play is a valid wrong attempt, since doing nothing can be the
    /// mistake.
    /// </summary>
    public static IEnumerable<object[]> Kept() => new[]
    {
        // outcome, steps, as a wrong attempt, refused because
        new object[] { "win", 1, false, null },
        new object[] { "lose", 1, false, null },
        new object[] { "unfinished", 1, false, "left before the level ended" },
        new object[] { "win", 0, false, "nothing was pulled" },
        new object[] { "lose", 1, true, null },
        new object[] { "unfinished", 0, true, null },
        new object[] { "win", 1, true, "won" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_play_is_kept_only_as_what_it_proves(string outcome, int steps, bool asWrong, string refusal)
    {
        var r = new PlayRecording { Outcome = outcome };
        for (int i = 0; i < steps; i++) r.Pull("pin", 1 + i, 0.1f);
        string why = r.Refusal(asWrong);
        if (refusal == null) Assert.Null(why);
        else Assert.Contains(refusal, why);
    }

    [Fact]
    public async Task A_cut_and_a_pull_played_from_the_editor_are_recorded_as_a_swipe_and_a_pull_that_win_again()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 35);
        d.Key(EngineKey.P);
        Assert.True(d.Session.Playing, string.Join("\n", d.Session.Messages));
        c.Frames(55); // the cut starts on the cover of the first second: the trail still cuts once it is off the cover
        // The cut through the chain, as the hand-written solution makes it: (1.5, -0.5) to (6.5, -0.5) in 0.4 s.
        d.Input.ScriptDownAtWorld(new Vector3(1.5f, -0.5f, 0));
        c.Frames(1);
        // One move a frame for 24 frames gives the 0.4 s. The float 5f keeps the division from
        // truncating: step 12 is at x = 4 and step 24 at 6.5.
        for (int i = 1; i <= 24; i++)
        {
            d.Input.ScriptMoveToWorld(new Vector3(1.5f + 5f * i / 24, -0.5f, 0));
            c.Frames(1);
        }
        d.Input.ScriptUp();
        c.Frames(90);
        var gate = GameMode.Instance.LevelIds["gate"].GetComponent<BaseStick>();
        // Presses the middle of the pin's collider, so the test needs no fixed coordinates for it.
        var (min, max) = gate.inputCollider.Bounds;
        d.Input.ScriptDownAtWorld(new Vector3((min + max) * 0.5f, 0));
        c.Frames(6);
        d.Input.ScriptUp();
        c.Frames(1);
        d.Input.EndScript();
        // At most 2400 frames, or 40 s of play; the assertion after the loop tells a finished play
        // from a timeout.
        for (int i = 0; i < 60 * 40 && d.Session.Playing; i++) c.Frames(1);
        Assert.False(d.Session.Playing, "the play did not end");
        c.Frames(2);

        var steps = d.Doc.Root["solution"]!.AsArray();
        Assert.True(steps.Count == 2, steps.ToJsonString());
        var swipe = steps[0]!["swipe"]!.AsArray();
        Assert.True(swipe.Count >= 2);
        // The recorded swipe may start later than the finger did, because the cover can swallow
        // the first part of the cut; its end must still be at 6.5.
        Assert.InRange(PieceJson.ToFloat(swipe[0]![0]), 1.5f, 3f);
        Assert.Equal(6.5f, PieceJson.ToFloat(swipe[^1]![0]), 1);
        Assert.Equal("gate", steps[1]!["pull"]!.GetValue<string>());
        Assert.Equal("win", d.Doc.Root["outcome"]!.GetValue<string>());

        // The run below reads the level from the content folder, so the recording has to be on
        // disk first.
        d.Key(EngineKey.LeftControl, EngineKey.S);
        bool wins = await Task.Run(() =>
        {
            using var run = Pinfold.LevelCheck.LevelRun.Open(35, contentRoot: c.Root);
            return run.PlayToEnd() && run.Player.Succeeded;
        });
        Assert.True(wins);
    }
}

/// <summary>Plays from the editor beyond the simple round: leaving the level, replaying it, playing a piece whose solution broke.</summary>
public class PlayFromEditorTests
{
    [Fact]
    public void Leaving_the_played_level_for_the_menu_brings_the_editor_back_with_nothing_recorded()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 1);
        string before = d.Doc.Text;
        d.Key(EngineKey.P);
        Assert.True(d.Session.Playing);
        c.Frames(30);
        c.Engine.Scenes.LoadSceneAsync(SceneKeys.Main); // what the pause popup's home button asks for
        // Waits for both conditions, as the play can be over before the editor scene is up again;
        // 600 frames are 10 s.
        for (int i = 0; i < 600 && (d.Session.Playing || d.Editor == null); i++) c.Frames(1);
        Assert.False(d.Session.Playing);
        Assert.NotNull(d.Editor);
        Assert.Equal(before, d.Doc.Text);
        Assert.Contains("the play left the level: nothing recorded", d.Session.Messages);
    }

    [Fact]
    public void The_levels_replay_button_plays_the_edited_piece_again_and_records_anew()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 1);
        d.Doc.Move(6, new Vector2(-7, -20)); // an unsaved change: the replay must play it too
        d.Key(EngineKey.P);
        c.Frames(30);
        // Kept to tell the replay from the play before it: HasInstance alone can still be true for
        // the old scene.
        var first = GameMode.Instance;
        LoadSeneManager.Instance.LoadSceneGamePlayDefault(); // the replay button
        for (int i = 0; i < 600 && (!GameMode.HasInstance || GameMode.Instance == first); i++) c.Frames(1);
        c.Frames(2);
        Assert.True(d.Session.Playing);
        // The replay must leave exactly one recorder, not the first play's beside its own.
        Assert.Single(EngineObject.FindObjectsOfType<PlayRecorder>());
        Assert.Equal(-7, GameMode.Instance.LevelIds["hero"].Transform.Position.X, 1);
        d.Input.ScriptKey(EngineKey.Enter);
        for (int i = 0; i < 600 && (d.Session.Playing || d.Editor == null); i++) c.Frames(1);
        Assert.NotNull(d.Editor);
    }

    [Fact]
    public void A_piece_whose_solution_names_a_deleted_pin_still_plays_and_the_new_play_mends_it()
    {
        using var c = new EditorContent();
        var d = EditorDriver.Open(c, 1);
        // The order keeps the indexes valid: removing object 8 does not shift object 5, and the
        // gate must be copied before it is deleted. With the tutorial gone, the solution is what
        // still names the gate.
        d.Doc.Delete(8);                       // the tutorial, which points at the gate
        d.Doc.Duplicate(5, Vector2.Zero);      // "gate2" where the gate is...
        d.Doc.Delete(5);                       // ...and the gate gone: the solution's "pull gate" names nothing
        // Save refuses the piece, but the play below must start all the same, since a new
        // recording is the way to mend it.
        Assert.Contains(d.Session.File.Save(), p => p.Contains("no object with id \"gate\""));
        d.Key(EngineKey.P);
        Assert.True(d.Session.Playing, string.Join("\n", d.Session.Messages));
        Assert.True(RunUntil(c, () => GameMode.HasInstance, 2));
        c.Frames(90);
        var pin = GameMode.Instance.LevelIds["gate2"].GetComponent<BaseStick>();
        var (min, max) = pin.inputCollider.Bounds;
        d.Input.ScriptDownAtWorld(new Vector3((min + max) * 0.5f, 0));
        c.Frames(6);
        d.Input.ScriptUp();
        c.Frames(1);
        d.Input.EndScript();
        Assert.True(RunUntil(c, () => !d.Session.Playing && d.Editor != null, 40));
        Assert.Equal("gate2", d.Doc.Root["solution"]![0]!["pull"]!.GetValue<string>());
        // The new recording replaced the old steps, so the solution no longer names the missing
        // gate and the same save now passes.
        Assert.Empty(d.Session.File.Save());
    }

    /// <summary>
    /// Checks before each frame and once more after the last, so a condition met by the final frame
    /// still counts. A limit of 2 s runs at most 120 frames; on timeout it returns false and leaves
    /// the failure to the caller's assertion.
    /// </summary>
    static bool RunUntil(EditorContent c, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            c.Frames(1);
        }
        return condition();
    }
}
