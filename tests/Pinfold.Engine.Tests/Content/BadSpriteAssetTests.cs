using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Content;

/// <summary>
/// A piece whose sprite asset is a broken vector drawing is bad content like any other: the error names the
/// piece, its object and field, and the drawing's file, shape and field, and it is a <see cref="ContentException"/>,
/// which is what the game catches to treat a piece as missing instead of stopping.
/// </summary>
public class BadSpriteAssetTests
{
    [Fact]
    public void A_broken_vector_sprite_behind_an_asset_is_a_content_error_naming_both_files()
    {
        using var t = new TestEngine();
        t.Write("Sprites/bad.json", """{ "size": [1, 1], "shapes": [ { "type": "circle", "radius": "wide" } ] }""");
        t.Write("Pieces/Uses.json", """
            { "name": "Uses", "components": [ { "type": "SpriteRenderer", "Sprite": { "asset": "Sprites/bad" } } ] }
            """);

        var e = Assert.Throws<ContentException>(() => EngineObject.Instantiate(t.Engine.Content.LoadPrefab("Pieces/Uses")));
        Assert.Equal(("Pieces/Uses.json", "Uses", "SpriteRenderer.Sprite"), (e.File, e.ObjectPath, e.Field));
        Assert.Contains("Sprites/bad", e.Message);
        Assert.Contains("shapes[0]", e.Message);
        Assert.Contains("radius", e.Message);
    }
}
