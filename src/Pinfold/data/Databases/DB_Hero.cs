using Pinfold.Platform;

namespace Game.Data;

/// <summary>Heroes by id (0-based); hero id i is entry i of the profile's hero list.</summary>
public class DB_Hero : DB_Base
{
    public Dictionary<int, DB_Hero_Model> heroes = new();

    public int Count() => heroes.Count;

    /// <summary>The hero with this id; a missing one falls back to key 0 (reported silently).</summary>
    public DB_Hero_Model GetModel(int key) => Lookup(heroes, key);

    public override bool CheckDatabase() => heroes.Count > 0;

    public override void PullDatabase(ISpreadsheet spreadsheet)
    {
        heroes.Clear();
        var sheet = FetchSheet(spreadsheet);
        ForEachRow(sheet, Strs_DB.id, r =>
        {
            int key = Int(sheet, r, Strs_DB.id);
            var model = new DB_Hero_Model
            {
                heroName = Text(sheet, r, Strs_DB.name),
                content = Text(sheet, r, Strs_DB.content),
                skin_default = Text(sheet, r, Strs_DB.skin_default),
                rewardState = EnumName<RewardState>(sheet, r, Strs_DB.rewardState),
                rewardInfos = Rewards(sheet, r, Strs_DB.reward),
            };
            AddUnique(heroes, key, model, sheet, r);
        });
    }
}
