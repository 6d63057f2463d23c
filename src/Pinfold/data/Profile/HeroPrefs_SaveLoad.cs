namespace Game.Data;

/// <summary>One ownership entry per hero of the hero database; new heroes start in the database's state, owned ones stay owned.</summary>
public sealed class HeroPrefs_SaveLoad : ISaveAndLoad
{
    readonly ProfileContext _context;

    public HeroPrefs_SaveLoad(ProfileContext context) { _context = context; }

    public void Load(GameData gameData)
    {
        var prefs = gameData.HeroPrefs ??= new HeroPrefs { heroIDSelected = 0, countUnlockRandomHero = 0, lstHero = new List<HeroData>() };
        prefs.lstHero ??= new List<HeroData>();
        int heroes = _context.HeroCount;
        for (int id = prefs.lstHero.Count; id < heroes; id++)
            prefs.lstHero.Add(new HeroData { heroID = id, rewardState = _context.heroes.GetModel(id).rewardState });
    }

    public void Save(GameData gameData) { }
}
