/*
 * Drives the rating popup through its timed steps and checks what it leaves behind: the opened
 * link, the saved isRate flag and the cleared instance. The constructor shows the popup and runs
 * one frame, so each test starts at nearly zero on its clock and adds up stepped time from there.
 * Links go to a list through the URL handler instead of to a browser.
 */
using System.Numerics;
using Game.Data;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI.Preferences;

/// <summary>The rating popup from its shipped template: its delays, the stars and the store link.</summary>
public sealed class RatePopupTests : IDisposable
{
    readonly PopupFixture _f = new();
    readonly List<string> _opened = new();

    public RatePopupTests()
    {
        _ = DataManager.Instance;
        Application.Identifier = "com.example.pinfold";
        Application.OpenUrlHandler = _opened.Add;
        PopupRate.Show();
        _f.T.Frames(1);
    }

    public void Dispose()
    {
        // The handler is static and would otherwise keep pointing at this test's list.
        Application.OpenUrlHandler = null;
        _f.Dispose();
    }

    /// <summary>
    /// Read afresh each time, and null once the popup has closed, so a test that needs it across a
    /// close keeps a local copy.
    /// </summary>
    static PopupRate Popup => PopupRate.Instance;

    void Click(Transform t)
    {
        var p = t.Position;
        _f.T.Input.ScriptDown(new Vector2(p.X, p.Y));
        _f.T.Frames(1);
        _f.T.Input.ScriptUp();
        _f.T.Frames(1);
    }

    Transform Star(int n) => Popup.Transform.Find($"Bg/Star{n}");

    [Fact]
    public void The_hand_comes_after_2_s_and_the_close_button_only_after_4_s()
    {
        Assert.All(Popup.imgStars, s => Assert.False(s.GameObject.ActiveSelf));
        _f.T.Seconds(1.9f);
        Assert.False(Popup.objButtonHand.ActiveSelf);
        Popup.Close();                                            // the back key cannot close it yet
        Assert.NotNull(PopupRate.Instance);
        // The steps add up to 2.1 s here, just past the hand's delay, and to 4.1 s after the next
        // wait, just past the close button's.
        _f.T.Seconds(0.2f);
        Assert.True(Popup.objButtonHand.ActiveSelf);
        Assert.False(Popup.objButtonClose.ActiveSelf);
        _f.T.Seconds(2f);
        Assert.True(Popup.objButtonClose.ActiveSelf);
        var popup = Popup;
        Click(popup.objButtonClose.Transform);
        Assert.Null(PopupRate.Instance);
        Assert.False(DataManager.Instance.AllPrefs.isRate);       // closing leaves the request for a later day
        Assert.Empty(_opened);
    }

    [Fact]
    public void Any_star_lights_all_five_and_a_second_later_opens_the_store_once_and_ends_the_requests()
    {
        Click(Star(3));
        Assert.All(Popup.imgStars, s => Assert.True(s.GameObject.ActiveSelf));
        _f.T.Seconds(0.5f);
        Click(Star(5));                                           // a second star in that second does nothing
        Assert.Empty(_opened);
        // About 1.1 s after the first star, so a second link from the other star would be in the
        // list if that tap had counted.
        _f.T.Seconds(0.6f);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.pinfold" }, _opened);
        Assert.True(DataManager.Instance.AllPrefs.isRate);
        Assert.Null(PopupRate.Instance);
        Assert.False(DataManager.Instance.AllPrefs.CheckWinShowRate());
    }
}
