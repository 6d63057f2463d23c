using Pinfold.Platform;

namespace Game.Data;

/// <summary>Shop items by id (0-based).</summary>
public class DB_Shop : DB_Base
{
    public Dictionary<int, DB_Shop_Model> iaps = new();

    public int Count() => iaps.Count;

    /// <summary>The item with this id; a missing one falls back to key 0 (reported silently).</summary>
    public DB_Shop_Model GetModel(int key) => Lookup(iaps, key);

    /// <summary>The first item of that type by key, or null.</summary>
    public DB_Shop_Model FirstOfType(ShopType type)
    {
        DB_Shop_Model first = null;
        int firstKey = int.MaxValue;
        foreach (var (key, model) in iaps)
            if (model.shopType == type && key < firstKey) (first, firstKey) = (model, key);
        return first;
    }

    public override bool CheckDatabase() => iaps.Count > 0;

    public override void PullDatabase(ISpreadsheet spreadsheet)
    {
        iaps.Clear();
        var sheet = FetchSheet(spreadsheet);
        ForEachRow(sheet, Strs_DB.id, r =>
        {
            int key = Int(sheet, r, Strs_DB.id);
            var model = new DB_Shop_Model
            {
                name = Text(sheet, r, Strs_DB.name),
                shopType = EnumName<ShopType>(sheet, r, Strs_DB.shopType),
                rewardInfos = Rewards(sheet, r, Strs_DB.reward),
                price = sheet.Column(Strs_DB.price) == null ? 0 : Int(sheet, r, Strs_DB.price),
            };
            AddUnique(iaps, key, model, sheet, r);
        });
    }
}
