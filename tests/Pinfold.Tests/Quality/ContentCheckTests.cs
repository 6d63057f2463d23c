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
        foreach (string folder in ContentCheck.Folders)
            Assert.Contains(check.Checked, f => f.StartsWith(folder + "/", StringComparison.Ordinal));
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

    static int RunTool(StringWriter output, params string[] args)
    {
        var old = Console.Out;
        Console.SetOut(output);
        try { return Pinfold.LevelCheck.Program.Main(args); }
        finally { Console.SetOut(old); }
    }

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
