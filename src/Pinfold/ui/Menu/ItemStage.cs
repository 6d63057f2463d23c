using Pinfold.Engine;

namespace Game.UI;

/// <summary>One level entry of the stage list, with three looks: won, current and locked.</summary>
public class ItemStage : Behaviour
{
    /// <summary>The level number.</summary>
    public Text txtStage;
    /// <summary>Look of a won level.</summary>
    public GameObject objPrev;
    /// <summary>Look of the highest unlocked level.</summary>
    public GameObject objCurrent;
    /// <summary>Look of a locked level (and of a slot past the last level).</summary>
    public GameObject objNext;
    /// <summary>0-based level index: the level is id + 1.</summary>
    public int id;
    /// <summary>The list that owns this entry.</summary>
    public PopupStage PopupStage;

    /// <summary>The look shown since the last <see cref="Init"/>.</summary>
    public StageLook Look { get; private set; }

    public void Init(PopupStage _PopupStage, int _id)
    {
        PopupStage = _PopupStage;
        id = _id;
        if (txtStage != null) txtStage.Value = (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int count = PopupStage != null ? PopupStage.LevelCount : MenuProgress.LevelCount;
        Look = StagePages.LookOf(id, MenuProgress.SavedLevel, count);
        if (objPrev.IsAlive()) objPrev.SetActive(Look == StageLook.Won);
        if (objCurrent.IsAlive()) objCurrent.SetActive(Look == StageLook.Current);
        if (objNext.IsAlive()) objNext.SetActive(Look == StageLook.Locked);
    }

    /// <summary>
    /// Plays this level, or opens the random-level popup for a slot past the last level. The lock is not checked:
    /// any entry can be replayed, and the template decides whether locked entries take presses.
    /// </summary>
    public void ButtonClickLevel()
    {
        if (id + 1 > MenuProgress.LevelCount) PopupRandomLevel.Show(PopupRandomLevel.RandomLevelCallback());
        else MenuProgress.Play(id + 1);
    }
}
