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
        // Hero ids are list positions; a stored id that says otherwise is repaired.
        for (int id = 0; id < prefs.lstHero.Count; id++)
            if (prefs.lstHero[id].heroID != id)
            {
                ProfileRepair.Report($"HeroPrefs.lstHero[{id}].heroID", prefs.lstHero[id].heroID.ToString(System.Globalization.CultureInfo.InvariantCulture), id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                prefs.lstHero[id].heroID = id;
            }
        // A hero that does not exist gives way to the first one, which every profile owns.
        if (heroes > 0 && (prefs.heroIDSelected < 0 || prefs.heroIDSelected >= heroes))
        {
            ProfileRepair.Report("HeroPrefs.heroIDSelected", prefs.heroIDSelected.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
            prefs.heroIDSelected = 0;
        }
        prefs.countUnlockRandomHero = ProfileRepair.Clamp(prefs.countUnlockRandomHero, 0, int.MaxValue, "HeroPrefs.countUnlockRandomHero");
    }

    public void Save(GameData gameData) { }
}
