/*
 * Checks the tables of string keys. Reflection walks the public static fields of the listed types:
 * AllTables must hold read-only, non-empty strings, and NamedAsValue must also hold values equal
 * to their field names. A new table is checked only once it is added to these lists. Format
 * strings and irregular values are compared with literal results.
 */
using System.Globalization;
using System.Reflection;

namespace Pinfold.Tests.Core;

public class KeyTablesTests
{
    static readonly Type[] AllTables =
    {
        typeof(TagKeys), typeof(LayerKeys), typeof(AnimKeys), typeof(EventKeys), typeof(StrKeys), typeof(ResKeys),
        typeof(LanguageKeys), typeof(PlacementKeys), typeof(InterstitialKeys), typeof(DataKeys), typeof(SceneKeys),
    };

    // In these tables every value is spelled exactly as its constant, so a mismatch is a typo.
    static readonly Type[] NamedAsValue =
    {
        typeof(TagKeys), typeof(LayerKeys), typeof(EventKeys), typeof(LanguageKeys), typeof(PlacementKeys),
        typeof(InterstitialKeys), typeof(DataKeys), typeof(SceneKeys),
    };

    [Fact]
    public void Every_entry_is_a_read_only_non_empty_string()
    {
        foreach (Type table in AllTables)
        {
            FieldInfo[] fields = table.GetFields(BindingFlags.Public | BindingFlags.Static);
            Assert.NotEmpty(fields);
            foreach (FieldInfo f in fields)
            {
                // A const would fail here as well: reflection reports it as literal, not as
                // init-only.
                Assert.True(f.FieldType == typeof(string) && f.IsInitOnly, $"{table.Name}.{f.Name} must be a static read-only string");
                Assert.False(string.IsNullOrEmpty((string)f.GetValue(null)), $"{table.Name}.{f.Name} is empty");
            }
        }
    }

    [Fact]
    public void Identifier_tables_hold_their_own_names_case_included()
    {
        // AnimKeys, StrKeys and ResKeys are left out because their values differ from their names,
        // as AnimKeys.idle shows. The comparison is case-sensitive.
        foreach (Type table in NamedAsValue)
            foreach (FieldInfo f in table.GetFields(BindingFlags.Public | BindingFlags.Static))
                Assert.Equal(f.Name, (string)f.GetValue(null));
    }

    /// <summary>
    /// Each row is a format, its arguments and the result. The arguments sit in an object array so
    /// that formats with one or two placeholders fit the same test signature.
    /// </summary>
    public static TheoryData<string, object[], string> Formats => new()
    {
        { ResKeys.level, new object[] { 12 }, "Levels/Level_12" },
        { ResKeys.resData, new object[] { "DB_Hero" }, "DB/DB_Hero" },
        { ResKeys.animHeroPath, new object[] { 3 }, "Anims/heroes/hero_3" },
        { ResKeys.avatarHeroPath, new object[] { 0 }, "Sprites/heroes/hero_0" },
        { ResKeys.iconMissionPath, new object[] { "HotGirl" }, "Sprites/missions/HotGirl" },
        { ResKeys.bgMissionPath, new object[] { "bg_next" }, "Sprites/missions/bg_next" },
        { ResKeys.currency, new object[] { "Gold" }, "Sprites/currency/Gold" },
        { StrKeys.times, new object[] { 3, 10 }, "3/10" },
        { StrKeys.plus, new object[] { 30 }, "+30" },
        { StrKeys.percent, new object[] { 45 }, "45%" },
        { StrKeys.rewardNumber, new object[] { 2 }, "x2" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Formats_fill_positional_placeholders(string format, object[] args, string expected)
    {
        // The invariant culture keeps the result independent of the machine's regional settings.
        Assert.Equal(expected, string.Format(CultureInfo.InvariantCulture, format, args));
    }

    [Fact]
    public void Odd_spellings_are_kept()
    {
        // These values are lookup names, so the spelling has to match the animation names in the
        // hero rigs; tidying it would break the lookup.
        Assert.Equal("weapon/w indle", AnimKeys.idle);
        Assert.Equal("weapon/w atk", AnimKeys.atk);
        // The @ only lets C# accept a keyword as a name; the field itself is called null.
        Assert.Equal("null", StrKeys.@null);
        Assert.Equal("Version:1.2.7", StrKeys.version + "1.2" + StrKeys.dot + "7");
    }
}
