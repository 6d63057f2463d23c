/*
 * Table pulls look up worksheet columns by these strings, so each must match its header in the
 * sheet; a missing required column throws DatabaseFormatException.
 */
namespace Game.Data;

/// <summary>Column headers of the database worksheets.</summary>
public static class Strs_DB
{
    public static readonly string id = "id";
    public static readonly string level = "level";
    public static readonly string mapID = "mapID";
    public static readonly string mission = "mission";
    public static readonly string name = "name";
    public static readonly string content = "content";
    public static readonly string skin_default = "skin_default";
    public static readonly string rewardState = "rewardState";
    public static readonly string reward = "reward";
    public static readonly string shopType = "shopType";
    /// <summary>
    /// Optional in the shop sheet: without this column every item gets price 0.
    /// </summary>
    public static readonly string price = "price";
}
