/*
 * Supplies a small skeleton document as JSON text and a helper that turns it into SkeletonData.
 * Load writes the text into the test engine's content folder and reads it back through the content
 * loader, so the tests exercise real loading rather than hand-built objects. Tests that need a
 * variant edit a copy of the text and pass it in, with another name when one engine loads several.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Skeleton;

/// <summary>A small two-bone skeleton written into a test content folder, with the animations the tests play.</summary>
public static class SkeletonFixture
{
    /// <summary>
    /// Tests depend on this text as well as its numbers. Some edit it with string.Replace, which
    /// silently changes nothing when the searched text is absent, so reformatting a shape line
    /// would leave them running on the unedited rig. Slot order counts too: "body" is index 0 and
    /// "hand" is index 1 in GetAttachment calls.
    /// </summary>
    public const string Json = """
    {
      "name": "probe",
      "bones": [
        { "name": "root" },
        { "name": "arm", "parent": "root", "x": 1, "length": 1 },
        { "name": "hand", "parent": "arm", "x": 1 }
      ],
      "slots": [
        { "name": "body", "bone": "root", "attachment": "box" },
        { "name": "hand", "bone": "hand", "attachment": "dot", "color": "#FFFFFF" }
      ],
      "events": { "hit": { "int": 7 }, "step": {} },
      "skins": {
        "default": {
          "colors": { "main": "#FF0000" },
          "attachments": {
            "body": { "box": { "shapes": [ { "type": "rect", "size": [1, 1], "fill": "$main" } ] } },
            "hand": { "dot": { "shapes": [ { "type": "circle", "radius": 0.25, "fill": "$main*0.5" } ] },
                      "fist": { "shapes": [ { "type": "circle", "radius": 0.3, "fill": "#00FF00" } ] } }
          }
        },
        "blue": {
          "colors": { "main": "#0000FF" },
          "attachments": { "hand": { "dot": null } }
        }
      },
      "animations": {
        "swing": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } }
        },
        "hits": {
          "duration": 1,
          "events": [ { "time": 0, "name": "step" }, { "time": 0.25, "name": "hit" }, { "time": 1, "name": "step" } ]
        },
        "grab": {
          "slots": {
            "hand": {
              "attachment": [ { "time": 0, "name": "fist" }, { "time": 0.5, "name": null } ],
              "color": [ { "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#FFFFFF00" } ]
            }
          }
        },
        "move": {
          "bones": {
            "hand": {
              "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 1, "x": 2, "y": -1 } ],
              "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 2, "x": 3, "y": 0.5 } ]
            }
          }
        }
      }
    }
    """;

    public static SkeletonData Load(TestEngine t, string name = "Anims/probe", string json = Json)
    {
        // The file has to exist before the load below. The name carries no extension because it
        // also serves as the content path.
        t.Write(name + ".json", json);
        return t.Engine.Content.Load<SkeletonData>(name);
    }
}
