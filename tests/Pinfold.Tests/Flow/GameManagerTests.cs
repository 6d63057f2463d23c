/*
 * Checks the decisions GameManager makes about interstitials and language, using the real
 * singletons inside a GameTestEngine. A test creates the engine first, prepares the profile
 * through DataManager, and then asks the manager. The lose rule changes a counter with each
 * question, while the win rule only reads the saved level.
 */
using Game.Data;
using Pinfold.Engine;

namespace Pinfold.Tests.Flow;

public class GameManagerTests
{
    [Fact]
    public void The_lose_popup_shows_an_interstitial_on_every_second_press_after_launch()
    {
        using var t = new GameTestEngine();
        var manager = GameManager.Instance;
        // ToArray makes all six calls happen here, before countLose is read. The sixth press shows
        // an interstitial, which leaves the counter at 0.
        var shown = Enumerable.Range(0, 6).Select(_ => manager.IsShowInterstitial_Lose()).ToArray();
        Assert.Equal(new[] { false, true, false, true, false, true }, shown);
        Assert.Equal(0, manager.countLose);
    }

    /// <summary>
    /// The rows 2 and 3 sit on either side of the limit: 2 is not above 2, 3 is.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(40, true)]
    public void The_win_popup_shows_an_interstitial_once_the_saved_level_is_above_2(int saved, bool shown)
    {
        using var t = new GameTestEngine();
        DataManager.Instance.GameInfoPrefs.level = saved;
        Assert.Equal(shown, GameManager.Instance.IsShowInterstitial_Win());
        Assert.Equal(shown, GameManager.Instance.IsShowInterstitial_Win()); // asking does not count anything
    }

    [Theory]
    [InlineData(null, "English")]
    [InlineData("", "English")]
    [InlineData("Vietnamese", "Vietnamese")]
    public void The_language_is_selected_and_remembered_with_English_for_none(string stored, string expected)
    {
        using var t = new GameTestEngine();
        DataManager.Instance.AllPrefs.curLanguage = stored;
        // Null and empty both become English, and that choice is also written back to the profile,
        // so the next start finds a real name.
        GameManager.Instance.SetCurrentLanguage(stored);
        Assert.Equal(expected, Localization.Language);
        Assert.Equal(expected, DataManager.Instance.AllPrefs.curLanguage);
    }

    [Fact]
    public void At_its_first_frame_the_manager_selects_the_stored_language()
    {
        using var t = new GameTestEngine();
        DataManager.Instance.AllPrefs.curLanguage = "French";
        // Read only for its effect. The stored language must be set before the frame below runs,
        // because that is when the manager picks it up.
        _ = GameManager.Instance;
        t.Frames(1);
        Assert.Equal("French", Localization.Language);
    }
}
