/*
 * Tests the stage list popup: which page it opens on, how its twelve slots are numbered and
 * marked, how pages wrap, and what pressing a slot does. Each test builds a MenuFixture with a
 * level count and a saved level, opens the menu, shows PopupStage and reads the popup's public
 * fields. The page slides in after a delay, so tests that press a slot first step time until it
 * has come to rest.
 */
using Game.Data;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI.Menu;

public class StageListTests
{
    /// <summary>
    /// Pages hold 12 levels, so 121 levels need 11 pages. The page opened is (the smaller of saved
    /// level and level count, minus 1) / 12, counted from 0: 12 gives 11 / 12 = 0, 13 gives 12 / 12
    /// = 1, and 300 of 120 gives 119 / 12 = 9.
    /// </summary>
    [Theory]
    // levels, saved level, pages, page opened, progress label
    [InlineData(120, 13, 10, 1, "13/120")]
    [InlineData(120, 1, 10, 0, "1/120")]
    [InlineData(120, 12, 10, 0, "12/120")]
    [InlineData(120, 120, 10, 9, "120/120")]
    [InlineData(120, 121, 10, 9, "120/120")]  // every level won: the last level's page
    [InlineData(121, 121, 11, 10, "121/121")]
    [InlineData(121, 122, 11, 10, "121/121")]
    [InlineData(120, 300, 10, 9, "120/120")]  // a saved level beyond a shorter list still opens a real page
    [InlineData(5, 2, 1, 0, "2/5")]
    public void The_list_opens_on_the_page_of_the_saved_level(int levels, int saved, int pages, int page, string label)
    {
        using var f = new MenuFixture(levels, saved);
        f.Open(SceneKeys.Main);
        PopupStage.Show();
        var popup = PopupStage.Instance;
        Assert.Equal((pages, page), (popup.maxStage, popup.currentStage));
        Assert.Equal(label, popup.txtLevel.Value);
    }

    /// <summary>
    /// These helpers copy the slots' present state into an array, so they must be called again
    /// after a page turn.
    /// </summary>
    static StageLook[] Looks(PopupStage popup) => popup.itemStages.Select(i => i.Look).ToArray();
    static string[] Numbers(PopupStage popup) => popup.itemStages.Select(i => i.txtStage.Value).ToArray();
    /// <summary>
    /// The twelve labels of a page by its first level: Range(109) is "109" to "120".
    /// </summary>
    static string[] Range(int first) => Enumerable.Range(first, 12).Select(i => i.ToString()).ToArray();

    [Fact]
    public void Saved_level_13_of_120_shows_13_current_the_first_page_won_and_pages_wrap_both_ways()
    {
        using var f = new MenuFixture(120, 13);
        f.Open(SceneKeys.Main);
        f.Click(f.MenuButton("Safe/Buttons/ButtonSelectLevel"));
        var popup = PopupStage.Instance;
        Assert.True(popup.IsAlive() && popup.GameObject.ActiveInHierarchy);
        Assert.Equal(12, popup.itemStages.Count);

        // The page waits half a second hidden, then slides up into its resting place.
        Assert.False(popup.bgStage.GameObject.ActiveSelf);
        var rest = popup.firstPos;
        // Just past the half-second wait: the page is visible but must still be over 100 units
        // below its resting place.
        f.T.Seconds(0.55f);
        Assert.True(popup.bgStage.GameObject.ActiveSelf);
        Assert.True(popup.bgStage.Transform.LocalPosition.Y < rest.Y - 100);
        // 1.05 s in total, by which time the slide must have ended.
        f.T.Seconds(0.5f);
        Assert.Equal(rest.Y, popup.bgStage.Transform.LocalPosition.Y, 3);

        Assert.Equal(Range(13), Numbers(popup));
        // The page starts at the saved level itself, so slot 0 is current and 14 to 24 are locked.
        Assert.Equal(new[] { StageLook.Current }.Concat(Enumerable.Repeat(StageLook.Locked, 11)), Looks(popup));
        var first = popup.itemStages[0];
        Assert.True(first.objCurrent.ActiveSelf);
        Assert.False(first.objPrev.ActiveSelf || first.objNext.ActiveSelf);

        f.Click(popup.Transform.Find("Bg/ButtonBack"));
        Assert.Equal(0, popup.currentStage);
        Assert.Equal(Range(1), Numbers(popup));
        // Levels 1 to 12 all lie below the saved 13.
        Assert.All(Looks(popup), l => Assert.Equal(StageLook.Won, l));
        Assert.True(popup.itemStages[11].objPrev.ActiveSelf);

        popup.ButtonBack();                       // before the first page: the last
        Assert.Equal(9, popup.currentStage);
        Assert.Equal(Range(109), Numbers(popup));
        popup.ButtonNext();                       // after the last page: the first
        Assert.Equal(0, popup.currentStage);
        popup.ButtonNext();
        Assert.Equal(1, popup.currentStage);
    }

    [Fact]
    public void With_121_levels_the_last_page_holds_one_level_and_eleven_slots_that_open_the_random_level_popup()
    {
        using var f = new MenuFixture(121, 121);
        f.Open(SceneKeys.Main);
        PopupStage.Show();
        var popup = PopupStage.Instance;
        // Waits out the delay and the slide, because Click presses where the slot is at that
        // moment.
        f.T.Seconds(1.1f);
        Assert.Equal(10, popup.currentStage);
        // Numbering runs on to 132 although 121 is the last level; slots past the end are locked,
        // not hidden.
        Assert.Equal(Range(121), Numbers(popup));
        Assert.Equal(new[] { StageLook.Current }.Concat(Enumerable.Repeat(StageLook.Locked, 11)), Looks(popup));

        // A slot past the end, pressed through the input path, offers a random level instead.
        f.Click(popup.itemStages[5].Transform);
        Assert.True(PopupRandomLevel.Instance.IsAlive() && PopupRandomLevel.Instance.GameObject.ActiveInHierarchy);
        // No level may start loading yet: the popup only makes the offer.
        Assert.False(LoadSeneManager.Instance.IsChanging);
        Assert.NotNull(PopupRandomLevel.Instance.callback);
    }

    [Fact]
    public void Every_level_won_marks_the_last_page_won_and_keeps_slots_past_the_end_locked()
    {
        using var f = new MenuFixture(125, 126);
        f.Open(SceneKeys.Main);
        PopupStage.Show();
        var popup = PopupStage.Instance;
        // The saved 126 is capped to 125, and 124 / 12 gives page 10, whose first level is 121.
        Assert.Equal(10, popup.currentStage);
        Assert.Equal("125/125", popup.txtLevel.Value);
        // 121..125 won; 126, the saved level just past the end, is not a level and looks locked like the rest.
        Assert.Equal(Enumerable.Repeat(StageLook.Won, 5).Concat(Enumerable.Repeat(StageLook.Locked, 7)), Looks(popup));
    }

    [Fact]
    public void Pressing_any_entry_plays_that_level_locked_or_not()
    {
        using var f = new MenuFixture(120, 13);
        f.Open(SceneKeys.Main);
        PopupStage.Show();
        var popup = PopupStage.Instance;
        f.T.Seconds(1.1f);
        // The page starts at 13, so slot 4 is 13 + 4 = 17.
        f.Click(popup.itemStages[4].Transform);   // level 17, locked
        Assert.Equal(17, GameManager.Instance.currentLevel);
        Assert.True(LoadSeneManager.Instance.IsChanging);
    }

    [Fact]
    public void A_second_show_during_the_slide_keeps_the_page_resting_place()
    {
        using var f = new MenuFixture(120, 13);
        f.Open(SceneKeys.Main);
        PopupStage.Show();
        var popup = PopupStage.Instance;
        // Taken before the slide starts, as the value the second Show must not change.
        var rest = popup.firstPos;
        f.T.Seconds(0.7f);                        // mid-slide
        // The page is now away from its resting place. If this call recorded the current position
        // as the resting one, the page would settle too low.
        PopupStage.Show();
        Assert.Equal(rest, popup.firstPos);
        // Long enough for a full new wait and slide, counted from the second Show.
        f.T.Seconds(1.2f);
        Assert.Equal(rest.Y, popup.bgStage.Transform.LocalPosition.Y, 3);
    }
}
