using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

/// <summary>Pixels made on a worker ahead of the first draw are the ones the back end uploads, once.</summary>
public sealed class SpritePixelsAheadTests
{
    [Fact]
    public void Pixels_made_ahead_are_handed_over_once_then_made_again_on_demand()
    {
        int calls = 0;
        // The red byte carries the number of the call that made the pixels, so the asserts can
        // tell a reused result from a new one.
        var sprite = new Sprite("s", Vector2.One)
        {
            PixelSource = () => new SpritePixels { Width = 1, Height = 1, Rgba = new byte[] { (byte)Interlocked.Increment(ref calls), 0, 0, 255 } },
        };
        var maker = sprite.PixelsAhead();
        Assert.Null(sprite.PixelsAhead()); // marked once
        Assert.Equal(1, maker.Value.Rgba[0]); // as a worker would
        Assert.Equal(1, sprite.TakePixels().Rgba[0]);
        // The prepared pixels were used up by the first take, so this one runs the source a second
        // time.
        Assert.Equal(2, sprite.TakePixels().Rgba[0]);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Pixels_made_ahead_for_a_sprite_not_drawn_are_dropped_and_made_again_when_it_is()
    {
        int calls = 0;
        var sprite = new Sprite("hidden", Vector2.One)
        {
            PixelSource = () => new SpritePixels { Width = 1, Height = 1, Rgba = new byte[] { (byte)Interlocked.Increment(ref calls), 0, 0, 255 } },
        };
        _ = sprite.PixelsAhead()!.Value; // a worker made them; the scene settles without drawing the sprite
        sprite.DropPixelsAhead();
        Assert.Equal(2, sprite.TakePixels().Rgba[0]);
        Assert.NotNull(sprite.PixelsAhead()); // and it can be made ahead again, for the next scene that shows it
    }

    [Fact]
    public void A_failing_source_throws_at_the_upload_and_an_uploaded_sprite_is_not_made_again()
    {
        var failing = new Sprite("bad", Vector2.One) { PixelSource = () => throw new InvalidOperationException("broken drawing") };
        // Preparing does not throw; the source's own exception surfaces, unwrapped, when the
        // pixels are taken.
        _ = failing.PixelsAhead();
        Assert.Equal("broken drawing", Assert.Throws<InvalidOperationException>(() => failing.TakePixels()).Message);

        int calls = 0;
        // A texture already set marks the sprite as uploaded, so no maker is offered and the
        // source stays untouched.
        var uploaded = new Sprite("up", Vector2.One) { PixelSource = () => { calls++; return new SpritePixels(); }, BackendTexture = new object() };
        Assert.Null(uploaded.PixelsAhead());
        Assert.Equal(0, calls);
    }
}
