using Pinfold.Engine;

namespace Pinfold.Tests.UI.Simple;

/// <summary>The simple family's screens: showing one hides the others; screens not saved are built anew.</summary>
public class SimpleScreenTests
{
    static ScreenManager NewScreenManager(string main = "", string game = "")
    {
        var go = new GameObject("Screens");
        go.SetActive(false); // fields in place before the creation step, as in a scene file
        var m = go.AddComponent<ScreenManager>();
        m.mainScreenName = main;
        m.gameScreenName = game;
        go.SetActive(true);
        return m;
    }

    static List<string> Active(Transform group)
    {
        var names = new List<string>();
        for (int i = 0; i < group.ChildCount; i++)
            if (group.GetChild(i).GameObject.ActiveSelf) names.Add(group.GetChild(i).GameObject.Name);
        return names;
    }

    [Fact]
    public void Showing_a_screen_hides_every_other_active_child_whose_name_does_not_contain_its_name()
    {
        using var c = new SimpleFamilyContent();
        foreach (var name in new[] { "Home", "Play", "PlayOver" }) c.WriteScreen(name);
        c.Start();
        var m = NewScreenManager();
        m.ShowScreen("Home", null);
        new GameObject("Decor").Transform.SetParent(m.Group, false); // not a screen, hidden all the same
        m.ShowScreen("PlayOver", null);
        Assert.Equal(new[] { "PlayOver(Clone)" }, Active(m.Group));
        Assert.Equal(new[] { "Home(Clone)", "Decor" }, m.lstHidingScreen.Select(g => g.Name));

        // "PlayOver" holds "Play" in its name, so showing "Play" leaves it on.
        m.ShowScreen("Play", new object[] { 3 });
        Assert.Equal(new[] { "Play(Clone)", "PlayOver(Clone)" }, Active(m.Group));
        Assert.Same(m.CurrentScreen.Transform, m.Group.GetChild(0));
        // Created switched on, then off and on again by the walk: a new screen's enable step runs twice.
        Assert.Equal(new[] { "enable", "enable", "Init(3)" }, m.CurrentScreen.GetComponent<RecordingScreen>().Calls);

        // A saved screen shown again is the same object, its enable step run again.
        var home = ScreenManager.PanelList["Home"];
        m.ShowScreen("Home", Array.Empty<object>());
        Assert.Same(home, m.CurrentScreen);
        Assert.Equal(new[] { "enable", "enable", "Init()", "enable", "Init()" }, home.GetComponent<RecordingScreen>().Calls);
        Assert.Equal(new[] { "Home(Clone)" }, Active(m.Group));
    }

    [Fact]
    public void A_screen_not_saved_shown_twice_leaves_two_copies_with_only_the_newest_on()
    {
        using var c = new SimpleFamilyContent();
        c.WriteScreen("Win", isNotSave: true);
        c.Start();
        var m = NewScreenManager();
        m.ShowScreen("Win", null);
        var firstCopy = m.CurrentScreen;
        Assert.False(ScreenManager.PanelList.ContainsKey("Win"));
        m.ShowScreen("Win", null);
        Assert.NotSame(firstCopy, m.CurrentScreen);
        Assert.Equal(2, m.Group.ChildCount);
        Assert.False(firstCopy.ActiveSelf);
        Assert.Equal(new[] { "Win(Clone)" }, Active(m.Group));
        Assert.Same(m.CurrentScreen.Transform, m.Group.GetChild(0));
    }

    [Theory]
    [InlineData("Main", "Home(Clone)")]
    [InlineData("Empty", "Play(Clone)")]
    public void The_first_frame_shows_the_main_screen_in_the_scene_named_Main_and_the_game_screen_elsewhere(string scene, string shown)
    {
        using var c = new SimpleFamilyContent();
        c.WriteScreen("Home");
        c.WriteScreen("Play");
        c.Start();
        c.Engine.Scenes.LoadScene(scene);

        // The creation step clears what the scene placed under the manager.
        var go = new GameObject("Screens");
        go.SetActive(false);
        new GameObject("Left over").Transform.SetParent(go.Transform, false);
        var m = go.AddComponent<ScreenManager>();
        m.mainScreenName = "Home";
        m.gameScreenName = "Play";
        go.SetActive(true);
        c.Frames(1);
        Assert.Equal(new[] { shown }, Active(m.Group));
        Assert.Equal(1, m.Group.ChildCount);

        // A second manager removes itself and shows nothing.
        var second = NewScreenManager("Home", "Play");
        c.Frames(1);
        Assert.False(second.IsAlive());
        Assert.Same(m, ScreenManager.instance);
        Assert.Equal(1, m.Group.ChildCount);
    }
}
