/*
 * Checks how attachments get their pictures: from shapes painted with a skin's palette, from files
 * that extend another rig, and from separate sprite resources. Most tests load the fixture rig,
 * sometimes with its JSON edited, and look at the resulting attachments through a Skeleton's slots
 * or a skin's GetAttachment. Colours are verified by rasterising a sprite and reading one pixel.
 * The second class also checks that an animation on a higher track adds to the pose of a lower
 * one.
 */
using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

/// <summary>Skins swap attachments and paint the default skin's drawings with their own palette.</summary>
public class SkinTests
{
    /// <summary>Rasterises an attachment (on the CPU, as the back end would) and reads the pixel at the drawing's origin.</summary>
    static (byte r, byte g, byte b, byte a) PixelAtOrigin(SkeletonAttachment a)
    {
        var px = a.Sprite.PixelSource();
        // The raster must agree with the sprite's size in units times its pixels per unit,
        // otherwise the pivot would be turned into the wrong pixel below.
        Assert.Equal(px.Width, (int)MathF.Round(a.Sprite.Size.X * a.Sprite.PixelsPerUnit));
        // The pivot is a fraction of the sprite with y measured upwards, while pixel rows run
        // downwards, hence 1 - Y. A pivot of (0.5, 0.5) on a 40 x 40 raster gives pixel (20, 20).
        // The pivot has to lie inside the sprite for the index to be valid.
        int x = (int)(a.Sprite.Pivot.X * px.Width), y = (int)((1 - a.Sprite.Pivot.Y) * px.Height);
        // Pixels are stored row by row with four bytes each, in the order red, green, blue, alpha.
        int i = (y * px.Width + x) * 4;
        return (px.Rgba[i], px.Rgba[i + 1], px.Rgba[i + 2], px.Rgba[i + 3]);
    }

    [Fact]
    public void SkinsRepaintSharedDrawingsAndDropLeftOutAttachments()
    {
        using var t = new TestEngine();
        var data = SkeletonFixture.Load(t);
        var skeleton = new Pinfold.Engine.Skeleton(data);
        var body = skeleton.FindSlot("body");
        var hand = skeleton.FindSlot("hand");
        Assert.Equal((255, 0, 0, 255), PixelAtOrigin(body.Attachment));
        // "$main*0.5": the palette colour darkened.
        Assert.Equal((128, 0, 0, 255), PixelAtOrigin(hand.Attachment));

        // The blue skin says nothing about "box", so the body slot keeps the default skin's
        // drawing and takes blue's "main" colour. "dot" is different: blue lists it as null, which
        // removes it.
        skeleton.SetSkin("blue");
        Assert.Equal((0, 0, 255, 255), PixelAtOrigin(body.Attachment));
        Assert.Null(hand.Attachment); // the blue skin leaves the dot out
        // An attachment without palette colours is one shared object across skins.
        Assert.Same(data.FindSkin("default").GetAttachment(1, data.AttachmentId("fist")), data.FindSkin("blue").GetAttachment(1, data.AttachmentId("fist")));

        // Going back must bring the dot back, so a slot emptied by one skin may not forget which
        // attachment it is meant to show.
        skeleton.SetSkin("default");
        Assert.Equal("dot", hand.Attachment.Name);
        Assert.Throws<ContentException>(() => skeleton.SetSkin("green"));
    }

    [Fact]
    public void DrawingsAreCroppedToWhatTheyCoverWithTheOriginAtThePivot()
    {
        using var t = new TestEngine();
        // Moving the rect away from the origin separates cropping from pivot placement; a rect
        // centred on the origin would simply have its pivot in the middle.
        var data = SkeletonFixture.Load(t, json: SkeletonFixture.Json.Replace(
            "{ \"type\": \"rect\", \"size\": [1, 1], \"fill\": \"$main\" }",
            "{ \"type\": \"rect\", \"center\": [1.5, 0.5], \"size\": [1, 1], \"fill\": \"$main\" }"));
        var box = data.FindSkin("default").GetAttachment(0, data.AttachmentId("box"));
        var sprite = box.Sprite;
        // The rect covers x 1..2, y 0..1: the sprite is about 1 x 1 (plus anti-aliasing pixels), not 4 x 2.
        Assert.InRange(sprite.Size.X, 1f, 1.1f);
        Assert.InRange(sprite.Size.Y, 1f, 1.1f);
        // The drawing's origin (the bone's point) lies left of the sprite: its pivot is outside it.
        float left = -sprite.Pivot.X * sprite.Size.X, bottom = -sprite.Pivot.Y * sprite.Size.Y;
        // The edge is minus pivot times size, so a sprite 1.05 wide whose left edge is at 0.97 has
        // a pivot x of about -0.924. Both ranges let anti-aliasing push the edge outwards by up to
        // 0.05, but not inwards.
        Assert.InRange(left, 0.95f, 1.0f);
        Assert.InRange(bottom, -0.05f, 0f);
    }

    [Fact]
    public void ExtendingFilesInheritTheRigAndAddLooks()
    {
        using var t = new TestEngine();
        // Called for the file it writes: the extending document below names "Anims/probe" as its
        // base.
        SkeletonFixture.Load(t);
        t.Write("Anims/probe_gold.json", """
        { "extends": "Anims/probe", "skin": "gold",
          "skins": { "gold": { "colors": { "main": "#FFCC00" } } } }
        """);
        var gold = t.Engine.Content.Load<SkeletonData>("Anims/probe_gold");
        Assert.Equal("gold", gold.DefaultSkinName);
        // The gold file lists no bones or animations, so the three bones and "swing" can only come
        // from the base.
        Assert.Equal(3, gold.Bones.Length);
        Assert.NotNull(gold.FindAnimation("swing"));
        var skeleton = new Pinfold.Engine.Skeleton(gold);
        Assert.Equal("gold", skeleton.Skin.Name);
        // "box" also comes from the base, painted with gold's "main": #FFCC00 is 255, 204, 0.
        Assert.Equal((255, 204, 0, 255), PixelAtOrigin(skeleton.FindSlot("body").Attachment));
    }
}

/// <summary>Attachments drawn from sprite resources, and a second track posing over the first.</summary>
public class SpriteAttachmentAndTrackTests
{
    const string SpriteJson = """{ "size": [0.5, 0.5], "shapes": [ { "type": "circle", "radius": 0.2, "fill": "#00FF00" } ] }""";

    [Fact]
    public void SpriteReferencesLoadThroughTheSpriteAssets()
    {
        using var t = new TestEngine();
        t.Write("Sprites/parts/glove.json", SpriteJson);
        // Only "fist" is changed, from an embedded drawing to a sprite reference with an offset
        // and a rotation of its own.
        var json = SkeletonFixture.Json.Replace(
            "\"fist\": { \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.3, \"fill\": \"#00FF00\" } ] }",
            "\"fist\": { \"sprite\": \"Sprites/parts/glove\", \"x\": 0.1, \"rotation\": 90 }");
        var data = SkeletonFixture.Load(t, json: json);
        var fist = data.FindSkin("default").GetAttachment(1, data.AttachmentId("fist"));
        Assert.Equal("Sprites/parts/glove", fist.Sprite.Name);
        Assert.Equal(0.5f, fist.Sprite.Size.X, 4);
        // M31 is the matrix's x translation. Rotation has to be applied before the offset: the
        // other way round, a 90 degree turn would move the 0.1 into y and leave about 0 here.
        Assert.Equal(0.1f, fist.Local.M31, 4);

        // The bad reference has to fail while the rig loads, with a message that gives the path to
        // the attachment inside the document.
        var missing = json.Replace("Sprites/parts/glove", "Sprites/parts/mitten");
        var e = Assert.Throws<ContentException>(() => SkeletonFixture.Load(t, "Anims/probe2", missing));
        Assert.Contains("skins/default/attachments/hand/fist: sprite: sprite \"Sprites/parts/mitten\"", e.Message);
        // Even an empty "shapes" list beside "sprite" counts as giving both.
        var both = json.Replace("\"x\": 0.1,", "\"x\": 0.1, \"shapes\": [],");
        e = Assert.Throws<ContentException>(() => SkeletonFixture.Load(t, "Anims/probe3", both));
        Assert.Contains("shapes: an attachment is either a \"sprite\" reference or an embedded drawing", e.Message);
    }

    [Fact]
    public void HigherTracksPoseOverLowerOnes()
    {
        using var t = new TestEngine();
        var data = SkeletonFixture.Load(t);
        var skeleton = new Pinfold.Engine.Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "swing", true);
        state.SetAnimation(1, "grab", false);
        // At 0.25 s "swing" is a quarter of the way from 0 to 90 degrees, and "grab" is still
        // before its 0.5 s key that empties the slot.
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Equal(22.5f, skeleton.FindBone("arm").Rotation, 3);      // track 0
        Assert.Equal("fist", skeleton.FindSlot("hand").Attachment.Name); // track 1
        // No time passes before the next Apply, so the dot's return is due to the cleared track
        // alone: "swing" has no keys for the hand slot, which falls back to its setup attachment.
        state.ClearTrack(1);
        state.Apply(skeleton);
        Assert.Equal("dot", skeleton.FindSlot("hand").Attachment.Name);
    }
}
