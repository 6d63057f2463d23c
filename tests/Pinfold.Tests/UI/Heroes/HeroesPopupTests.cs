/*
 * Drives the hero popup from the menu to the stored choice. The constructor opens the main scene,
 * clicks the skin button and waits for the popup, so each test starts with it on screen. Tests
 * then act mainly through Press and compare what has to agree afterwards: the popup's cards, the
 * saved HeroPrefs, the gold in the wallet and the hero standing in the menu. Looking at a hero,
 * owning one and choosing one are separate states, and much of the checking is that one changes
 * without the others.
 */
using System.Text.Json;
using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Tests.UI.Menu;

namespace Pinfold.Tests.UI.Heroes;

/// <summary>The heroes popup opened from the menu's button, pressed through the input path, and the menu's hero.</summary>
public sealed class HeroesPopupTests : IDisposable
{
    readonly MenuFixture _f = new(12, 1);

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one. A popup that fails
    /// to open stops here with its own message instead of breaking a later line.
    /// </summary>
    public HeroesPopupTests()
    {
        _f.Open(SceneKeys.Main);
        _f.Click(_f.MenuButton("Safe/Buttons/ButtonSkin"));
        _f.T.Seconds(0.4f);
        Assert.True(PopupHero.Instance.IsAlive() && PopupHero.Instance.GameObject.ActiveInHierarchy, "no heroes popup");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Read again at each use, as are the prefs and the menu hero below, so a test sees the current
    /// object and not one captured earlier.
    /// </summary>
    static PopupHero Popup => PopupHero.Instance;
    static HeroPrefs Heroes => DataManager.Instance.HeroPrefs;
    GameInfoPrefs Wallet => _f.Progress;

    /// <summary>
    /// Indexes the list by hero id, so it relies on the cards standing in id order from 0.
    /// </summary>
    ItemHero Card(int id) => Popup.lstItemHero[id];

    /// <summary>
    /// The check comes first because a click aimed at a hidden control would otherwise show up only
    /// as a puzzling failure further on.
    /// </summary>
    void Press(Transform t)
    {
        Assert.True(t.GameObject.ActiveInHierarchy, t.GameObject.Name + " is not on screen");
        _f.Click(t);
    }

    HeroActive MenuHero => _f.MenuButton("Safe/Hero").GameObject.GetComponent<HeroActive>();

    [Fact]
    public void Each_hero_has_a_card_and_the_chosen_one_is_previewed_and_marked()
    {
        int count = DataConnector.Instance.DB_Hero.Count();
        Assert.Equal(count, Popup.lstItemHero.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(0, Popup.heroIDSelected);
        Assert.True(Popup.anim.IsValid);
        Assert.True(Card(0).objHighlight.ActiveSelf);
        Assert.True(Card(0).objInUse.ActiveSelf);
        Assert.False(Card(0).objButtonPrice.ActiveSelf);
        // Starts at 1 because hero 0 is owned and in use from the start, so his card shows no
        // price.
        for (int id = 1; id < count; id++)
        {
            Assert.True(Card(id).objButtonPrice.ActiveSelf && Card(id).objLock.ActiveSelf, $"hero {id} shows no price");
            Assert.Equal(DataConnector.Instance.DB_Hero.GetModel(id).GetReward().number.ToString(), Card(id).txtPrice.Value);
        }
        Assert.Equal(2, Popup.lstItemHero.Select(c => c.Transform.LocalPosition.Y).Distinct().Count()); // two rows, not a pile
    }

    [Fact]
    public void Buying_previews_the_hero_and_offers_select_but_leaves_the_chosen_hero_until_select_is_pressed()
    {
        int price = DataConnector.Instance.DB_Hero.GetModel(1).GetReward().number;
        Wallet.gold = price - 1;
        Press(Card(1).objButtonPrice.Transform);                  // short by one: told, nothing changes
        Assert.Equal("Not enough gold!!", PopupNotification.Instance.txtContent.Value);
        Assert.False(Heroes.Unlocked(1));
        Assert.Equal(price - 1, Wallet.gold);
        _f.T.Seconds(1.5f);

        // The 40 left over tells a charge of exactly the price from a wallet that was simply
        // emptied.
        Wallet.gold = price + 40;
        Press(Card(1).objButtonPrice.Transform);
        Assert.True(Heroes.Unlocked(1));
        Assert.Equal(40, Wallet.gold);
        Assert.Equal(1, Popup.heroIDSelected);                    // looked at
        Assert.True(Card(1).objHighlight.ActiveSelf && !Card(0).objHighlight.ActiveSelf);
        Assert.True(Card(1).objButtonSelect.ActiveSelf);
        // Two fields share this name: the popup's is the hero being previewed, the prefs' is the
        // stored choice that the menu and the level use.
        Assert.Equal(0, Heroes.heroIDSelected);                   // not chosen
        Assert.Equal(0, MenuHero.heroID);

        Press(Card(1).objButtonSelect.Transform);
        Assert.Equal(1, Heroes.heroIDSelected);
        Assert.Equal(1, MenuHero.heroID);                         // the menu's hero follows at once
        Assert.False(Card(1).objButtonSelect.ActiveSelf);
        Assert.True(Card(1).objInUse.ActiveSelf);
        Assert.True(Card(0).objButtonSelect.ActiveSelf);           // the old hero can be chosen back

        // Reads the file on disk with no save call in the test, so pressing select must itself
        // have led to the write.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_f.T.DataDir, "gameData")));
        Assert.Equal(1, doc.RootElement.GetProperty("HeroPrefs").GetProperty("heroIDSelected").GetInt32());

        // The next level plays the chosen hero.
        GameManager.Instance.currentLevel = 1;
        _f.T.Engine.Scenes.LoadScene(SceneKeys.GamePlay);
        _f.T.Frames(2);
        Assert.Equal(1, EngineObject.FindObjectOfType<Hero>().heroID);
    }

    [Fact]
    public void Random_unlocks_cost_500_700_900_and_the_button_dies_once_every_hero_is_owned()
    {
        var button = Popup.btnButtonBuyRandom.Transform;
        int count = DataConnector.Instance.DB_Hero.Count();
        Wallet.gold = 499;
        Assert.Equal("500", Popup.txtPriceUnlockRandomHero.Value);
        Press(button);
        Assert.Equal(499, Wallet.gold);
        Assert.Equal(1, Heroes.lstHero.Count(h => h.Unlocked()));
        _f.T.Seconds(1.5f);

        // Exactly enough for three unlocks: 2100 falls to 1600, then 900, then 0.
        Wallet.gold = 500 + 700 + 900;
        foreach (int price in new[] { 500, 700, 900 })
        {
            // Read before the press, so the label must already have moved on to the next price
            // after the previous unlock.
            Assert.Equal(price.ToString(), Popup.txtPriceUnlockRandomHero.Value);
            int before = Wallet.gold;
            Press(button);
            Assert.Equal(before - price, Wallet.gold);
        }
        // The starting hero plus the three just unlocked.
        Assert.Equal(4, Heroes.lstHero.Count(h => h.Unlocked()));
        Assert.Equal(0, Heroes.heroIDSelected);                   // a random unlock neither chooses ...
        Assert.Equal(0, Popup.heroIDSelected);                    // ... nor previews
        Assert.Equal(count - 4, Popup.lstItemHero.Count(c => c.objButtonPrice.ActiveSelf));

        // This unlock goes round the popup, which is therefore told to refresh its button.
        Heroes.UnlockAllHero();
        Popup.UpdateUI_ButtonBuyHero();
        // Ample gold, so a shortage cannot be the reason the press buys nothing.
        Wallet.gold = 5000;
        Press(button);
        Assert.True(Popup.imgButtonBuyRandom.Grey);
        Assert.False(Popup.btnButtonBuyRandom.IsInteractable());
        Assert.Equal(5000, Wallet.gold);
    }

    /// <summary>
    /// With the restart as zero, the count is read at 0.4 s (no swing) and 0.6 s (one), which
    /// brackets the swing due at 0.5 s. The next is due 8 s after that swing ends: the third
    /// reading falls about 0.2 s before it and the last about 0.2 s after.
    /// </summary>
    [Fact]
    public void The_menu_hero_swings_half_a_second_after_he_appears_then_8_s_after_each_swing()
    {
        Popup.ButtonClose();
        var hero = MenuHero;
        hero.OnHeroIDChanged(0);                                  // he appears again: the timing starts over
        Assert.True(hero.isInitAnim);
        // Later counts are relative to this one, since the hero may have swung before the restart.
        int start = hero.Swings;
        float swing = hero.anim.SkeletonData.FindAnimation(AnimKeys.atk).Duration;
        _f.T.Seconds(0.4f);
        Assert.Equal(start, hero.Swings);
        _f.T.Seconds(0.2f);
        Assert.Equal(start + 1, hero.Swings);
        _f.T.Seconds(swing + 7.7f);                               // the swing, then 8 s of idling
        Assert.Equal(start + 1, hero.Swings);
        _f.T.Seconds(0.4f);
        Assert.Equal(start + 2, hero.Swings);
    }
}
