/*
 * Checks the game's tables from the cell up: parsing reward cells, looking up rows, pulling
 * worksheets and loading the shipped JSON assets. Rows built in memory or by Fixtures cover
 * lookups and prices, SheetsInMemory stands in for a spreadsheet, and ContentLoader supplies the
 * real content. The engine field has to exist even where a test does not name it, since the tables
 * read its settings and log to it.
 */
using Game.Data;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.Data;

public class DatabaseTests : IDisposable
{
    /// <summary>The settings the tables read and the log their complaints go to.</summary>
    readonly Pinfold.Engine.Engine _engine = new() { Log = { Echo = false } };

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The expected text joins type*number with spaces, so an empty string means an empty list.
    /// Brackets and blanks around the parts are optional, entries are split at semicolons, and a
    /// negative amount is accepted.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("null", "")]
    [InlineData("[null]", "")]
    [InlineData("[Gold,500]", "Gold*500")]
    [InlineData("[Gold, 500]", "Gold*500")]
    [InlineData("  Gold ,  7 ", "Gold*7")]
    [InlineData("Gold,100;Gold,50", "Gold*100 Gold*50")]
    [InlineData("[Gold,100];[Gold,50]", "Gold*100 Gold*50")]
    [InlineData("[Gold,-5]", "Gold*-5")]
    public void Reward_cells_parse_to_reward_lists(string cell, string expected)
    {
        var rewards = RewardCell.Parse(cell);
        Assert.Equal(expected, string.Join(" ", rewards.Select(r => $"{r.rewardType}*{r.number}")));
    }

    /// <summary>
    /// A trailing semicolon leaves an empty entry, which is reported as having no comma. Currency
    /// names must match in case, and a number is refused as a name. The last amount is a whole
    /// number but too large for an int.
    /// </summary>
    [Theory]
    [InlineData("Gold 500", "no comma")]
    [InlineData("Gold,100;", "no comma")]
    [InlineData("Gold,1,2", "more than one comma")]
    [InlineData("Gems,5", "unknown currency \"Gems\"")]
    [InlineData("gold,5", "unknown currency \"gold\"")]
    [InlineData("0,5", "unknown currency \"0\"")]
    [InlineData("Gold,five", "\"five\" is not a whole number")]
    [InlineData("Gold,1.5", "\"1.5\" is not a whole number")]
    [InlineData("Gold,99999999999", "not a whole number")]
    public void Bad_reward_cells_say_what_is_wrong(string cell, string message)
    {
        var e = Assert.Throws<FormatException>(() => RewardCell.Parse(cell));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Lookups_of_missing_keys_fall_back_to_key_0()
    {
        var levels = Fixtures.Levels(3);
        Assert.Same(levels.levelMaps[0], levels.GetModel(1));
        Assert.Same(levels.levelMaps[2], levels.GetModel(3));
        // Levels count from 1 and keys from 0: level 3 is key 2, while levels 0 and 4 give keys -1
        // and 3, which are absent, and so return row 0.
        Assert.Same(levels.levelMaps[0], levels.GetModel(0));
        Assert.Same(levels.levelMaps[0], levels.GetModel(4));

        var maps = new DB_Map();
        maps.maps[0] = new DB_DB_Map_Model { level = 1, missionType = MissionType.Gold };
        maps.maps[1] = new DB_DB_Map_Model { level = 2, missionType = MissionType.Monster };
        // Maps use the same shift, so map 2 is key 1.
        Assert.Same(maps.maps[1], maps.GetModel(2));
        Assert.Same(maps.maps[0], maps.GetModel(-3));

        var heroes = Fixtures.Heroes(RewardState.CLAIMED, RewardState.LOCKED, RewardState.LOCKED, RewardState.LOCKED, RewardState.LOCKED);
        // Heroes and shop items are looked up by their key unshifted.
        Assert.Same(heroes.heroes[0], heroes.GetModel(7));
        Assert.Same(heroes.heroes[4], heroes.GetModel(4));

        var shop = Fixtures.Shop(2);
        Assert.Same(shop.iaps[0], shop.GetModel(2));
        Assert.Same(shop.iaps[1], shop.GetModel(1));

        // With no row 0 to fall back to, the lookup gives null.
        Assert.Null(new DB_Hero().GetModel(0));
        Assert.False(new DB_Hero().CheckDatabase());
        Assert.True(heroes.CheckDatabase());
    }

    [Fact]
    public void A_hero_without_a_price_costs_one_gold_and_logs_it()
    {
        var hero = new DB_Hero_Model { rewardInfos = new() };
        var price = hero.GetReward();
        Assert.Equal((CurrencyType.Gold, 1), (price.rewardType, price.number));
        Assert.Contains(Log.Errors, l => l.Contains("Can not find Reward Info"));

        hero.SetReward(new() { new RewardInfo(CurrencyType.Gold, 800), new RewardInfo(CurrencyType.Gold, 5) });
        // With several rewards the first one is the price.
        Assert.Equal(800, hero.GetReward().number);

        var item = new DB_Shop_Model { rewardInfos = new() };
        // An item without rewards is not sold for gold, yet asking for its gold price still
        // answers 1.
        Assert.False(item.IsGold());
        Assert.Equal(1, item.GetReward_Gold().number);
        item.SetReward(RewardCell.Parse("Gold,250"));
        Assert.True(item.IsGold());
        Assert.Equal(250, item.GetReward_Gold().number);
    }

    [Fact]
    public void Pulling_a_worksheet_fills_the_table_and_a_bad_cell_names_sheet_row_and_column()
    {
        // The Hero sheet has a comma inside quotes, an empty content cell and a final row of
        // blanks, which must not become a hero.
        var sheets = new SheetsInMemory
        {
            ["Hero"] = "id,name,content,skin_default,rewardState,reward\n0,A,\"first, best\",red,CLAIMED,null\n1,B,,blue,LOCKED,\"[Gold, 500]\"\n,,,,,\n",
            ["Map"] = "id,mission\n0,Gold\n1,Monster\n2,Dragon\n",
        };
        var heroes = new DB_Hero { sheetName = "Hero" };
        // A row that the sheet lacks; the key check below shows that a pull replaces the table
        // instead of merging into it.
        heroes.heroes[9] = new DB_Hero_Model();

        heroes.PullDatabase(sheets);

        Assert.Equal(new[] { 0, 1 }, heroes.heroes.Keys.OrderBy(k => k));
        Assert.Equal(("A", "first, best", "red", RewardState.CLAIMED, 0), (heroes.heroes[0].heroName, heroes.heroes[0].content, heroes.heroes[0].skin_default, heroes.heroes[0].rewardState, heroes.heroes[0].rewardInfos.Count));
        Assert.Equal(500, heroes.heroes[1].GetReward().number);

        var maps = new DB_Map { sheetName = "Map" };
        var e = Assert.Throws<DatabaseFormatException>(() => maps.PullDatabase(sheets));
        // Row counts data rows from 1 without the header, so "Dragon", on the fourth line of the
        // text, is row 3.
        Assert.Equal(("Map", 3, "mission"), (e.Sheet, e.Row, e.Column));
        Assert.Contains("\"Dragon\"", e.Message);
        Assert.Equal(2, maps.Count());   // rows read before the bad one stay
        // The level comes from the id: id 1 gives level 2.
        Assert.Equal(2, maps.maps[1].level);
    }

    [Fact]
    public void The_shipped_databases_load_strictly_and_hold_the_game_content()
    {
        var levels = (DB_LevelMap)ContentLoader.LoadData(typeof(DB_LevelMap), "DB/DB_LevelMap");
        var maps = (DB_Map)ContentLoader.LoadData(typeof(DB_Map), "DB/DB_Map");
        var heroes = (DB_Hero)ContentLoader.LoadData(typeof(DB_Hero), "DB/DB_Hero");
        var shop = (DB_Shop)ContentLoader.LoadData(typeof(DB_Shop), "DB/DB_Shop");

        // Every level of the table plays a piece that ships; the first two play maps 1 and 2, the one-pull lessons
        // with the tutorial hand (the campaign's ramp may order the rest as it likes). Map ids are
        // handed out in ranges, so the map table holds rows for ids no level plays yet and may outnumber the levels.
        Assert.True(levels.Count() >= 13, $"{levels.Count()} levels");
        for (int level = 1; level <= levels.Count(); level++)
        {
            int mapId = levels.GetModel(level).mapID;
            // Has is checked first because GetModel would quietly return row 0 for a missing map.
            Assert.True(maps.Has(mapId), $"level {level}: map {mapId} has no row");
            var map = maps.GetModel(mapId);
            Assert.Equal(level, levels.GetModel(level).level);
            string piece = string.Format(ResKeys.level, map.level);
            Assert.True(Resources.Exists(piece), $"level {level} plays {piece}, which does not ship");
            if (level <= 2) Assert.Equal($"Levels/Level_{level}", piece);
        }

        Assert.Equal(Enumerable.Range(0, 7), heroes.heroes.Keys.OrderBy(k => k));
        Assert.Equal(RewardState.CLAIMED, heroes.GetModel(0).rewardState);
        var prices = Enumerable.Range(1, 6).Select(id => heroes.GetModel(id).GetReward().number).ToList();
        Assert.Equal(500, prices[0]);
        // Sorted and without duplicates together mean that the prices rise strictly from hero 1 to
        // hero 6.
        Assert.Equal(prices.OrderBy(p => p), prices);
        Assert.Equal(prices.Count, prices.Distinct().Count());
        Assert.All(Enumerable.Range(1, 6), id => Assert.Equal(RewardState.LOCKED, heroes.GetModel(id).rewardState));

        Assert.True(shop.Count() >= 3);
        Assert.All(shop.iaps.Values.Where(item => item.shopType == ShopType.Video), item => Assert.True(item.IsGold()));
        // A missing hint item makes the comparison false too, so it fails here rather than with a
        // null reference.
        Assert.True(shop.FirstOfType(ShopType.Hint)?.price > 0, "the hint needs a gold price");
        Assert.Equal(new[] { "LevelMap", "Map", "Hero", "Shop" }, new[] { levels.sheetName, maps.sheetName, heroes.sheetName, shop.sheetName });
    }

    [Fact]
    public void A_database_asset_with_an_unknown_field_is_an_error_naming_file_and_field()
    {
        string root = Path.Combine(Path.GetTempPath(), "pinfold-db-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "DB"));
        try
        {
            // Empty settings are enough to start an engine on this root.
            File.WriteAllText(Path.Combine(root, "settings.json"), "{}");
            // Everything but "cost" is a known field, so the error can only be about that one.
            File.WriteAllText(Path.Combine(root, "DB", "DB_Shop.json"), "{ \"iaps\": { \"0\": { \"name\": \"x\", \"shopType\": \"Video\", \"cost\": 3 } } }");
            // Declared inside the try block, so the engine is disposed before the finally block
            // deletes its content.
            using var engine = new Pinfold.Engine.Engine(root);
            var e = Assert.Throws<ContentException>(() => ContentLoader.LoadData(typeof(DB_Shop), "DB/DB_Shop"));
            Assert.Contains("DB/DB_Shop.json", e.Message);
            Assert.Contains("cost", e.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}

/// <summary>Worksheets given as CSV text by name.</summary>
public sealed class SheetsInMemory : Dictionary<string, string>, ISpreadsheet
{
    /// <summary>
    /// The document id is ignored; a sheet is found by name alone, and an unknown name throws
    /// instead of giving an empty sheet.
    /// </summary>
    public Worksheet GetWorksheet(string documentId, string sheetName)
        => TryGetValue(sheetName, out var csv) ? Worksheet.FromCsv(sheetName, csv) : throw new FileNotFoundException(sheetName);
}
