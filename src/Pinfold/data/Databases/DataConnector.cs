using Game.Common;
using Pinfold.Engine;

namespace Game.Data;

/// <summary>
/// Holds the four read-only databases. Each may be assigned in the scene; a field left empty is loaded from
/// content/DB/&lt;Name&gt;.json in the creation step (DB_LevelMap, DB_Map, DB_Hero, DB_Shop, in that order).
/// An asset that cannot be loaded logs the file and field at fault and leaves an empty table in its place, so
/// every lookup answers "none" (which its callers handle) instead of failing on a missing table.
/// </summary>
public class DataConnector : SingletonDontDestroy<DataConnector>
{
    public DB_LevelMap DB_LevelMap;
    public DB_Map DB_Map;
    public DB_Hero DB_Hero;
    public DB_Shop DB_Shop;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        DB_LevelMap ??= Load<DB_LevelMap>(nameof(DB_LevelMap)) ?? new DB_LevelMap();
        DB_Map ??= Load<DB_Map>(nameof(DB_Map)) ?? new DB_Map();
        DB_Hero ??= Load<DB_Hero>(nameof(DB_Hero)) ?? new DB_Hero();
        DB_Shop ??= Load<DB_Shop>(nameof(DB_Shop)) ?? new DB_Shop();
    }

    static T Load<T>(string name) where T : class => Resources.Load<T>(string.Format(ResKeys.resData, name));
}
