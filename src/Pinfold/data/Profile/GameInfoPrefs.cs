using Game.Common;

namespace Game.Data;

/// <summary>Progress and gold. Levels are 1-based; <see cref="lstLevelInfo"/>[i] belongs to level i + 1.</summary>
public class GameInfoPrefs : BasePrefs
{
    public const string notEnoughGold = "Not enough gold!!";

    public int gold;
    /// <summary>Highest level unlocked; reaches the level count + 1 once the last level is won.</summary>
    public int level;
    /// <summary>Alternation counter of the win popup's gold multiplier (x2, x3, x2, ...).</summary>
    public int countShowWinMultiplyReward;
    public List<LevelInfo> lstLevelInfo;

    static int LevelCount => DataConnector.Instance.DB_LevelMap.Count();

    /// <summary>Raises the saved level when the level just won is the saved one and levels remain to unlock.</summary>
    public void NextLevel(int currentLevel) => NextLevel(currentLevel, LevelCount);

    /// <summary><see cref="NextLevel(int)"/> against a given number of levels.</summary>
    public void NextLevel(int currentLevel, int levelCount)
    {
        if (levelCount >= level && currentLevel == level) level = currentLevel + 1;
    }

    public void AddGold(int gold)
    {
        this.gold += gold;
        Server.Get<OnGoldChanged>().Dispatch(this.gold);
    }

    /// <summary>Spends gold; when the balance is short, tells the player and changes nothing.</summary>
    public bool SubGold(int gold)
    {
        if (this.gold < gold)
        {
            PlayerNotice.Show(notEnoughGold);
            return false;
        }
        this.gold -= gold;
        Server.Get<OnGoldChanged>().Dispatch(this.gold);
        return true;
    }

    public bool EnoughGold(int gold) => this.gold >= gold;

    /// <summary>The saved level; <paramref name="nextStage"/> is true while authored levels remain beyond it.</summary>
    public int GetCurrentLevel(out bool nextStage) => GetCurrentLevel(out nextStage, LevelCount);

    public int GetCurrentLevel(out bool nextStage, int levelCount)
    {
        nextStage = level < levelCount;
        return level;
    }

    /// <summary>The multiplier to offer after a win: 2, 3, 2, 3... (the counter is stored, so it continues across launches).</summary>
    public int GetWinMultiplyReward()
    {
        countShowWinMultiplyReward++;
        if (countShowWinMultiplyReward > 1)
        {
            countShowWinMultiplyReward = 0;
            return 3;
        }
        return 2;
    }

    public void SetTimeWin(int level, int timeWin)
    {
        var info = GetLevelInfo(level);
        if (info != null) info.timeWin = timeWin;
    }

    public void SetTimeLose(int level, int timeLose)
    {
        var info = GetLevelInfo(level);
        if (info == null) return;
        info.sumTimeLose += timeLose;
        info.sumCountLose++;
    }

    /// <summary>The statistics of a level, or null below 1 or beyond the list.</summary>
    public LevelInfo GetLevelInfo(int level)
    {
        if (lstLevelInfo == null || level < 1 || level > lstLevelInfo.Count) return null;
        return lstLevelInfo[level - 1];
    }
}
