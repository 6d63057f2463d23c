using Game.Data;
using Game.UI;
using Pinfold.Engine;
using Pinfold.Tests.UI.Menu;

namespace Pinfold.Tests.UI.Keyboard;

/// <summary>A level played with the keyboard alone, through the input back end a window would plug in.</summary>
public class LevelKeyboardTests
{
    static MenuFixture Level(int map) => MenuFixture.OnLevel(3, map);

    static LevelKeys Keys => EngineObject.FindObjectOfType<LevelKeys>();
    static BaseStick Pin(string id) => GameMode.Instance.LevelIds[id].GetComponent<BaseStick>();

    /// <summary>Map 5: the lower floor, then the upper one, wins; the other order drops the rock on the hero.</summary>
    [Fact]
    public void Tab_and_Enter_alone_win_a_level_and_the_focus_never_rests_on_a_pulled_pin()
    {
        using var f = Level(5);
        var keys = new KeyboardOnly(f.T);
        BaseStick lower = Pin("lower"), upper = Pin("upper");

        keys.Press(EngineKey.Enter);                      // nothing in the ring yet: the first Enter only shows it
        Assert.NotNull(Keys.Focused);
        Assert.False(lower.IsOut || lower.isMoving || upper.isMoving);

        Assert.True(keys.TabUntil(() => Keys.Focused == lower));
        keys.Press(EngineKey.Space);
        Assert.True(f.T.RunUntil(() => lower.IsOut, 3), "Space did not pull the lower floor");
        Assert.Null(Keys.Focused);                        // the pulled pin let go of the ring
        f.T.Seconds(1.6f);                                // the hero lands on the upper floor's level

        for (int i = 0; i < 3; i++)
        {
            keys.Press(EngineKey.Tab, shift: i == 1);
            Assert.Same(upper, Keys.Focused);             // the only pin still in, both ways round
        }
        keys.Press(EngineKey.Enter);
        Assert.True(f.T.RunUntil(() => GameMode.Instance.IsWin, 12), "the level was not won");
    }

    [Fact]
    public void The_order_of_the_pins_is_the_players_choice_and_the_wrong_one_loses()
    {
        using var f = Level(5);
        var keys = new KeyboardOnly(f.T);
        Assert.True(keys.TabUntil(() => Keys.Focused == Pin("upper")));
        keys.Press(EngineKey.Enter);
        f.T.Seconds(2.3f);
        Assert.True(keys.TabUntil(() => Keys.Focused == Pin("lower")));
        keys.Press(EngineKey.Enter);
        Assert.True(f.T.RunUntil(() => GameMode.Instance.gameState == GameState.GameOver, 12));
        Assert.False(GameMode.Instance.IsWin);
    }

    [Fact]
    public void Escape_pauses_and_then_the_keys_move_over_the_pause_buttons_not_the_pins_and_R_replays()
    {
        using var f = Level(5);
        var keys = new KeyboardOnly(f.T);
        var focus = f.T.Engine.GetSystem<KeyboardFocus>();
        keys.Press(EngineKey.Tab);
        var pinInRing = Keys.Focused;

        keys.Press(EngineKey.Escape);
        Assert.True(PopupPause.Instance.IsAlive());
        f.T.Seconds(0.6f);                                // the pop-in
        var seen = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            keys.Press(EngineKey.Tab);
            Assert.NotNull(focus.Focused);
            Assert.True(focus.Focused.Transform.IsChildOf(PopupPause.Instance.Transform), focus.Focused.GameObject.Name + " is not on the pause popup");
            seen.Add(focus.Focused.GameObject.Name);
        }
        Assert.Contains("ButtonResume", seen);
        Assert.Same(pinInRing, Keys.Focused);             // the level's ring waits, nothing was pulled
        Assert.False(((BaseStick)pinInRing).isMoving);

        Assert.True(keys.TabUntil(() => focus.Focused.GameObject.Name == "ButtonResume"));
        keys.Press(EngineKey.Enter);
        Assert.Equal(1, Time.TimeScale);
        var first = GameMode.Instance;
        f.T.Seconds(0.5f);                                // the pause closes
        keys.Press(EngineKey.R);
        Assert.True(f.T.RunUntil(() => GameMode.Instance.IsAlive() && GameMode.Instance != first, 3), "R did not play the level again");
    }

    /// <summary>Map 52: the shuttle's button carries the bridge over the lava, then the gate lets the hero walk it.</summary>
    [Fact]
    public void Shuttle_buttons_are_in_the_ring_too_and_Enter_presses_them()
    {
        using var f = Level(52);
        var keys = new KeyboardOnly(f.T);
        var button = GameMode.Instance.LevelIds["button"].GetComponent<ShuttleButton>();
        f.T.Seconds(1.5f);
        Assert.True(keys.TabUntil(() => Keys.Focused == button), "Tab never reached the shuttle button");
        keys.Press(EngineKey.Enter);
        Assert.Equal(1, button.Presses);
        f.T.Seconds(3.2f);
        Assert.True(keys.TabUntil(() => Keys.Focused == Pin("gate")));
        keys.Press(EngineKey.Enter);
        Assert.True(f.T.RunUntil(() => GameMode.Instance.IsWin, 15), "the level was not won");
    }
}
