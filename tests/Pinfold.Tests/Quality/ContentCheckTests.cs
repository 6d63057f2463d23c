using Pinfold.Engine;
using Pinfold.LevelCheck;

namespace Pinfold.Tests.Quality;

/// <summary>
/// The level check over the shipped content (a broken content file fails here, with its file, object and
/// field), and over copies of the content with one file broken, to show what it reports.
/// </summary>
public class ContentCheckTests
{
    [Fact]
    public void Every_shipped_content_file_loads_and_builds_without_a_problem()
    {
        using var t = new GameTestEngine();
        var check = ContentCheck.Run(t.Engine);
        Assert.True(check.Problems.Count == 0, "content problems:\n" + string.Join("\n", check.Problems));
        foreach (string folder in ContentCheck.Folders.Concat(new[] { "DB", "Locale", "Anims", "Sprites", "Audio" }))
            Assert.Contains(check.Checked, f => f.StartsWith(folder + "/", StringComparison.Ordinal));
        Assert.Contains("settings.json", check.Checked);
    }

    const string Walls = """{ "prefab": "Prefabs/Level/Wall", "name": "Floor", "pos": [0, -21] }""";

    public static TheoryData<string, string, string> Broken => new()
    {
        // An unknown field of a component set on a prefab instance.
        { "Levels/Level_90", $$"""{ "name": "Level_90", "outcome": "pulled", "solution": [], "children": [ {{Walls}}, { "id": "pin1", "prefab": "Prefabs/Pins/Stick_Left", "set": { "Stick_Left": { "distanceMovee": 8 } } } ] }""",
          "Levels/Level_90.json: Level_90/pin1: Stick_Left.distanceMovee: " },
        // A reference to an id the file does not have (found only when the fields are set).
        { "Levels/Level_91", """{ "name": "Level_91", "outcome": "pulled", "solution": [], "children": [ { "id": "pin1", "prefab": "Prefabs/Pins/Stick_Left", "set": { "Stick_Left": { "tfStick": { "ref": "nowhere" } } } } ] }""",
          "Levels/Level_91.json: Level_91/pin1: Stick_Left.tfStick: reference to missing id \"nowhere\"" },
        // A prefab that does not exist.
        { "Levels/Level_92", """{ "name": "Level_92", "outcome": "pulled", "solution": [], "children": [ { "id": "pin1", "prefab": "Prefabs/Pins/Stick_Sideways" } ] }""",
          "Levels/Level_92.json: Level_92/pin1: prefab: Prefabs/Pins/Stick_Sideways.json: file not found" },
        // A solution that pulls a pin the piece does not have.
        { "Levels/Level_93", """{ "name": "Level_93", "outcome": "pulled", "solution": [ { "at": 0.5, "pull": "pin7" } ], "children": [ { "id": "pin1", "prefab": "Prefabs/Pins/Stick_Left" } ] }""",
          "Levels/Level_93.json: solution (step at 0.5 s): pull: no object with id \"pin7\" in the piece" },
        // A level without its expected outcome.
        { "Levels/Level_94", """{ "name": "Level_94", "solution": [] }""",
          "Levels/Level_94.json: \"outcome\" (a string: win, lose or pulled) is missing" },
        // An unknown component type in a prefab.
        { "Prefabs/Level/Broken", """{ "name": "Broken", "components": [ { "type": "SpriteRendererr" } ] }""",
          "Prefabs/Level/Broken.json: Broken: components[0].type: unknown component type \"SpriteRendererr\"" },
        // An unknown layer in a scene, deep in the tree.
        { "Scenes/Broken", """{ "name": "Broken", "children": [ { "name": "A", "children": [ { "name": "B", "layer": "Lava Lake" } ] } ] }""",
          "Scenes/Broken.json: Broken/A/B: layer: unknown layer \"Lava Lake\"" },
        // A syntax error in a popup.
        { "Popups/Broken", "{ \"name\": \"Broken\",\n  \"children\": [ }",
          "Popups/Broken.json: syntax error at line 2" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_reported_with_its_file_object_and_field_and_the_check_fails(string resource, string json, string expected)
    {
        string root = CopyContent();
        var output = new StringWriter();
        try
        {
            File.WriteAllText(Path.Combine(root, resource + ".json"), json);
            int code = RunTool(output, "--content", root);
            Assert.Equal(1, code);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
            // Only the broken file is reported: the rest of the copy is the shipped content.
            Assert.All(lines.Where(l => !l.StartsWith("content:")), l => Assert.StartsWith(resource + ".json", l));
            Assert.EndsWith("1 problem", lines[^1].Trim());
        }
        finally
        {
            ContentPaths.Root = null;
            Directory.Delete(root, true);
        }
    }

    public static TheoryData<string, string, string, string> Damaged => new()
    {
        // file, text to find in the shipped file, what replaces it ("" with find "half": cut at the middle), expected line
        { "DB/DB_LevelMap.json", "half", "", "DB/DB_LevelMap.json: syntax error at line" },
        { "DB/DB_LevelMap.json", "\"mapID\": 2\n", "\"mapID\": 999\n", "DB/DB_LevelMap.json: levelMaps.1: mapID: map 999 is not in DB_Map" },
        { "DB/DB_LevelMap.json", "\"mapID\": 2\n", "\"mapID\": -1\n", "DB/DB_LevelMap.json: levelMaps.1: mapID: map -1 is not in DB_Map" },
        { "DB/DB_LevelMap.json", "\"level\": 2,", "\"level\": 7,", "DB/DB_LevelMap.json: levelMaps.1: level: 7, but the entry of key 1 is level 2" },
        { "DB/DB_Map.json", "\"HotGirl\"", "\"Hot Girl\"", "DB/DB_Map.json: " },
        { "DB/DB_Hero.json", "\"Brannok\"", "5", "DB/DB_Hero.json: " },
        { "DB/DB_Shop.json", "\"Video\"", "\"Videos\"", "DB/DB_Shop.json: " },
        { "Locale/English.json", "\"Level {0}\"", "\"Level {0\"", "Locale/English.json: all/i2_level: \"Level {0\" is not a valid format string" },
        { "Locale/Vietnamese.json", "\"Màn {0}\"", "12", "Locale/Vietnamese.json: all/i2_level: a string expected, not the number 12" },
        { "settings.json", "\"TransparentFX\"", "5", "settings.json: physics.layers[1]: a name (string) expected, not 5" },
        { "settings.json", "\"ignore\": []", "\"ignore\": [[\"Water\", \"Lava Lake\"]]", "settings.json: physics.ignore[0]: unknown layer \"Lava Lake\"" },
        { "Anims/props/chest.json", "\"name\": \"lid\"", "\"name\": 3", "Anims/props/chest.json: " },
        { "Sprites/misc/demo_badge.json", "\"size\": [170, 216]", "\"size\": [170, 1e39]", "Sprites/misc/demo_badge.json: " },
        { "Audio/bomb.json", "\"peak\": 0.92", "\"peak\": 2", "Audio/bomb.json: peak: must be above 0 and at most 1" },
    };

    /// <summary>The formats the game forgives at run time (an empty table, a term shown as its key, a silent sound) are
    /// checked too: each damage fails the check with its place, and nothing else is reported but what depends on it.</summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damage_to_a_table_setting_skeleton_sprite_or_sound_fails_the_check_with_its_place(string file, string find, string replace, string expected)
    {
        string root = CopyContent();
        var output = new StringWriter();
        try
        {
            string path = Path.Combine(root, file);
            string text = File.ReadAllText(path);
            Assert.True(find == "half" || text.Contains(find, StringComparison.Ordinal), $"{file} no longer holds {find}");
            File.WriteAllText(path, find == "half" ? text[..(text.Length / 2)] : ReplaceFirst(text, find, replace));
            Assert.Equal(1, RunTool(output, "--content", root));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
            Assert.All(lines.Where(l => !l.StartsWith("content:")), l => Assert.Contains(file, l));
        }
        finally
        {
            ContentPaths.Root = null;
            Directory.Delete(root, true);
        }
    }

    static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    [Fact]
    public void A_prefab_broken_by_a_field_value_also_fails_the_levels_that_use_it()
    {
        string root = CopyContent();
        var output = new StringWriter();
        try
        {
            string wall = Path.Combine(root, "Prefabs/Level/Wall.json");
            File.WriteAllText(wall, File.ReadAllText(wall).Replace("\"layer\": \"Wall\"", "\"layer\": \"Walll\""));
            Assert.Equal(1, RunTool(output, "--content", root));
            var text = output.ToString();
            Assert.Contains("Prefabs/Level/Wall.json: Wall: layer: unknown layer \"Walll\"", text);
            Assert.Contains("Levels/Level_1.json: Level_1/Floor: prefab: Prefabs/Level/Wall.json: Wall: layer: unknown layer", text);
        }
        finally
        {
            ContentPaths.Root = null;
            Directory.Delete(root, true);
        }
    }

    /// <summary>A chain of includes past the depth limit: the level that places it is named as failing (the error
    /// itself is found in the deepest prefab, whose name alone once stood on the level's line).</summary>
    [Fact]
    public void A_chain_of_includes_past_the_depth_limit_fails_the_level_that_places_it_under_its_own_name()
    {
        string root = CopyContent();
        var output = new StringWriter();
        try
        {
            string chain = Path.Combine(root, "Prefabs", "Chain");
            Directory.CreateDirectory(chain);
            int links = ContentLoader.MaxIncludeDepth + 8;
            for (int i = 0; i < links; i++)
                File.WriteAllText(Path.Combine(chain, $"C{i}.json"), i + 1 < links ? $$"""{ "name": "C{{i}}", "prefab": "Prefabs/Chain/C{{i + 1}}" }""" : $$"""{ "name": "C{{i}}" }""");
            File.WriteAllText(Path.Combine(root, "Levels", "Level_95.json"), """{ "name": "Level_95", "outcome": "pulled", "solution": [], "children": [ { "prefab": "Prefabs/Chain/C0" } ] }""");
            Assert.Equal(1, RunTool(output, "--content", root));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.StartsWith("Levels/Level_95.json: while building: Prefabs/Chain/C", StringComparison.Ordinal) && l.Contains($"more than {ContentLoader.MaxIncludeDepth} deep"));
            Assert.Contains(lines, l => l.StartsWith("Prefabs/Chain/C0.json: ", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.StartsWith($"Prefabs/Chain/C{links - 1}.json", StringComparison.Ordinal));
        }
        finally
        {
            ContentPaths.Root = null;
            Directory.Delete(root, true);
        }
    }

    static int RunTool(StringWriter output, params string[] args)
        => Pinfold.LevelCheck.Program.Run(args, TextReader.Null, output, Console.Error);

    static string CopyContent()
    {
        ContentPaths.Root = null;
        string from = ContentPaths.Root;
        string to = Path.Combine(Path.GetTempPath(), "pinfold-content-" + Guid.NewGuid().ToString("N"));
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        return to;
    }
}
