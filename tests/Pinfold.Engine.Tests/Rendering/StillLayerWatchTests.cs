using System.Numerics;
using Pinfold.Engine;
using Use = Pinfold.Engine.StillLayerWatch.Use;

namespace Pinfold.Engine.Tests.Rendering;

/// <summary>
/// When the window may draw its backdrop from a kept picture: only while every sprite it covers, the camera and the
/// screen are as they were last frame, and only for the leading sprites of still layers.
/// </summary>
public class StillLayerWatchTests
{
    public sealed class Scene : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly SpriteRenderer Sky, Hills, Hero;
        public readonly Camera Camera;
        public int Width = 540, Height = 960;
        readonly StillLayerWatch _watch = new();

        public Scene(string stillLayers = "[\"Back\"]")
        {
            T.Write("settings.json", "{ \"physics\": { \"layers\": [\"Default\"] }, \"rendering\": { \"sortingLayers\": [\"Back\", \"Default\"], \"stillLayers\": " + stillLayers + " } }");
            Settings.Reload();
            SortingLayers.Reload();
            var sprite = new Sprite("plain", new Vector2(1, 1));
            Sky = Make("sky", "Back", 0, sprite);
            Hills = Make("hills", "Back", 1, sprite);
            Hero = Make("hero", "Default", 0, sprite);
            Camera = new GameObject("camera").AddComponent<Camera>();
        }

        public SpriteRenderer Make(string name, string layer, int order, Sprite sprite)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }

        public (Use, int) Frame()
        {
            var use = _watch.Check(T.Engine.GetSystem<RenderSystem>().Sorted(), T.Engine.SortingLayers, Camera, Width, Height, out int count);
            return (use, count);
        }

        public void Dispose()
        {
            SortingLayers.Reload();
            T.Dispose();
        }
    }

    sealed class Outline : Renderer
    {
        public override void Draw(IDrawContext ctx) { }
    }

    [Fact]
    public void A_backdrop_that_stands_still_is_drawn_into_the_picture_once_then_copied()
    {
        using var s = new Scene();
        Assert.Equal((Use.Draw, 0), s.Frame()); // nothing seen before
        Assert.Equal((Use.Draw, 0), s.Frame()); // unchanged once: not yet
        Assert.Equal((Use.DrawIntoPicture, 2), s.Frame());
        Assert.Equal((Use.CopyPicture, 2), s.Frame());
        s.Hero.Transform.Position = new Vector3(3, 1, 0); // not in a still layer: the picture stays
        Assert.Equal((Use.CopyPicture, 2), s.Frame());
    }

    public static TheoryData<string, Action<Scene>> Changes => new()
    {
        { "a backdrop sprite moves", s => s.Hills.Transform.Position = new Vector3(0, -0.01f, 0) },
        { "a backdrop sprite turns", s => s.Sky.Transform.Rotation = 5 },
        { "a backdrop sprite is scaled", s => s.Sky.Transform.LocalScale = new Vector3(1.5f, 1, 1) },
        { "its colour fades", s => s.Hills.Alpha = 0.5f },
        { "its size changes", s => s.Sky.Size = new Vector2(40, 60) },
        { "it flips", s => s.Hills.FlipX = true },
        { "its picture changes", s => s.Sky.Sprite = new Sprite("other", new Vector2(1, 1)) },
        { "it is switched off", s => s.Hills.Enabled = false },
        { "a backdrop sprite is added", s => s.Make("cloud", "Back", 2, s.Sky.Sprite!) },
        { "the camera moves", s => s.Camera.Transform.Position = new Vector3(0, 0.5f, -10) },
        { "the camera zooms", s => s.Camera.OrthographicSize *= 1.1f },
        { "the screen changes size", s => s.Width = 600 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_draws_the_backdrop_one_by_one_until_it_stands_still_again(string change, Action<Scene> apply)
    {
        using var s = new Scene();
        s.Frame();
        s.Frame();
        s.Frame();
        Assert.Equal(Use.CopyPicture, s.Frame().Item1);
        apply(s);
        Assert.True(s.Frame() == (Use.Draw, 0), change);
        Assert.True(s.Frame() == (Use.Draw, 0), change);
        var (use, _) = s.Frame();
        Assert.True(use == Use.DrawIntoPicture, $"{change}: the picture is drawn again once it stands still ({use})");
    }

    [Fact]
    public void Only_the_leading_sprites_of_still_layers_are_kept()
    {
        // A renderer that is not a sprite ends the kept run, even in a still layer.
        using (var s = new Scene())
        {
            var outline = new GameObject("outline").AddComponent<Outline>();
            outline.SortingLayerName = "Back";
            outline.SortingOrder = 0; // after the sky (enabled first), before the hills
            s.Frame();
            s.Frame();
            Assert.Equal((Use.DrawIntoPicture, 1), s.Frame());
        }
        // A still layer drawn after one that is not keeps nothing: the picture would cover what lies behind it.
        using (var s = new Scene("[\"Default\"]"))
        {
            for (int i = 0; i < 3; i++) s.Frame();
            Assert.Equal((Use.Draw, 0), s.Frame());
        }
        // No still layers at all (the setting left out).
        using (var s = new Scene("[]"))
        {
            for (int i = 0; i < 3; i++) s.Frame();
            Assert.Equal((Use.Draw, 0), s.Frame());
        }
    }

    [Fact]
    public void Something_that_changes_every_other_frame_never_costs_a_picture()
    {
        using var s = new Scene();
        for (int i = 0; i < 12; i++)
        {
            if (i % 2 == 0) s.Hills.FlipY = !s.Hills.FlipY; // a blink
            Assert.Equal((Use.Draw, 0), s.Frame());
        }
    }
}
