/*
 * Extends the shop list to the shop database's length with unlocked entries, then makes each
 * entry's stored id match its list position.
 */
namespace Game.Data;

public sealed class ShopPrefs_SaveLoad : ISaveAndLoad
{
    readonly ProfileContext _context;

    public ShopPrefs_SaveLoad(ProfileContext context) { _context = context; }

    public void Load(GameData gameData)
    {
        var prefs = gameData.ShopPrefs ??= new ShopPrefs { lstShop = new List<ShopData>() };
        prefs.lstShop ??= new List<ShopData>();
        int items = _context.ShopCount;
        // Starting at the stored count keeps existing entries' state: with 3 stored and 5 items,
        // ids 3 and 4 are added; a longer list is not cut.
        for (int id = prefs.lstShop.Count; id < items; id++)
            prefs.lstShop.Add(new ShopData { shopID = id, rewardState = RewardState.UNLOCKED });
        for (int id = 0; id < prefs.lstShop.Count; id++)
            if (prefs.lstShop[id].shopID != id)
            {
                ProfileRepair.Report($"ShopPrefs.lstShop[{id}].shopID", prefs.lstShop[id].shopID.ToString(System.Globalization.CultureInfo.InvariantCulture), id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                prefs.lstShop[id].shopID = id;
            }
    }

    public void Save(GameData gameData) { }
}
