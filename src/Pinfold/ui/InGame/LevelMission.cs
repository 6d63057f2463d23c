using Game.Data;
using Pinfold.Engine;

/// <summary>
/// One level of the mission progress row: a background telling passed, current or next, the mission's icon, and
/// the arrow over the current level. Sprites come by name from <c>Sprites/missions</c> and keep their natural size
/// (the current level's background is the larger one).
/// </summary>
public class LevelMission : Behaviour
{
    public Image imgBG;
    public Image imgIcon;
    /// <summary>Marks the level being played.</summary>
    public GameObject objArrow;

    /// <param name="levelType">0 passed, 1 current, anything else next</param>
    public void Init(int levelType, MissionType missionType)
    {
        Show(imgIcon, string.Format(ResKeys.iconMissionPath, missionType.ToString()));
        string bg = levelType switch { 0 => "bg_passed", 1 => "bg_current", _ => "bg_next" };
        Show(imgBG, string.Format(ResKeys.bgMissionPath, bg));
        objArrow?.SetActive(levelType == 1);
    }

    static void Show(Image image, string sprite)
    {
        if (image == null) return;
        image.Sprite = Resources.Load<Sprite>(sprite);
        image.SetNativeSize();
    }
}
