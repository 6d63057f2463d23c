/*
 * Steps the transition cover and the notification popup through time and checks when they appear,
 * call back and go away. PopupFixture supplies the running game, and its T moves the clock and
 * feeds in touches. Both popups are opened by a static Show and found through Instance, which
 * gives no live popup once they are dismissed, so the tests keep a reference of their own for
 * later checks.
 */
using System.Numerics;
using Game.Data;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI;

public class TransitionAndNotificationTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_cover_calls_back_exactly_once_after_its_duration_of_real_time(float timeScale)
    {
        using var f = new PopupFixture();
        // At scale 0 a fade on game time would stand still, so passing both cases shows that the
        // duration does not depend on the scale.
        Time.TimeScale = timeScale;
        // The finally block puts the scale back to 1 even when an assertion throws.
        try
        {
            int calls = 0;
            PopupGameTransition.Show(true, 0.35f, () => calls++);
            var cover = PopupGameTransition.Instance.imgBG;
            Assert.Equal(0, cover.Alpha);
            f.T.Frames(20); // 0.333 s
            Assert.Equal(0, calls);
            // An even fade stands at 0.333 / 0.35 = 0.95 here, nearly opaque but not done.
            Assert.True(cover.Alpha > 0.9f && cover.Alpha < 1);
            f.T.Frames(1);  // 0.35 s
            Assert.Equal(1, calls);
            Assert.Equal(1, cover.Alpha);
            f.T.Seconds(2);
            Assert.Equal(1, calls);
            Assert.True(PopupGameTransition.Instance.GameObject.ActiveInHierarchy); // the cover stays
            Assert.True(f.T.Input.IsOverGui(new Vector2(5, 5)));                   // and catches touches
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void Uncovering_starts_opaque_fades_in_a_second_and_removes_the_cover()
    {
        using var f = new PopupFixture();
        // Dismiss is the callback here, so the cover goes when the fade ends; in the test above
        // the callback only counts, and the cover stays.
        PopupGameTransition.Show(false, 1, PopupGameTransition.Dismiss);
        var transition = PopupGameTransition.Instance;
        Assert.Equal(1, transition.imgBG.Alpha);
        f.T.Seconds(0.5f);
        Assert.InRange(transition.imgBG.Alpha, 0.45f, 0.55f);
        // This makes 1.05 s in all, just past the one-second fade.
        f.T.Seconds(0.55f);
        Assert.False(transition.GameObject.ActiveSelf);
        Assert.False(PopupGameTransition.Instance.IsAlive());
        Assert.False(f.T.Input.IsOverGui(new Vector2(5, 5)));
    }

    [Fact]
    public void The_notification_closes_itself_after_a_second_of_real_time_even_when_paused()
    {
        using var f = new PopupFixture();
        Time.TimeScale = 0;
        try
        {
            PopupNotification.Show("Not enough gold!!");
            var popup = PopupNotification.Instance;
            Assert.Equal("Not enough gold!!", popup.txtContent.Value);
            Assert.Same(popup.Transform, f.MaskParent);
            f.T.Seconds(0.95f);
            Assert.Same(popup, PopupNotification.Instance);

            // A second message replaces the text and restarts the second.
            PopupNotification.Show("Video not available!");
            Assert.Equal("Video not available!", popup.txtContent.Value);
            // Now 1.9 s after the first message but 0.95 s after the second: without the restart
            // the popup would be gone. The next 0.1 s takes it past its end.
            f.T.Seconds(0.95f);
            Assert.Same(popup, PopupNotification.Instance);
            f.T.Seconds(0.1f);
            Assert.Null(PopupNotification.Instance);
            // Instance is already null; the object itself gets 0.4 s more for its closing before
            // it must be off.
            f.T.Seconds(0.4f);
            Assert.False(popup.GameObject.ActiveSelf);

            // The game's rules reach it through the player notice, in the current language.
            LocalizationManager.CurrentLanguage = "Vietnamese";
            PlayerNotice.Show("Not enough gold!!");
            Assert.Equal("Không đủ vàng!!", PopupNotification.Instance.txtContent.Value);
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void The_notification_template_binds_its_button_and_localises_its_labels()
    {
        using var f = new PopupFixture();
        LocalizationManager.CurrentLanguage = "Vietnamese";
        PopupNotification.Show("x");
        var popup = PopupNotification.Instance;
        // Lets the opening finish, so the button has settled before its position is used for the
        // press.
        f.T.Seconds(0.4f);
        var labels = popup.GetComponentsInChildren<Text>();
        Assert.Contains(labels, l => l.Value == "Thông báo");
        Assert.Contains(labels, l => l.Value == "Đồng ý");
        var ok = popup.Transform.Find("Bg/ButtonOk");
        f.T.Input.ScriptDown(new Vector2(ok.Position.X, ok.Position.Y));
        // A frame between down and up lets the input see the press before the release.
        f.T.Frames(1);
        f.T.Input.ScriptUp();
        f.T.Frames(1);
        Assert.Null(PopupNotification.Instance);
        LocalizationManager.CurrentLanguage = "English";
        // The popup has closed, so true is passed to include inactive labels; they must follow the
        // language change too.
        Assert.Contains(popup.GetComponentsInChildren<Text>(true), l => l.Value == "Notice");
    }
}
