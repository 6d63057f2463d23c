/*
 * Loads the menu scene in a test engine, opens a popup or screen, presses its buttons through
 * their handlers or simulated clicks, then checks what is shown, the manager's data and the
 * profile text saved in Preferences. Each test builds its own GameTestEngine and calls OpenMenu
 * before anything else, because the managers and popups are reached through static instances. Game
 * time moves only when a test steps frames or seconds, so an assert placed straight after a call
 * sees the state before any animation has run.
 */
using Nimbrel.Items;
using Nimbrel.Managers;
using Nimbrel.UI;
using Nimbrel.Utils;
using Pinfold.Engine;
using static Pinfold.Tests.MiniGame.MiniGamePlay;

namespace Pinfold.Tests.MiniGame;

/// <summary>The mini-game's menu, level select, skins, settings and rating, played through their buttons.</summary>
public class MiniGameScreenTests
{
    /// <summary>
    /// The scene is loaded before GameManager.Instance is used, and the level is set before the two
    /// frames run, so whatever the menu does in them already sees that level.
    /// </summary>
    static GameManager OpenMenu(GameTestEngine t, int level = 1)
    {
        t.Engine.Scenes.LoadScene(Config.SCENE_MENU);
        GameManager.Instance.data.level = level;
        t.Frames(2);
        return GameManager.Instance;
    }

    /// <summary>
    /// Ids come in list order, so comparing the result with a sequence checks the order of the
    /// buttons as well as which are active.
    /// </summary>
    static List<int> Shown(SelectLevelPopup popup)
        => popup.levelList.Where(l => l.GameObject.ActiveSelf).Select(l => l.id).ToList();

    [Theory]
    [InlineData(1, 0, 1, 12)]
    [InlineData(12, 0, 1, 12)]  // the last level of the first page
    [InlineData(13, 1, 13, 24)]
    [InlineData(24, 1, 13, 24)]
    [InlineData(25, 2, 25, 25)] // the last page shows level 25 alone
    public void The_level_select_opens_on_the_page_of_the_highest_open_level(int level, int page, int first, int last)
    {
        using var t = new GameTestEngine();
        OpenMenu(t, level);
        SelectLevelPopup.Show();
        var popup = SelectLevelPopup.Instance;
        Assert.Equal(page, popup.pageCurrent);
        // Range takes a count, not an end: 13 to 24 needs 24 - 13 + 1 = 12 ids, and 25 to 25 needs
        // one.
        Assert.Equal(Enumerable.Range(first, last - first + 1), Shown(popup));
        // Pages run from 0 to 2, so an arrow is disabled only on the page at its own end.
        Assert.Equal(page != 0, popup.Previous.Interactable);
        Assert.Equal(page != 2, popup.Next.Interactable);
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_fades_the_page_out_and_back()
    {
        using var t = new GameTestEngine();
        OpenMenu(t, 5);
        SelectLevelPopup.Show();
        var popup = SelectLevelPopup.Instance;
        popup.OnPrev();
        Assert.Equal(0, popup.pageCurrent);
        Assert.Equal(1f, popup.canvasGroup.Alpha);
        popup.OnNext();
        Assert.Equal(1, popup.pageCurrent);
        Assert.Equal(13, Shown(popup)[0]); // the buttons change at once
        // The fade is near its lowest point 0.5 s after the page turn and complete by 1.05 s; the
        // small range allows for a frame that does not land exactly on zero.
        t.Seconds(0.5f);
        Assert.InRange(popup.canvasGroup.Alpha, 0f, 0.05f);
        t.Seconds(0.55f);
        Assert.Equal(1f, popup.canvasGroup.Alpha);
        // From page 1 the first call reaches page 2 and the second has nowhere to go.
        popup.OnNext();
        popup.OnNext();
        Assert.Equal(2, popup.pageCurrent);
        Assert.Equal(new[] { 25 }, Shown(popup));
    }

    [Fact]
    public void A_locked_level_ignores_taps_and_an_open_one_is_played()
    {
        using var t = new GameTestEngine();
        var manager = OpenMenu(t, 3);
        SelectLevelPopup.Show();
        t.Seconds(0.4f); // the popup has popped in
        var popup = SelectLevelPopup.Instance;
        int lv = manager.lv;
        Click(t, popup.levelList[3].Transform); // level 4: locked
        t.Frames(3);
        Assert.Equal(Config.SCENE_MENU, t.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(lv, manager.lv);
        Assert.True(SelectLevelPopup.Instance.IsAlive());

        Click(t, popup.levelList[1].Transform); // level 2: passed
        Assert.True(t.RunUntil(() => t.Engine.Scenes.ActiveScene.Name == Config.SCENE_GAMEPLAY, 2));
        // GameplayManager.Instance is read one frame after the scene becomes active, not in the
        // same step.
        t.Frames(1);
        Assert.Equal(2, GameplayManager.Instance.currentLevel);
    }

    [Fact]
    public void A_random_buy_with_every_character_owned_changes_nothing()
    {
        using var t = new GameTestEngine();
        var manager = OpenMenu(t);
        manager.data.heroList = new List<int> { 0, 1, 2, 3, 4, 5, 6 };
        manager.data.idHero = 4;
        // Saving first puts the edited hero list into the stored text, so the comparison below
        // shows only what OnBuyRandom did.
        manager.OnSaveData();
        string before = Preferences.Current.GetString(KEY.KEY_DATA);
        ScreenManager.instance.ShowScreen(Config.UI_SKIN, null);
        var skins = ScreenManager.instance.CurrentScreen.GetComponent<UISkin>();
        skins.OnBuyRandom();
        Assert.Equal(before, Preferences.Current.GetString(KEY.KEY_DATA));
        Assert.Equal(7, manager.data.heroList.Count);
    }

    [Fact]
    public void A_random_buy_gives_one_character_not_owned_and_selecting_an_owned_one_equips_it()
    {
        using var t = new GameTestEngine();
        // A fixed seed makes the draw repeatable, though the checks below hold for whichever
        // unowned id comes out.
        Helper.rng = new Random(7);
        var manager = OpenMenu(t);
        manager.data.heroList = new List<int> { 0, 2 };
        ScreenManager.instance.ShowScreen(Config.UI_SKIN, null);
        var skins = ScreenManager.instance.CurrentScreen.GetComponent<UISkin>();
        skins.OnBuyRandom();
        var added = Assert.Single(manager.data.heroList.Except(new[] { 0, 2 }));
        Assert.InRange(added, 1, Config.Max_hero - 1);
        // The new id must be the last entry of the saved list: if 5 is drawn, the text holds
        // ",5]".
        Assert.Contains($",{added}]", Preferences.Current.GetString(KEY.KEY_DATA)); // saved at once, costs nothing
        Assert.Equal(0, manager.data.coin);

        var item = skins.itemList[added];
        Assert.True(item.ObjSelect.ActiveSelf);
        Assert.False(item.objPrice.ActiveSelf);
        // Looks at a character still not owned: 5, or 6 when 5 was the one just drawn.
        Assert.True(skins.itemList[5 == added ? 6 : 5].objPrice.ActiveSelf);
        item.OnClick();
        Assert.Equal(added, manager.data.idHero);
        Assert.True(item.objUsing.ActiveSelf);
        Assert.True(skins.itemList[0].ObjSelect.ActiveSelf); // every item refreshed
        Assert.Equal("CharacterUI_" + added, skins.objHero.Name.Replace("(Clone)", ""));

        // Back on the menu, the equipped character stands there.
        skins.OnBack();
        // The current screen is fetched again because OnBack has replaced the skin screen.
        var menu = ScreenManager.instance.CurrentScreen.GetComponent<Nimbrel.UI.UIMain>();
        Assert.Equal(added, menu.objHero.GetComponent<CharacterData>().id);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Four_stars_close_the_rating_popup_and_five_open_the_store(int stars, bool store)
    {
        using var t = new GameTestEngine();
        var manager = OpenMenu(t);
        var opened = new List<string>();
        // The handler is static, so it collects the addresses here and is cleared in the finally
        // block, or it would outlive this test.
        Application.OpenUrlHandler = opened.Add;
        Application.Identifier = "com.example.latch";
        try
        {
            RatePopup.Show();
            var popup = RatePopup.Instance;
            Assert.All(popup.starList, s => Assert.Equal(0f, s.Color.A));
            t.Seconds(2.1f);
            Assert.True(popup.objClose.ActiveSelf);
            popup.BtnStarClick(stars);
            Assert.Equal(stars, popup.starList.Count(s => s.Color.A == 1f));
            // Nothing has opened 0.9 s after the click; by 1.4 s the popup is gone and, for five
            // stars only, exactly one address has been recorded.
            t.Seconds(0.9f);
            Assert.Empty(opened);
            t.Seconds(0.5f);
            Assert.Null(RatePopup.Instance);
            Assert.Equal(store, manager.isShowRate);
            Assert.Equal(store ? new[] { manager.storeLinkPrefix + "com.example.latch" } : Array.Empty<string>(), opened);
        }
        finally { Application.OpenUrlHandler = null; }
    }

    [Fact]
    public void The_back_key_closes_the_open_popup()
    {
        using var t = new GameTestEngine();
        OpenMenu(t);
        SelectLevelPopup.Show();
        t.Seconds(0.3f);
        t.Input.ScriptBack();
        t.Frames(1);
        Assert.Null(SelectLevelPopup.Instance);
        // The extra time shows that the same key press did not also leave the menu.
        t.Seconds(0.3f);
        Assert.Equal(Config.SCENE_MENU, t.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_settings_switch_flips_its_profile_switch_saves_and_slides_its_knob()
    {
        using var t = new GameTestEngine();
        var manager = OpenMenu(t);
        SettingPopup.Show();
        var toggles = SettingPopup.Instance.GetComponentsInChildren<ToggleItem>();
        // Pins down the order that the indexes below rely on: 0 is music, 1 sound, 3 HD.
        Assert.Equal(new[] { TOGGLE_TYPE.MUSIC, TOGGLE_TYPE.SOUND, TOGGLE_TYPE.VIBRATION, TOGGLE_TYPE.HD }, toggles.Select(x => x.type));
        var sound = toggles[1];
        Assert.Equal(ToggleItem.KnobX, sound.iconToggle.AnchoredPosition.X);
        sound.OnTouch();
        Assert.False(manager.data.sound);
        Assert.True(manager.data.music && manager.data.vibration && manager.data.hd);
        Assert.Contains("\"sound\":false", Preferences.Current.GetString(KEY.KEY_DATA));
        // The knob is strictly between its ends at 0.1 s and has arrived by 0.25 s.
        t.Seconds(0.1f);
        Assert.InRange(sound.iconToggle.AnchoredPosition.X, -ToggleItem.KnobX + 1, ToggleItem.KnobX - 1);
        t.Seconds(0.15f);
        Assert.Equal(-ToggleItem.KnobX, sound.iconToggle.AnchoredPosition.X);

        // Shown again, each switch shows the stored value at once.
        SettingPopup.Dissmiss();
        t.Seconds(0.5f);
        // Set directly in the data, not through the switch, so the popup has to read it when
        // shown.
        manager.data.hd = false;
        SettingPopup.Show();
        // The toggles found at the first showing are used again, so this relies on the popup
        // keeping the same objects.
        Assert.Equal(-ToggleItem.KnobX, toggles[3].iconToggle.AnchoredPosition.X);
        Assert.False(toggles[3].isTemp);
        Assert.True(toggles[0].isTemp);
    }
}
