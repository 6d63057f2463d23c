using Pinfold.Platform;

namespace Game.Data;

/// <summary>Maps by number: map M is key M - 1.</summary>
public class DB_Map : DB_Base
{
    public Dictionary<int, DB_DB_Map_Model> maps = new();

    public int Count() => maps.Count;
    /// <summary>The table has an entry for <paramref name="number"/> (1-based), without the key-0 fallback.</summary>
    public bool Has(int number) => maps.ContainsKey(number - 1);

    /// <summary>The entry of a 1-based map number; a missing one falls back to key 0 (reported silently).</summary>
    public DB_DB_Map_Model GetModel(int level) => Lookup(maps, level - 1);

    public override bool CheckDatabase() => maps.Count > 0;

    public override void PullDatabase(ISpreadsheet spreadsheet)
    {
        maps.Clear();
        var sheet = FetchSheet(spreadsheet);
        ForEachRow(sheet, Strs_DB.id, r =>
        {
            int key = Int(sheet, r, Strs_DB.id);
            var model = new DB_DB_Map_Model
            {
                level = key + 1,
                missionType = EnumName<MissionType>(sheet, r, Strs_DB.mission),
            };
            AddUnique(maps, key, model, sheet, r);
        });
    }
}
