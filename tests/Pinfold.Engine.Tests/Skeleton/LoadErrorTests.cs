/*
 * Breaks a skeleton document in one place per case and checks that loading it throws a
 * ContentException whose message points at that place. The first theory swaps a fragment of the
 * fixture's JSON and loads the result through SkeletonFixture.Load. The second writes whole files
 * that may extend one another and loads one through the engine's content. Cases share no state:
 * each opens and disposes its own TestEngine.
 */
using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

/// <summary>Bad skeleton files fail at load with the file, the place and the field in the message.</summary>
public class LoadErrorTests
{
    [Theory]
    [InlineData("\"bones\": [", "\"bones\": [ { \"name\": \"root\", \"colour\": 1 },", "bones[0]: colour: unknown field")]
    [InlineData("\"parent\": \"arm\"", "\"parent\": \"leg\"", "bones[2] (hand): parent: no bone named \"leg\"")]
    [InlineData("{ \"name\": \"body\", \"bone\": \"root\"", "{ \"name\": \"body\", \"bone\": \"spine\"", "slots[0] (body): bone: no bone named \"spine\"")]
    [InlineData("\"color\": \"#FFFFFF\" }", "\"color\": \"white\" }", "slots[1] (hand): color: expected a colour")]
    [InlineData("{ \"time\": 1, \"angle\": 90 }", "{ \"time\": -1, \"angle\": 90 }", "animations/swing/bones/arm/rotate[1]: time: must not be negative")]
    [InlineData("{ \"time\": 0, \"angle\": 0 }, { \"time\": 1, \"angle\": 90 }", "{ \"time\": 1, \"angle\": 0 }, { \"time\": 0.5, \"angle\": 90 }", "rotate[1]: time: 0.5 comes before the previous key")]
    [InlineData("{ \"time\": 0, \"angle\": 0 }", "{ \"time\": 0, \"angle\": 0, \"curve\": \"wobbly\" }", "rotate[0]: curve: unknown curve \"wobbly\"")]
    [InlineData("{ \"time\": 0, \"angle\": 0 }", "{ \"time\": 0, \"angle\": 0, \"curve\": [1.5, 0, 0.5, 1] }", "rotate[0]: curve: a bezier's control x values must lie in 0..1")]
    [InlineData("\"bones\": { \"arm\": { \"rotate\"", "\"bones\": { \"elbow\": { \"rotate\"", "animations/swing/bones: elbow: no bone named \"elbow\"")]
    [InlineData("{ \"time\": 0.25, \"name\": \"hit\" }", "{ \"time\": 0.25, \"name\": \"kick\" }", "animations/hits/events[1]: name: no event named \"kick\"")]
    [InlineData("{ \"time\": 0, \"name\": \"fist\" }", "{ \"time\": 0, \"name\": \"palm\" }", "animations/grab/slots/hand/attachment[0]: name: no skin has an attachment \"palm\"")]
    [InlineData("\"fill\": \"$main*0.5\"", "\"fill\": \"$skin\"", "skins/default/attachments/hand/dot (skin default): $skin: no colour \"skin\"")]
    [InlineData("\"radius\": 0.25", "\"radius\": -0.25", "skins/default/attachments/hand/dot (skin default): shapes[0].radius")]
    [InlineData("\"duration\": 1,", "\"duration\": 0.5,", "animations/hits: duration: 0.5 is before the last key")]
    public void BadFieldsAreNamed(string find, string replace, string expected)
    {
        using var t = new TestEngine();
        // string.Replace returns its input unchanged when nothing matches, so without this check a
        // reworded fixture would fail later with a puzzling "no exception thrown". Replace also
        // changes each occurrence, so a fragment must be long enough to pick out the intended
        // spot.
        Assert.Contains(find, SkeletonFixture.Json);
        var json = SkeletonFixture.Json.Replace(find, replace);
        var e = Assert.Throws<ContentException>(() => SkeletonFixture.Load(t, json: json));
        // The path must open the message, so the rows list only what follows it. Some rows start
        // partway through the place, as "rotate[1]: time" does, which is why the next check is
        // Contains.
        Assert.StartsWith("Anims/probe.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("{ \"extends\": \"Anims/loop_a\" }", "extends: the skeleton extends itself")]
    [InlineData("{ \"extends\": \"Anims/probe\", \"bones\": [] }", "bones: a skeleton that extends another takes its bones from it")]
    [InlineData("{ \"extends\": \"Anims/probe\", \"skin\": \"red\" }", "skin: no skin named \"red\"")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [], ", "syntax error")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" }, { \"name\": \"b\" } ], \"slots\": [] }", "bones[1] (b): parent: every bone but the first")]
    public void BadFilesAreNamed(string json, string expected)
    {
        using var t = new TestEngine();
        // Loads the valid fixture first, so the rows that extend "Anims/probe" fail for their own
        // fault and not for want of a base skeleton.
        SkeletonFixture.Load(t);
        t.Write("Anims/loop_b.json", "{ \"extends\": \"Anims/loop_a\" }");
        // A row that mentions loop_a only selects the cycle case, and its text is not written.
        // loop_a then extends loop_b, which extends loop_a, so the loop is found across two files.
        // Other rows are written as they stand.
        t.Write("Anims/loop_a.json", json.Contains("loop_a") ? "{ \"extends\": \"Anims/loop_b\" }" : json);
        var e = Assert.Throws<ContentException>(() => t.Engine.Content.Load<SkeletonData>("Anims/loop_a"));
        Assert.Contains(expected, e.Message);
    }
}
