using Game.Common;

namespace Game.Data;

/// <summary>Heroes owned and selected. Hero ids are list indices, 0 to count - 1.</summary>
public class HeroPrefs : BasePrefs
{
    public int heroIDSelected;
    /// <summary>Random unlocks bought so far; sets the next price.</summary>
    public int countUnlockRandomHero;
    public List<HeroData> lstHero;

    bool InRange(int id) => lstHero != null && id >= 0 && id < lstHero.Count;

    public bool Unlocked(int id) => InRange(id) && lstHero[id].Unlocked();

    /// <summary>True when every hero is owned (also for an empty list).</summary>
    public bool CheckUnlockedAllHero()
    {
        if (lstHero == null) return true;
        foreach (var hero in lstHero)
            if (!hero.Unlocked()) return false;
        return true;
    }

    public bool Unlock(int id)
    {
        if (!InRange(id)) return false;
        lstHero[id].Unlock();
        return true;
    }

    public void UseHero(int heroID)
    {
        heroIDSelected = heroID;
        Server.Get<OnHeroIDChanged>().Dispatch(heroID);
    }

    public void UnlockAllHero()
    {
        if (lstHero == null) return;
        foreach (var hero in lstHero) hero.Unlock();
    }

    /// <summary>
    /// Buys a random hero not yet owned for <see cref="Data.GetPriceUnlockRandomHero"/> gold. False, and
    /// nothing charged, when every hero is owned or the gold is short (the player is told). The selected
    /// hero does not change.
    /// </summary>
    public bool UnlockRandomHero() => UnlockRandomHero(DataManager.Instance.GameInfoPrefs);

    public bool UnlockRandomHero(GameInfoPrefs wallet)
    {
        var locked = new List<HeroData>();
        if (lstHero != null)
            foreach (var hero in lstHero)
                if (!hero.Unlocked()) locked.Add(hero);
        if (locked.Count == 0) return false;
        if (!wallet.SubGold(Data.GetPriceUnlockRandomHero(countUnlockRandomHero))) return false;
        Helper.Shuffle(locked);
        locked[0].Unlock();
        countUnlockRandomHero++;
        return true;
    }

    /// <summary>Index of the first hero not owned (the next one the free-hero bar can earn), or -1 when all are owned.</summary>
    public int GetCurrentHero_PlayGame()
    {
        if (lstHero == null) return -1;
        for (int i = 0; i < lstHero.Count; i++)
            if (!lstHero[i].Unlocked()) return i;
        return -1;
    }
}
