/*
 * Tests the tutorial at two levels: in the real play scene, where a MenuFixture opens level 1 or 2
 * and the hand, spotlight and touches are observed, and on a MaskTutorials component wired by hand
 * to bare objects. Both use OpacityLog to record what is sent through the OnOpacityMaskChanged
 * event. The log hears only what is sent after its creation, so where a test creates it decides
 * which messages it must account for.
 */
using System.Numerics;
using Game.Common;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Tests.UI.Menu;
using static Pinfold.Tests.Flow.PlayHelpers;

namespace Pinfold.Tests.Level;

/// <summary>The tutorial aids: the hand and the spotlight on the first level, and the dimmer's two forms.</summary>
public class TutorialTests
{
    /// <summary>Collects what the tutorial tells the popups' dimmer.</summary>
    sealed class OpacityLog : IDisposable
    {
        /// <summary>
        /// Keeps the values in order of arrival, repeats included, so comparing it with an exact
        /// array also proves that nothing extra was sent.
        /// </summary>
        public readonly List<bool> Seen = new();
        readonly Action<bool> _add;
        public OpacityLog() { _add = Seen.Add; Server.Get<OnOpacityMaskChanged>().AddListener(_add); }
        public void Dispose() => Server.Get<OnOpacityMaskChanged>().RemoveListener(_add);
    }

    /// <summary>The play scene on a level whose map is the same number.</summary>
    static MenuFixture Level(int level)
    {
        var f = new MenuFixture(12, level);
        // Set before the scene opens, so that the play scene finds the wanted level when it
        // starts.
        GameManager.Instance.currentLevel = level;
        f.Open(SceneKeys.GamePlay);
        return f;
    }

    static MenuFixture LevelOne() => Level(1);

    [Theory]
    // map, its pin, whether the spotlight opens, the pin's pull direction
    [InlineData(1, "gate", true, 0, 1)]
    [InlineData(2, "floor", false, -1, 0)]
    public void The_first_levels_hand_rests_on_their_pin_and_mimes_its_pull(int map, string pinId, bool spotlight, float dx, float dy)
    {
        using var f = Level(map);
        var ids = GameMode.Instance.LevelIds;
        var tutorial = ids["tutorial"].Transform;
        var hand = tutorial.Find("Hand");
        var rest = new Vector2(tutorial.Position.X, tutorial.Position.Y);   // where the fingertip rests
        // The tutorial object's own position marks the fingertip, and it must lie within the
        // bounds of the pin's input collider, edges included. The Hand child is what moves away
        // from that spot.
        var (min, max) = ids[pinId].GetComponent<BaseStick>().inputCollider.Bounds;
        Assert.True(rest.X >= min.X && rest.X <= max.X && rest.Y >= min.Y && rest.Y <= max.Y, $"the fingertip at {rest} is off the pin ({min} to {max})");
        Assert.Equal(spotlight, tutorial.Find("Spotlight").GameObject.ActiveSelf);

        var pull = new Vector2(dx, dy);
        float along = 0;
        for (int i = 0; i < 120; i++)                      // over a whole gesture
        {
            f.T.Frames(1);
            var moved = new Vector2(hand.Position.X, hand.Position.Y) - rest;
            // The dot product is the distance covered along the pull, and the largest one is kept.
            // For the pull (-1, 0), a hand moved to (-2, 0) from rest gives 2.
            along = MathF.Max(along, Vector2.Dot(moved, pull));
            // The cross product is the sideways distance from the pull's line: for the pull (0, 1)
            // it is moved.X, for (-1, 0) it is moved.Y.
            Assert.True(MathF.Abs(moved.X * pull.Y - moved.Y * pull.X) < 0.01f, $"the hand left the pull's line: {moved}");
        }
        // A hand that stays still, or mimes the opposite way, leaves along at 0 and fails here.
        Assert.InRange(along, 1.5f, 3.5f);
    }

    [Theory]
    [InlineData("pin")]
    [InlineData("empty level")]
    [InlineData("pause button")]   // over the interface: the press opens the pause popup and still hides the hand
    public void Level_one_spotlights_its_pin_with_the_hand_on_it_until_the_first_touch_anywhere(string where)
    {
        using var f = LevelOne();
        var ids = GameMode.Instance.LevelIds;
        var pin = ids["gate"].GetComponent<BaseStick>();
        var tutorial = ids["tutorial"];
        var hole = tutorial.Transform.Find("Spotlight/Hole");
        // Gives the hole time to finish growing, since its full scale is checked below.
        f.T.Seconds(0.5f);

        Assert.True(tutorial.ActiveInHierarchy);
        Assert.True(tutorial.Transform.Find("Hand").GameObject.ActiveInHierarchy);
        Assert.True(hole.GameObject.ActiveInHierarchy);
        Assert.False(tutorial.Transform.Find("Dim").GameObject.ActiveSelf);
        Assert.Equal(MaskTutorials.holeScale, hole.LocalScale.X, 3);
        var at = pin.Transform.Position;
        // The hole is centred 0.4 above the pin's position, not on it.
        Assert.Equal(new Vector2(at.X, at.Y + 0.4f), new Vector2(hole.Position.X, hole.Position.Y));

        // Created once the tutorial is already up, so the message sent when the spotlight opened
        // is not recorded and the single true below comes from the touch.
        using var opacity = new OpacityLog();
        var point = where switch
        {
            "pin" => TouchPoint(pin),
            "empty level" => new Vector2(-9, 10),
            _ => Vector2.Zero,
        };
        // The button is clicked through the interface, so the zero point chosen above for that
        // case is not used.
        if (where == "pause button") f.Click(f.Find("GameUI Canvas", "Safe/Bar/ButtonPause"));
        else Tap(f.T, point);

        Assert.False(tutorial.ActiveInHierarchy);
        Assert.Equal(new[] { true }, opacity.Seen);   // the popups' dimmer is opaque again
        Assert.Equal(where == "pause button", PopupPause.Instance.IsAlive());
        // The touch that hides the tutorial must also pull the pin: no second tap is made before
        // the result is awaited.
        if (where == "pin") Assert.True(f.T.RunUntil(() => GameMode.Instance.ResultShown, 10), "level 1 was not won with the tutorial up");
    }

    [Fact]
    public void Without_a_touch_the_hand_keeps_showing_and_a_touch_after_the_level_is_gone_reaches_no_tutorial()
    {
        using var f = LevelOne();
        var tutorial = GameMode.Instance.LevelIds["tutorial"];
        f.T.Seconds(3);
        Assert.True(tutorial.ActiveInHierarchy);

        f.T.Engine.Scenes.LoadScene(SceneKeys.Main);   // the level goes, and its hand's listener with it
        f.T.Frames(2);
        Tap(f.T, Vector2.Zero);
        Assert.DoesNotContain(Log.Errors, e => e.Contains("finger handler"));
    }

    [Theory]
    // form, with a target, dimmer shown, spotlight shown, what the popups' dimmer is told
    [InlineData(TutorialBGType.Default, true, true, false, true)]
    [InlineData(TutorialBGType.Hole, true, false, true, false)]
    [InlineData(TutorialBGType.Hole, false, false, true, false)]
    public void The_dimmer_shows_plain_or_as_a_spotlight_growing_over_its_target(
        TutorialBGType form, bool withTarget, bool dimShown, bool spotlightShown, bool opaque)
    {
        using var t = new GameTestEngine();
        var mask = new GameObject("mask").AddComponent<MaskTutorials>();
        mask.objDefaultBG = new GameObject("dim");
        mask.objHoleBG = new GameObject("spotlight");
        // Starts hidden, so finding it active later can only be the work of ShowBG.
        mask.objHoleBG.SetActive(false);
        var hole = new GameObject("hole");
        hole.Transform.SetParent(mask.objHoleBG.Transform);
        // An offset unlike the target's position or zero, so that a hole left in place can be told
        // from a moved one.
        hole.Transform.LocalPosition = new Vector3(7, 7, 5);
        hole.Transform.LocalScale = Vector3.One;
        mask.objHole = hole;
        var target = new GameObject("pin");
        target.Transform.Position = new Vector3(-3, 2, 9);
        t.Frames(1);

        using var opacity = new OpacityLog();
        mask.ShowBG(form, withTarget ? target.Transform : null);
        Assert.Equal((dimShown, spotlightShown), (mask.objDefaultBG.ActiveSelf, mask.objHoleBG.ActiveSelf));
        Assert.Equal(new[] { opaque }, opacity.Seen);
        // The plain dimmer has no hole to grow, so the rest concerns the spotlight rows.
        if (form == TutorialBGType.Default) return;

        // Growth starts from nothing, although the scale was set to one above.
        Assert.Equal(Vector3.Zero, hole.Transform.LocalScale);
        t.Seconds(MaskTutorials.holeGrowSeconds / 2);
        Assert.InRange(hole.Transform.LocalScale.X, 0.1f, MaskTutorials.holeScale - 0.1f);
        // The extra 0.05 seconds carries the clock past the end of the growth, so that the final
        // scale can be compared exactly.
        t.Seconds(MaskTutorials.holeGrowSeconds / 2 + 0.05f);
        Assert.Equal(Vector3.One * MaskTutorials.holeScale, hole.Transform.LocalScale);
        // With a target the hole goes to its X and to its Y plus mask.size, and its local Z
        // becomes 0, taking neither the target's 9 nor its own former 5. Without one it stays at
        // (7, 7, 5).
        var expected = withTarget ? new Vector3(-3, 2 + mask.size, 0) : new Vector3(7, 7, 5);
        Assert.Equal(expected, withTarget ? hole.Transform.Position with { Z = hole.Transform.LocalPosition.Z } : hole.Transform.LocalPosition);

        mask.GameObject.SetActive(false);              // gone: the popups' dimmer is made opaque again
        Assert.Equal(new[] { opaque, true }, opacity.Seen);
    }
}
