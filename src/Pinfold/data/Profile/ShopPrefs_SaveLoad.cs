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
        for (int id = prefs.lstShop.Count; id < items; id++)
            prefs.lstShop.Add(new ShopData { shopID = id, rewardState = RewardState.UNLOCKED });
    }

    public void Save(GameData gameData) { }
}
