/*
 * Plays the hero detail popup as a player would, from clicks in the main menu to the saved
 * profile. The constructor opens the main scene and the heroes popup, so every test starts there;
 * OpenInfo then opens the detail for whichever hero is being looked at. Looking at a hero
 * (Heroes.heroIDSelected) and having chosen him (Owned.heroIDSelected) are separate states, and
 * the tests depend on that difference. After opening or closing a popup they let 0.4 s pass before
 * checking whether it is on screen.
 */
using System.Text.Json;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Tests.UI.Menu;

namespace Pinfold.Tests.UI.Heroes;

/// <summary>The hero detail popup opened from the heroes popup's info button, pressed through the input path.</summary>
public sealed class HeroInfoPopupTests : IDisposable
{
    readonly MenuFixture _f = new(12, 1);

    public HeroInfoPopupTests()
    {
        _f.Open(SceneKeys.Main);
        _f.Click(_f.MenuButton("Safe/Buttons/ButtonSkin"));
        _f.T.Seconds(0.4f);
        Assert.True(PopupHero.Instance.IsAlive() && PopupHero.Instance.GameObject.ActiveInHierarchy, "no heroes popup");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up afresh at each use, because a popup's Instance can become null once it closes; a
    /// stored reference would go stale.
    /// </summary>
    static PopupHero Heroes => PopupHero.Instance;
    static PopupHeroInfo Info => PopupHeroInfo.Instance;
    static HeroPrefs Owned => DataManager.Instance.HeroPrefs;

    PopupHeroInfo OpenInfo()
    {
        _f.Click(Heroes.Transform.Find("Bg/Stage/ButtonHeroInfo"));
        _f.T.Seconds(0.4f);
        Assert.True(Info.IsAlive() && Info.GameObject.ActiveInHierarchy, "no hero info popup");
        return Info;
    }

    /// <summary>
    /// Checks visibility first, so a hidden button fails by name instead of as a click that did
    /// nothing.
    /// </summary>
    void Press(GameObject button)
    {
        Assert.True(button.ActiveInHierarchy, button.Name + " is not on screen");
        _f.Click(button.Transform);
    }

    [Fact]
    public void The_info_button_shows_the_hero_looked_at_above_the_heroes_popup_with_its_own_mask()
    {
        // No card has been clicked yet, so this is hero 0, who is also the chosen one.
        var info = OpenInfo();
        Assert.Same(global::PopupManager.instance.Group, info.Transform.Parent); // the simple family's manager
        Assert.Equal(global::PopupManager.MaskName, info.Transform.GetChild(0).GameObject.Name);
        Assert.True(info.anim.IsValid);
        Assert.Equal("Brannok", info.txtName.Value);
        Assert.Equal(DataConnector.Instance.DB_Hero.GetModel(0).content, info.txtAbout.Value);
        Assert.True(info.objInUse.ActiveSelf);                      // the chosen hero
        Assert.False(info.objButtonUse.ActiveSelf || info.objLocked.ActiveSelf);

        // Its mask catches the press meant for a card under it.
        _f.Click(Heroes.lstItemHero[2].Transform);
        // The click on card 2 did not get through, so the heroes popup still looks at hero 0.
        Assert.Equal(0, Heroes.heroIDSelected);

        Press(info.Transform.Find("Bg/ButtonClose").GameObject);
        _f.T.Seconds(0.4f);
        Assert.False(info.GameObject.ActiveSelf);
        Assert.True(Heroes.GameObject.ActiveInHierarchy);

        // A locked hero, in Vietnamese: his price, no Use; the back key closes only the detail.
        LocalizationManager.CurrentLanguage = "Vietnamese";
        // The same click as before, but with the detail and its mask gone it reaches the card and
        // hero 2 is looked at.
        _f.Click(Heroes.lstItemHero[2].Transform);
        info = OpenInfo();
        Assert.Equal("Gorrim", info.txtName.Value);
        Assert.Equal("Người thợ mỏ với cây búa nặng và tiếng cười còn nặng hơn.", info.txtAbout.Value);
        Assert.True(info.objLocked.ActiveSelf);
        // The price shown must come from the hero table's reward, so a change of price in the data
        // needs no change here.
        Assert.Equal(DataConnector.Instance.DB_Hero.GetModel(2).GetReward().number.ToString(), info.txtPrice.Value);
        Assert.False(info.objButtonUse.ActiveSelf || info.objInUse.ActiveSelf);
        _f.T.Input.ScriptBack();
        _f.T.Seconds(0.4f);
        Assert.False(info.GameObject.ActiveSelf);
        Assert.Null(PopupHeroInfo.Instance);
        Assert.True(Heroes.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Use_chooses_an_owned_hero_and_the_menu_and_the_cards_follow()
    {
        // Has to come before the detail opens: an owned hero who is not chosen is the one case
        // that offers Use.
        Owned.Unlock(1);
        _f.Click(Heroes.lstItemHero[1].Transform);                  // look at him
        var info = OpenInfo();
        Assert.Equal(1, info.heroID);
        // Neither in use nor locked, which leaves the Use button as the state to show.
        Assert.False(info.objInUse.ActiveSelf || info.objLocked.ActiveSelf);

        Press(info.objButtonUse);
        Assert.Equal(1, Owned.heroIDSelected);
        // The menu behind the popups must follow without being reopened, so its hero is read
        // before any more time is run.
        var menuHero = _f.MenuButton("Safe/Hero").GameObject.GetComponent<HeroActive>();
        Assert.Equal(1, menuHero.heroID);
        Assert.True(Heroes.lstItemHero[1].objInUse.ActiveSelf);     // the card says so at once
        Assert.True(Heroes.lstItemHero[0].objButtonSelect.ActiveSelf);
        _f.T.Seconds(0.4f);
        Assert.False(info.GameObject.ActiveSelf);
        // Read from the file on disk, which shows that the choice was saved and not just changed
        // in memory.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_f.T.DataDir, "gameData")));
        Assert.Equal(1, doc.RootElement.GetProperty("HeroPrefs").GetProperty("heroIDSelected").GetInt32());

        // Opened again for the same hero: chosen now, and one mask still.
        info = OpenInfo();
        Assert.True(info.objInUse.ActiveSelf && !info.objButtonUse.ActiveSelf);
        // Counts the mask among the popup's direct children; an opening that added another without
        // removing the old one would give 2.
        int masks = 0;
        for (int i = 0; i < info.Transform.ChildCount; i++)
            if (info.Transform.GetChild(i).GameObject.Name == global::PopupManager.MaskName) masks++;
        Assert.Equal(1, masks);
    }
}
