/*
 * Writes small JSON documents into a TestEngine's content folder and checks what the content
 * loader makes of them: a ContentException that says where the fault lies, or a tree of objects
 * with fields, references and bindings set. Widget is the component those documents name by type,
 * with fields of different kinds for the loader to fill. A test writes its files first, then calls
 * LoadPrefab and passes the result to Instantiate. Faults may surface in either call, so most
 * failure tests assert over both together.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Content;

/// <summary>
/// JSON gives the member by name. The type's own name appears in the error for a wrong one, as in:
/// unknown Flavour "Sour".
/// </summary>
public enum Flavour { Plain, Spicy }

/// <summary>
/// The field names are the JSON keys, so renaming one breaks the documents in these tests and in
/// StrictJsonTests, which use the same component.
/// </summary>
public class Widget : Behaviour
{
    public float Speed;
    public int Count;
    public Flavour Flavour;
    public Vector2 Offset;
    public Color Tint = Color.White;
    public GameObject Target;
    /// <summary>
    /// Filled from a reference with a "component" key beside "ref", since the id alone names an
    /// object and not one of its components.
    /// </summary>
    public Widget Partner;
    public Transform Anchor;
    public List<int> Numbers;
    /// <summary>
    /// Written in JSON as a target id and a method name; Invoke then calls that method on the
    /// target.
    /// </summary>
    public EventBinding OnPress;
    /// <summary>
    /// Counts calls of Press, so a test can tell that a binding reached the right object exactly
    /// once.
    /// </summary>
    public int Pressed;
    public void Press() => Pressed++;
}

public class LoaderErrorTests
{
    /// <summary>
    /// Each row gives the JSON, then the expected file, object path, field and a piece of the
    /// message. A syntax error has neither path nor field, because no object has been read yet. An
    /// unknown component type is placed by index, components[0].type, while a known one is placed
    /// by name, Widget.Sped. In the last row the children have no name, so the id takes its place
    /// in the path A/x.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", ", "Bad.json", null, null, "syntax error")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"NoSuchThing\" } ] }", "Bad.json", "A", "components[0].type", "unknown component type \"NoSuchThing\"")]
    [InlineData("{ \"name\": \"A\", \"children\": [ { \"name\": \"B\", \"components\": [ { \"type\": \"Widget\", \"Sped\": 1 } ] } ] }", "Bad.json", "A/B", "Widget.Sped", "no public field")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"Widget\", \"Target\": { \"ref\": \"ghost\" } } ] }", "Bad.json", "A", "Widget.Target", "missing id \"ghost\"")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"Widget\", \"Flavour\": \"Sour\" } ] }", "Bad.json", "A", "Widget.Flavour", "unknown Flavour \"Sour\"")]
    [InlineData("{ \"name\": \"A\", \"colour\": \"red\" }", "Bad.json", "A", "colour", "unknown key")]
    [InlineData("{ \"name\": \"A\", \"layer\": \"Nowhere\" }", "Bad.json", "A", "layer", "unknown layer")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"Widget\", \"Count\": 1.5 } ] }", "Bad.json", "A", "Widget.Count", "whole number")]
    [InlineData("{ \"name\": \"A\", \"components\": [ { \"type\": \"Widget\", \"Tint\": \"#12\" } ] }", "Bad.json", "A", "Widget.Tint", "colour")]
    [InlineData("{ \"name\": \"A\", \"children\": [ { \"id\": \"x\" }, { \"id\": \"x\" } ] }", "Bad.json", "A/x", "id", "used twice")]
    public void Bad_content_is_rejected_with_file_object_and_field(string json, string file, string objectPath, string field, string detail)
    {
        using var t = new TestEngine();
        t.Write("Bad.json", json);
        var e = Assert.Throws<ContentException>(() => EngineObject.Instantiate(t.Engine.Content.LoadPrefab("Bad")));
        Assert.Equal(file, e.File);
        Assert.Equal(objectPath, e.ObjectPath);
        Assert.Equal(field, e.Field);
        Assert.Contains(detail, e.Message);
        // A failed build leaves nothing half-made in the scene.
        Assert.Empty(t.Engine.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// "Levels/../../x" starts inside the folder, but its second ".." climbs above the root, so
    /// checking only the beginning of a name would not catch it.
    /// </summary>
    [Theory]
    [InlineData("../settings")]
    [InlineData("/etc/passwd")]
    [InlineData("Levels/../../x")]
    [InlineData("Levels\\x")]
    [InlineData("")]
    public void Names_that_could_leave_the_content_folder_are_refused(string name)
    {
        using var t = new TestEngine();
        // The same name meets three answers: the check returns false, LoadPrefab throws, and
        // Resources.Load returns null without throwing.
        Assert.False(ContentLoader.IsSafeName(name));
        Assert.Throws<ContentException>(() => t.Engine.Content.LoadPrefab(name));
        Assert.Null(Resources.Load(name));
    }

    [Fact]
    public void Fields_references_prefab_overrides_and_bindings_are_set_before_awake()
    {
        using var t = new TestEngine();
        t.Write("Prefabs/Thing.json", """
            { "name": "Thing", "components": [ { "type": "Widget", "Speed": 2, "Target": { "ref": "inner" } } ],
              "children": [ { "id": "inner", "name": "Inner", "pos": [1, 2] } ] }
            """);
        // "a" refers to "b", which comes later in the list, so references cannot be resolved in
        // reading order. "set" changes Speed from the prefab's 2 to 7 and leaves Target alone.
        // "a/Inner" is an instance's id followed by the name of an object inside it.
        t.Write("Levels/Level_1.json", """
            { "name": "Level_1",
              "children": [
                { "id": "a", "prefab": "Prefabs/Thing", "pos": [5, 0],
                  "set": { "Widget": { "Speed": 7, "Partner": { "ref": "b", "component": "Widget" }, "Anchor": { "ref": "a/Inner" } } } },
                { "id": "b", "name": "B", "active": false,
                  "components": [ { "type": "Widget", "Flavour": "Spicy", "Offset": [1.5, -2], "Tint": "#FF000080",
                                    "Numbers": [1, 2, 3], "OnPress": { "target": "a", "method": "Press" } } ] }
              ],
              "solution": [ { "at": 0.5, "pull": "a" } ], "outcome": "win" }
            """);
        var prefab = t.Engine.Content.LoadPrefab("Levels/Level_1");
        var root = EngineObject.Instantiate(prefab);
        // The entry "a" has an id but no name, so the instance keeps the prefab's name and is
        // found as "Thing".
        var a = root.Transform.Find("Thing").GameObject.GetComponent<Widget>();
        var b = root.Transform.Find("B").GameObject.GetComponent<Widget>();
        Assert.Equal(7, a.Speed);
        Assert.Same(b, a.Partner);
        Assert.Equal("Inner", a.Target.Name);                 // the prefab's own reference
        Assert.Same(a.Target.Transform, a.Anchor);            // a reference into an instance
        // The instance's position (5, 0) plus the inner object's own (1, 2) gives (6, 2).
        Assert.Equal(new Vector3(6, 2, 0), a.Anchor.Position);
        Assert.Equal(Flavour.Spicy, b.Flavour);
        Assert.Equal(new Vector2(1.5f, -2), b.Offset);
        // The last two hex digits are alpha: 0x80 is 128 / 255, about 0.502, which equals 0.5 at
        // two decimals.
        Assert.Equal(0.5f, b.Tint.A, 2);
        Assert.Equal(new[] { 1, 2, 3 }, b.Numbers);
        Assert.False(b.GameObject.ActiveSelf);
        // The object holding the binding is inactive, yet Invoke still reaches the target.
        b.OnPress.Invoke();
        Assert.Equal(1, a.Pressed);
        // "outcome" describes no object or component; it stays with the prefab and is read back
        // from there as a raw JSON value.
        Assert.True(prefab.TryGetExtra("outcome", out var outcome));
        Assert.Equal("win", outcome.GetString());
    }

    [Fact]
    public void A_prefab_that_includes_itself_is_an_error_not_a_hang()
    {
        using var t = new TestEngine();
        t.Write("Prefabs/Loop.json", "{ \"name\": \"Loop\", \"children\": [ { \"prefab\": \"Prefabs/Loop\" } ] }");
        var e = Assert.Throws<ContentException>(() => EngineObject.Instantiate(t.Engine.Content.LoadPrefab("Prefabs/Loop")));
        Assert.Contains("includes itself", e.Message);
    }

    /// <summary>Prefabs/Chain/P0 includes P1, which includes P2, ... up to P{length - 1}.</summary>
    static void WriteChain(TestEngine t, int length)
    {
        for (int i = 0; i < length; i++)
        {
            // The last document gets no children, which ends the chain. Doubled braces stand for
            // single ones in an interpolated string.
            string child = i + 1 < length ? $", \"children\": [ {{ \"prefab\": \"Prefabs/Chain/P{i + 1}\" }} ]" : "";
            t.Write($"Prefabs/Chain/P{i}.json", $"{{ \"name\": \"P{i}\"{child} }}");
        }
    }

    /// <summary>
    /// P0 is the root and not itself an include, so MaxIncludeDepth + 1 documents make exactly
    /// MaxIncludeDepth includes, the deepest chain that builds. One more document must fail.
    /// </summary>
    [Theory]
    [InlineData(ContentLoader.MaxIncludeDepth + 1, true)]
    [InlineData(ContentLoader.MaxIncludeDepth + 2, false)]
    // Deep enough to overflow the stack of a recursive build without a bound.
    [InlineData(10_000, false)]
    public void Prefab_includes_are_bounded_in_depth_with_an_error_naming_the_file(int length, bool builds)
    {
        using var t = new TestEngine();
        WriteChain(t, length);
        // Kept outside the assertion: loading P0 has to succeed even for the longest chain, and
        // the depth error has to come from Instantiate.
        var prefab = t.Engine.Content.LoadPrefab("Prefabs/Chain/P0");
        if (builds)
        {
            var root = EngineObject.Instantiate(prefab);
            int depth = 0;
            // Each level has one child, so following the first child counts the includes: three
            // documents give a depth of 2.
            for (var x = root.Transform; x.ChildCount > 0; x = x.GetChild(0)) depth++;
            Assert.Equal(length - 1, depth);
            return;
        }
        var e = Assert.Throws<ContentException>(() => EngineObject.Instantiate(prefab));
        Assert.Contains($"more than {ContentLoader.MaxIncludeDepth} deep", e.Message);
        // Only the common prefix is checked, which leaves open which document of the chain the
        // error names.
        Assert.Contains("Prefabs/Chain/P", e.Message);
    }
}
