using Pinfold.Platform;

namespace Game.Data;

/// <summary>Level to map. Levels are 1-based, keys 0-based: level L is key L - 1. Its count is the number of levels.</summary>
public class DB_LevelMap : DB_Base
{
    public Dictionary<int, DB_LevelMap_Model> levelMaps = new();

    public int Count() => levelMaps.Count;
    /// <summary>The table has an entry for <paramref name="number"/> (1-based), without the key-0 fallback.</summary>
    public bool Has(int number) => levelMaps.ContainsKey(number - 1);

    /// <summary>The entry of a 1-based level; a missing one falls back to key 0 (reported silently).</summary>
    public DB_LevelMap_Model GetModel(int level) => Lookup(levelMaps, level - 1);

    public override bool CheckDatabase() => levelMaps.Count > 0;

    public override void PullDatabase(ISpreadsheet spreadsheet)
    {
        levelMaps.Clear();
        var sheet = FetchSheet(spreadsheet);
        ForEachRow(sheet, Strs_DB.level, r =>
        {
            var model = new DB_LevelMap_Model
            {
                level = Int(sheet, r, Strs_DB.level),
                mapID = Int(sheet, r, Strs_DB.mapID),
            };
            AddUnique(levelMaps, Int(sheet, r, Strs_DB.id), model, sheet, r);
        });
    }
}
