/*
 * Spoils one spot in an otherwise valid document and checks that the resulting message leads back
 * to it. Two theories share the Formats table and read its rows through Load, which picks the
 * reader from the first folder of the resource name; the others call the prefab loader or the
 * locale parser directly. The layer tests at the end expect something else: damaged settings go to
 * the engine's log and loading carries on. They must reload Settings before the layer tables,
 * which take their names from it.
 */
using System.Text;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Content;

/// <summary>
/// Every JSON format is read through one strict reader: wrong kinds, numbers out of range and bytes that are not
/// UTF-8 are errors naming the file, the place in it and the field, in whichever format they appear.
/// </summary>
public class StrictJsonTests
{
    /// <summary>
    /// 1e39 is beyond a float, whose largest value is about 3.4e38, and is placed by its position
    /// in the JSON, components[0]. The values 5e7, 2e6 and -3e6 would fit a float but break
    /// narrower limits, and they are placed by object name. 1e30 would fit too, yet it is refused
    /// as scale[0] with no object path.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", \"children\": [ { \"name\": 5 } ] }", "A", "name", "a string expected, not the number 5")]
    [InlineData("{ \"name\": \"A\", \"id\": \"a\", \"components\": [ { \"type\": \"Widget\", \"Partner\": { \"ref\": \"a\", \"component\": 5 } } ] }", "A", "Widget.Partner.component", "a string expected")]
    [InlineData("{ \"name\": \"A\", \"id\": \"a\", \"components\": [ { \"type\": \"Widget\", \"OnPress\": { \"target\": 1, \"method\": \"Press\" } } ] }", "A", "Widget.OnPress.target", "a string expected")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"Widget\", \"Speed\": 1e39 } ] }", "components[0]", "Speed", "out of range")]
    [InlineData("{ \"name\": \"A\", \"scale\": [1e30, 1] }", null, "scale[0]", "out of range")]
    [InlineData("{ \"name\": \"A\", \"pos\": [5e7, 0] }", "A", "pos", "out of range")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"Widget\", \"Offset\": [0, 2e6] } ] }", "A", "Widget.Offset", "out of range")]
    [InlineData("{ \"name\": \"A\", \"rot\": -3e6 }", "A", "rot", "out of range")]
    [InlineData("{ \"name\": \"A\", \"active\": \"yes\" }", "A", "active", "true or false expected")]
    public void Content_with_a_wrong_kind_or_an_absurd_number_names_file_object_and_field(string json, string objectPath, string field, string detail)
    {
        using var t = new TestEngine();
        t.Write("Bad.json", json);
        var e = Assert.Throws<ContentException>(() => EngineObject.Instantiate(t.Engine.Content.LoadPrefab("Bad")));
        Assert.Equal(("Bad.json", objectPath, field), (e.File, e.ObjectPath, e.Field));
        Assert.Contains(detail, e.Message);
    }

    /// <summary>
    /// Both theories search for NAME in capitals, so a new row needs it once, as a complete quoted
    /// value inside an object where another key may follow. A row in a new folder also needs its
    /// own case in Load, or it is read as a Doc.
    /// </summary>
    public static TheoryData<string, string> Formats => new()
    {
        // resource, a valid document of that format with a string to spoil
        { "Prefabs/P", "{ \"name\": \"NAME\" }" },
        { "Anims/S", "{ \"bones\": [ { \"name\": \"NAME\" } ] }" },
        { "Locale/English", "{ \"Play\": \"NAME\" }" },
        { "Data/D", "{ \"Label\": \"NAME\" }" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Bytes_that_are_not_utf8_are_refused_in_every_format(string resource, string json)
    {
        using var t = new TestEngine();
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        // The documents are plain ASCII, so an index into the string is also the index into its
        // bytes. The ordinal search passes over the lower-case key "name".
        int at = json.IndexOf("NAME", StringComparison.Ordinal);
        bytes[at + 1] = 0xC3; bytes[at + 2] = 0x28; // a lead byte followed by one that cannot continue it
        string path = Path.Combine(t.ContentDir, resource + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written as raw bytes, because the broken sequence could not survive being passed as a
        // string.
        File.WriteAllBytes(path, bytes);

        var e = Assert.ThrowsAny<Exception>(() => Load(t, resource));
        // Not every format throws ContentException itself. For another exception type the text is
        // taken from the inner exception if there is one, otherwise from the outer.
        string message = e is ContentException ? e.Message : e.InnerException?.Message ?? e.Message;
        Assert.Contains(resource + ".json", message);
        Assert.Contains("not UTF-8", message);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_number_beyond_the_float_range_is_refused_in_every_format(string resource, string json)
    {
        using var t = new TestEngine();
        // Turns "NAME" into "x", "extra": 1e39, which adds a second key to the same object. A
        // prefab has no such key, so the range error has to be reported ahead of an unknown-key
        // error.
        t.Write(resource + ".json", json.Replace("\"NAME\"", "\"x\", \"extra\": 1e39"));
        var e = Assert.ThrowsAny<Exception>(() => Load(t, resource));
        Assert.Contains(resource + ".json", e.Message);
        Assert.Contains("extra", e.Message);
        Assert.Contains("out of range", e.Message);
    }

    /// <summary>
    /// Receives the Data row. The lower-case field matches the key that the number test adds, so
    /// the document is at fault for its value and not for an unknown field.
    /// </summary>
    public sealed class Doc { public string Label; public float extra; }

    /// <summary>
    /// Locale text is read by StrictJson.ReadText before parsing, because Parse takes a string and
    /// bad bytes have to be caught while decoding. The name with .json is passed along so that the
    /// error can give it.
    /// </summary>
    static object Load(TestEngine t, string resource) => resource.Split('/')[0] switch
    {
        "Prefabs" => t.Engine.Content.LoadPrefab(resource),
        "Anims" => SkeletonLoader.LoadResource(resource),
        "Locale" => LocalizationSystem.Parse(resource, StrictJson.ReadText(Path.Combine(t.ContentDir, resource + ".json"), resource + ".json")),
        _ => ContentLoader.LoadData(typeof(Doc), resource),
    };

    /// <summary>
    /// The refused rows are an unclosed brace, a closing brace with no opening one, and a
    /// placeholder that is a letter instead of a number. Doubled braces are literal text in a
    /// format string and therefore valid.
    /// </summary>
    [Theory]
    [InlineData("Level {0", false)]
    [InlineData("Level 0}", false)]
    [InlineData("{1} of {x}", false)]
    [InlineData("Level {0}", true)]
    [InlineData("Braces {{ stay }}", true)]
    [InlineData("No placeholder", true)]
    public void A_locale_text_that_is_not_a_valid_format_string_is_refused_at_load_naming_its_term(string text, bool valid)
    {
        // A sound term stands before the tested one, so an error that merely named the first term
        // would fail the test.
        string json = "{ \"Good\": \"Play\", \"LevelTitle\": \"" + text + "\" }";
        if (valid)
        {
            // Parsing checks the format but keeps the text as written: "{{ stay }}" comes back
            // with its braces still doubled.
            Assert.Equal(text, LocalizationSystem.Parse("Locale/English", json)["LevelTitle"]);
            return;
        }
        var e = Assert.Throws<ContentException>(() => LocalizationSystem.Parse("Locale/English", json));
        Assert.Equal(("Locale/English.json", "LevelTitle"), (e.File, e.Field));
        Assert.Contains("format", e.Message);
    }

    /// <summary>The layer tables of settings.json: damage is logged with its place, never an exception without one,
    /// and the layers that are fine keep their numbers (a layer's number is its collision bit).</summary>
    [Theory]
    [InlineData("[\"Default\", 5, \"Water\"]", "settings.json: physics.layers[1]: a name (string) expected, not 5", 2)]
    [InlineData("[\"Default\", null, \"Water\"]", "settings.json: physics.layers[1]: a name (string) expected, not null", 2)]
    [InlineData("\"Default\"", "settings.json: physics.layers: a list of names expected", -1)]
    public void A_damaged_layer_list_is_logged_with_its_place_and_the_good_layers_keep_their_numbers(string layers, string logged, int water)
    {
        using var t = new TestEngine();
        // Puts the same damage in both tables, with "Water" renamed to "Top" for the sorting
        // layers, so one row tests both readers.
        t.Write("settings.json", "{ \"physics\": { \"layers\": " + layers + " }, \"rendering\": { \"sortingLayers\": " + layers.Replace("\"Water\"", "\"Top\"") + " } }");
        t.Engine.Settings.Reload();
        t.Engine.Layers.Reload();
        t.Engine.SortingLayers.Reload();

        // A bad entry keeps its slot: with Default at 0 and the damage at 1, Water stays 2 and
        // does not move up. When the value is no list at all, the name is unknown and the answer
        // is -1.
        Assert.Equal(water, t.Engine.Layers.NameToLayer("Water"));
        Assert.Equal(water, t.Engine.SortingLayers.Rank("Top"));
        // Holds for the third row too, where no list could be read: Default is still layer 0.
        Assert.Equal(0, t.Engine.Layers.NameToLayer("Default"));
        Assert.Contains(t.Engine.Log.Errors, e => e.Contains(logged, StringComparison.Ordinal));
        Assert.Contains(t.Engine.Log.Errors, e => e.Contains(logged.Replace("physics.layers", "rendering.sortingLayers"), StringComparison.Ordinal));
    }

    [Fact]
    public void Layers_past_the_thirty_second_are_left_out_with_a_message()
    {
        using var t = new TestEngine();
        // 34 names, L0 to L33, are two more than the table takes, so 32 remain.
        var names = Enumerable.Range(0, 34).Select(i => "\"L" + i + "\"");
        t.Write("settings.json", "{ \"physics\": { \"layers\": [" + string.Join(", ", names) + "] } }");
        t.Engine.Settings.Reload();
        t.Engine.Layers.Reload();
        Assert.Equal(32, t.Engine.Layers.Names.Count);
        Assert.Contains(t.Engine.Log.Errors, e => e.Contains("settings.json: physics.layers: at most 32 names", StringComparison.Ordinal));
    }
}
