using Game.Data;
using Pinfold.Engine;
using Pinfold.Tests.Data;

namespace Pinfold.Tests.UI.InGame;

/// <summary>The mission row: which five levels it shows, which is current, each one's mission icon, and the chapter.</summary>
public sealed class ProgressMissionTests : IDisposable
{
    readonly GameTestEngine _t = new();

    public ProgressMissionTests()
    {
        // Twelve levels on maps of the same number; map m's mission is m mod 3 (1 Gold, 2 Monster, 3 HotGirl, ...).
        var connector = DataConnector.Instance;
        connector.DB_LevelMap = Fixtures.Levels(12);
        var maps = new DB_Map { sheetName = "Map" };
        for (int m = 1; m <= 12; m++) maps.maps[m - 1] = new DB_DB_Map_Model { missionType = (MissionType)(m % 3) };
        connector.DB_Map = maps;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>The row built for <paramref name="level"/>, one word per item: its kind, then its mission icon.</summary>
    string Row(int level)
    {
        GameManager.Instance.currentLevel = level;
        var row = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/UI/ProgressMission"));
        _t.Frames(1);
        var items = row.GetComponent<ProgressMission>().LevelMissions;
        Assert.Equal(5, items.Length);
        return string.Join(" ", items.Select(m =>
        {
            string kind = m.imgBG.Sprite.Name["Sprites/missions/bg_".Length..];
            Assert.Equal(kind == "current", m.objArrow.ActiveSelf);
            Assert.Equal(m.imgBG.Sprite.Size.X, m.imgBG.RectTransform.SizeDelta.X); // natural size
            return kind + ":" + m.imgIcon.Sprite.Name["Sprites/missions/".Length..];
        }));
    }

    [Theory]
    [InlineData(1, "current:Gold next:Monster next:HotGirl next:Gold next:Monster")]
    [InlineData(7, "passed:HotGirl current:Gold next:Monster next:HotGirl next:Gold")]
    // the fifth of a group: four passed before it, no next level
    [InlineData(5, "passed:Gold passed:Monster passed:HotGirl passed:Gold current:Monster")]
    [InlineData(10, "passed:HotGirl passed:Gold passed:Monster passed:HotGirl current:Gold")]
    // levels 13 to 15 are past the table: they show the first map's mission (Gold), as they would play it
    [InlineData(12, "passed:Monster current:HotGirl next:Gold next:Gold next:Gold")]
    public void The_row_shows_the_group_of_five_around_the_current_level_with_each_maps_mission(int level, string expected)
    {
        Assert.Equal(expected, Row(level));
        Assert.Equal(0, EngineObject.FindObjectOfType<ProgressMission>().imgBar.FillAmount);
        Assert.DoesNotContain(Log.Errors, e => e.Contains("Cant Find"));
    }

    [Theory]
    [InlineData(1, "Chapter 1")]
    [InlineData(5, "Chapter 1")]  // a group's last level is still in it
    [InlineData(6, "Chapter 2")]
    [InlineData(12, "Chapter 3")]
    [InlineData(0, "Chapter 1")]  // no level yet: the first chapter, never a zeroth
    public void The_caption_names_the_group_of_five_as_its_chapter(int level, string caption)
    {
        Row(level);
        Assert.Equal(caption, EngineObject.FindObjectOfType<ProgressMission>().txtChapter.Value);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    [InlineData(60, 4)]
    [InlineData(0, 4)]   // no level yet: treated as a group's last
    public void A_levels_place_in_its_group(int level, int position) => Assert.Equal(position, ProgressMission.PositionInGroup(level));
}
