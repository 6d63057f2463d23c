/*
 * Checks two things that depend on content matching code. The rig test gathers animation names
 * from the character, the skin screen and the rating popup and plays each one in every look. The
 * strip test opens a level and compares the five entries, their icons and the fill of the bar with
 * the expected row.
 */
using System.Reflection;
using Nimbrel.Items;
using Nimbrel.Managers;
using Nimbrel.UI;
using Nimbrel.Utils;
using Pinfold.Engine;
using static Pinfold.Tests.MiniGame.MiniGamePlay;

namespace Pinfold.Tests.MiniGame;

public class MiniGameRigAndStripTests
{
    /// <summary>Every animation the character, the skin screen and the rating popup ask for is in the rig (a
    /// missing name would throw mid-play), in each of the seven looks.</summary>
    [Fact]
    public void The_rig_holds_every_animation_the_mini_game_plays_in_every_look()
    {
        using var t = new GameTestEngine();
        var character = EngineObject.Instantiate(Resources.LoadOrThrow("MiniGame/Prefabs/Character")).GetComponent<Character>();
        // Reflection picks up every public string field on the instance, so a newly added
        // animation field is checked without being listed here.
        var names = typeof(Character).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string)).Select(f => (string)f.GetValue(character)).ToList();
        // The count guards that search: adding, removing or hiding a string field changes it and
        // makes the test fail.
        Assert.Equal(19, names.Count);
        var holder = new GameObject("Skin screen");
        // Deactivated before UISkin is added, so the component does not wake and just its default
        // names are read.
        holder.SetActive(false);
        var screen = holder.AddComponent<UISkin>();
        names.AddRange(new[] { screen.idleAnimation, screen.win1Animation, screen.win2Animation });
        var rate = Resources.LoadOrThrow("Popups/RatePopup");
        var popup = EngineObject.Instantiate(rate).GetComponent<RatePopup>();
        names.AddRange(new[] { popup.runAnimation, popup.taskAnimation });

        var data = Resources.Load<SkeletonData>("MiniGame/Anims/character");
        var view = character.animCharacter;
        for (int look = 0; look < Config.Max_hero; look++)
        {
            view.Initialize(data, "look_" + look);
            foreach (var name in names.Distinct()) Assert.Equal(name, view.SetAnimation(0, name, true).Animation.Name);
        }
        // The hammer shows only in the weapon set.
        Assert.All(names.Where(n => n.StartsWith("weapon/")), n => Assert.StartsWith("weapon/w ", n));
    }

    /// <summary>
    /// Levels come in fixed groups of five, and the fill grows by a quarter per level: level 4 is
    /// the fourth of 1 to 5, giving 3/4 = 0.75, and level 6 starts the next group at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1, 1)]
    [InlineData(4, 0.75f, 1, 4)]
    [InlineData(5, 1f, 1, 5)]    // the last of a group of five still shows its own group
    [InlineData(6, 0f, 6, 6)]
    [InlineData(25, 1f, 21, 25)]
    public void The_progress_strip_shows_the_five_levels_around_the_one_played(int level, float fill, int first, int current)
    {
        using var t = new GameTestEngine();
        Open(t, level);
        t.Frames(1);
        var strip = EngineObject.FindObjectOfType<LevelInGame>();
        Assert.Equal(fill, strip.progressLevel.LocalScale.X, 3);
        Assert.Equal(Enumerable.Range(first, 5), strip.levels.Select(l => l.level));
        foreach (var item in strip.levels)
        {
            // For level 4, entries 1 to 3 show as passed, 4 as current and 5 as next.
            string expected = item.level < current ? "mission_pass" : item.level == current ? "mission_in" : "mission_next";
            Assert.EndsWith(expected, item.iconStatus.Sprite.Name);
            Assert.Equal(item.level == current, item.objCheck.ActiveSelf);
            Assert.EndsWith("icon_gold", item.icon.Sprite.Name);
        }
    }
}
