/*
 * Tests the two components that play skeleton animations: SkeletonAnimator, which draws at its
 * place in the world, and SkeletonView, which draws into a given rectangle. Frames run through a
 * test engine advance the animation state, and drawing goes to recording contexts that store
 * sprites and matrices instead of painting. The tests then compare track times, bone rotations and
 * recorded matrices with values worked out by hand. One frame of zero length is often run first,
 * so that a component takes up its settings without moving its animation forward.
 */
using System.Numerics;
using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

/// <summary>The world view on a scene object: game time, re-initialisation, facing, drawing and allocation.</summary>
public class AnimatorTests
{
    /// <summary>
    /// Records prepared sprites and transformed draws, and ignores the other draw calls. The lists
    /// keep growing until a test clears them, so counts cover every draw since the last clear.
    /// </summary>
    sealed class RecordingContext : IDrawContext
    {
        public readonly List<(Sprite sprite, Matrix3x2 m, Color c)> Drawn = new();
        public readonly List<Sprite> Prepared = new();
        public void Prepare(Sprite s) => Prepared.Add(s);
        public Camera Camera => null;
        public float PixelsPerUnit => 10;
        public int ScreenWidth => 100;
        public int ScreenHeight => 100;
        /// <summary>
        /// World origin is at the middle of a 100 by 100 screen, with 10 pixels per unit and y
        /// turned downwards: (4, 0) becomes (90, 50).
        /// </summary>
        public Vector2 WorldToPixels(Vector2 w) => new(50 + w.X * 10, 50 - w.Y * 10);
        public void DrawSprite(Sprite s, Transform t, Vector2 size, Color c, bool fx, bool fy, bool sliced) { }
        public void DrawSpriteAt(Sprite s, Vector2 centre, Vector2 size, float rot, Color c) { }
        public void DrawLine(Vector2 a, Vector2 b, float w, Color c) { }
        public void DrawCircle(Vector2 c, float r, Color col) { }
        public void DrawCircleOutline(Vector2 c, float r, Color col) { }
        public void DrawPolygonOutline(ReadOnlySpan<Vector2> p, Color c, bool closed = true) { }
        public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color col) { }
        public void DrawScreenImage(Sprite s, in ScreenImage image) { }
        public void DrawScreenText(Font font, string text, Vector2 topLeft, float size, float spacing, Color color) { }
        public Vector2 MeasureText(Font font, string text, float size, float spacing) => Vector2.Zero;
        public void SetScreenClip(float x, float y, float width, float height) { }
        public void ClearScreenClip() { }
        public void DrawSpriteTransformedPixels(Sprite s, in Matrix3x2 m, Color c) => Drawn.Add((s, m, c));
    }

    /// <summary>
    /// Returns an animator that is ready to inspect. The settings are assigned after AddComponent,
    /// so one frame of zero seconds follows to let them take effect while the track time stays at
    /// 0.
    /// </summary>
    static SkeletonAnimator Spawn(TestEngine t, string animation = "swing")
    {
        var data = SkeletonFixture.Load(t);
        var go = new GameObject("Actor");
        var anim = go.AddComponent<SkeletonAnimator>();
        anim.SkeletonData = data;
        anim.AnimationName = animation;
        t.Frames(1, 0);
        return anim;
    }

    [Fact]
    public void AdvancesInScaledGameTimeAndStopsWhilePaused()
    {
        using var t = new TestEngine();
        var anim = Spawn(t);
        var entry = anim.AnimationState.GetCurrent(0);
        t.Frames(30, 1 / 60f);
        Assert.Equal(0.5f, entry.TrackTime, 3);
        // Game time stands still here, so 30 more frames must leave the track at 0.5 s.
        Time.TimeScale = 0;
        t.Frames(30, 1 / 60f);
        Assert.Equal(0.5f, entry.TrackTime, 3);
        Time.TimeScale = 1;
        // The animator's own scale works on top of game time: 30 frames are 0.5 s, of which half,
        // 0.25 s, is added to the track.
        anim.TimeScale = 0.5f;
        t.Frames(30, 1 / 60f);
        Assert.Equal(0.75f, entry.TrackTime, 3);
        // The pose follows the time: 0.75 s into a 0..90 degree swing.
        Assert.Equal(67.5f, anim.Skeleton.FindBone("arm").Rotation, 2);
    }

    [Fact]
    public void FirstDrawOfASkinPreparesEveryAttachmentOnceIncludingThoseShownLater()
    {
        using var t = new TestEngine();
        var anim = Spawn(t);
        var ctx = new RecordingContext();
        anim.Draw(ctx);
        // "fist" shows only while "grab" plays; it is made ready with the shown ones.
        Assert.Equal(new[] { "box", "dot", "fist" }, Names(ctx.Prepared));
        // Three sprites were prepared but only two are drawn, so preparing does not depend on what
        // is visible.
        Assert.Equal(2, ctx.Drawn.Count);
        anim.Draw(ctx);
        // Still three after a second draw: preparing is done once for a skin, not once per draw.
        Assert.Equal(3, ctx.Prepared.Count);

        ctx.Prepared.Clear();
        // Switching the skin makes the next draw prepare that skin's sprites.
        anim.SetSkin("blue");
        anim.Draw(ctx);
        Assert.Equal(new[] { "box", "fist" }, Names(ctx.Prepared));

        // Cuts a sprite name down to the part after the last slash; without a slash LastIndexOf
        // gives -1 and the whole name stays. The result is sorted, so the tests do not depend on
        // the order of preparation.
        static string[] Names(List<Sprite> sprites)
            => sprites.Select(s => s.Name[(s.Name.LastIndexOf('/') + 1)..]).Order().ToArray();
    }

    [Fact]
    public void ReinitialisingBuildsANewStateWithAnotherSkin()
    {
        using var t = new TestEngine();
        var anim = Spawn(t, animation: "");
        var oldState = anim.AnimationState;
        int oldCompletes = 0;
        // This handler stays on the old state. Its count must remain 0, which shows that the new
        // state neither takes over old handlers nor keeps driving the old state.
        oldState.Complete += _ => oldCompletes++;
        anim.Initialize(anim.SkeletonData, "blue");
        Assert.NotSame(oldState, anim.AnimationState);
        Assert.Equal("blue", anim.Skeleton.Skin.Name);
        int completes = 0;
        anim.AnimationState.Complete += e => completes++;
        var entry = anim.SetAnimation("hits", false);
        Assert.Same(entry, anim.AnimationState.GetCurrent(0));
        // 70 frames are about 1.17 s, enough for the animation to finish. It does not loop, so
        // Complete is raised only once.
        t.Frames(70, 1 / 60f);
        Assert.Equal(1, completes);
        Assert.Equal(0, oldCompletes);
    }

    [Fact]
    public void DrawsShownAttachmentsInSlotOrderMirroredByFlipX()
    {
        using var t = new TestEngine();
        var anim = Spawn(t);
        anim.Transform.Position = new Vector3(2, 0, 0);
        var ctx = new RecordingContext();
        anim.Draw(ctx);
        Assert.Equal(new[] { "box", "dot" }, ctx.Drawn.Select(d => d.sprite.Name.Split('/')[^1]));
        // The hand bone is 2 units right of the root at rest: x = 2 + 2 = 4 world, 90 pixels.
        Assert.Equal(90f, ctx.Drawn[1].m.M31, 3);
        // The flip reaches the pose only when a frame runs, and a length of zero keeps the
        // animation where it is, so that only the mirroring changes the matrix.
        anim.FlipX = true;
        t.Frames(1, 0);
        ctx.Drawn.Clear();
        anim.Draw(ctx);
        Assert.Equal(50f, ctx.Drawn[1].m.M31, 3); // 2 - 2 = 0 world
        // A negative M11 shows that the image itself is mirrored, not just moved to the other
        // side.
        Assert.True(ctx.Drawn[1].m.M11 < 0);
        // A slot keyed to show nothing draws nothing.
        anim.SetAnimation("grab", false);
        t.Frames(40, 1 / 60f);
        ctx.Drawn.Clear();
        anim.Draw(ctx);
        Assert.Single(ctx.Drawn);
    }

    [Fact]
    public void FramesAllocateNothing()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var go = new GameObject("Hero");
        var anim = go.AddComponent<SkeletonAnimator>();
        anim.SkeletonData = t.Engine.Content.Load<SkeletonData>("Anims/heroes/hero_0");
        anim.AnimationName = "weapon/w atk";
        int events = 0;
        t.Frames(2, 1 / 60f);
        // Subscribed only after the first frames, once the component has built its animation
        // state.
        anim.AnimationState.Event += (_, _) => events++;
        var ctx = new RecordingContext();
        // Room reserved in advance, so that recording up to 64 sprites does not grow the list and
        // count as an allocation.
        ctx.Drawn.Capacity = 64;
        // Warm-up: one-time costs such as compiling methods, filling caches and preparing the skin
        // must be over before measuring starts.
        for (int i = 0; i < 120; i++) { t.Engine.RunFrame(1 / 60f); ctx.Drawn.Clear(); anim.Draw(ctx); }
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Calls the animator and its state directly instead of running whole frames, so that
            // allocations elsewhere in the engine are not counted.
            anim.Update();
            ctx.Drawn.Clear();
            anim.Draw(ctx);
            anim.AnimationState.Update(1 / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that events were raised, so the run did not pass merely because nothing happened.
        Assert.True(events > 0);
        Assert.Equal(0, allocated);
    }
}

/// <summary>The interface view fits the skeleton into its rectangle.</summary>
public class SkeletonViewTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrawsInsideTheRectangleItIsGiven(bool flip)
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var go = new GameObject("Preview");
        var view = go.AddComponent<SkeletonView>();
        view.SkeletonData = t.Engine.Content.Load<SkeletonData>("Anims/heroes/hero_2");
        view.AnimationName = "weapon/w indle";
        view.FlipX = flip;
        t.Frames(10, 1 / 60f);
        var ctx = new AnimatorTestsContext();
        view.DrawInRect(ctx, 100, 200, 300, 400);
        // Guards the loop below, which would pass without checking anything if nothing had been
        // drawn.
        Assert.True(ctx.Quads.Count > 10);
        foreach (var (sprite, m) in ctx.Quads)
        {
            // The quad's centre must lie in the rectangle (the 0.9 fill leaves a margin for animated poses).
            var size = sprite.Size;
            // The matrix works on points relative to the pivot, so the centre is given as an
            // offset from it. With a pivot of (0, 0) and a size of 20 by 10 that offset is (10,
            // 5).
            var centre = System.Numerics.Vector2.Transform((new System.Numerics.Vector2(0.5f) - sprite.Pivot) * size, m);
            // The rectangle starts at (100, 200) and is 300 wide and 400 high, so it ends at (400,
            // 600).
            Assert.InRange(centre.X, 100f, 400f);
            Assert.InRange(centre.Y, 200f, 600f);
        }
        // Unscaled by default: a paused game keeps the preview moving.
        Time.TimeScale = 0;
        float before = view.AnimationState.GetCurrent(0).TrackTime;
        t.Frames(10, 1 / 60f);
        Assert.True(view.AnimationState.GetCurrent(0).TrackTime > before);
    }

    /// <summary>
    /// Both views take the same settings from content and start the same way: the named skin, the animation at
    /// <c>StartTime</c>, looping or not, at the component's time scale, in game or real time.
    /// </summary>
    [Theory]
    [InlineData("SkeletonAnimator", false)]
    [InlineData("SkeletonView", true)]
    public void BothViewsStartFromTheSameContentSettings(string type, bool unscaledByDefault)
    {
        using var t = new TestEngine();
        // The returned data is not needed here, because the prefab refers to the skeleton by its
        // asset path.
        SkeletonFixture.Load(t);
        t.Write("Prefabs/Probe.json", $$"""
            { "name": "Probe", "components": [ { "type": "{{type}}", "SkeletonData": { "asset": "Anims/probe" },
              "InitialSkin": "blue", "AnimationName": "swing", "Loop": false, "StartTime": 0.25, "TimeScale": 2 } ] }
            """);
        var root = EngineObject.Instantiate(t.Engine.Content.LoadPrefab("Prefabs/Probe"));
        // "is var" matches any value, even null, and serves only to name the component inside the
        // expression, so the default branches are not reached. No frame has run yet: the skeleton
        // and state must already exist right after instantiation.
        var (skeleton, state, unscaled) = type == nameof(SkeletonView)
            ? root.GetComponent<SkeletonView>() is var v ? (v.Skeleton, v.AnimationState, v.UnscaledTime) : default
            : root.GetComponent<SkeletonAnimator>() is var a ? (a.Skeleton, a.AnimationState, a.UnscaledTime) : default;
        Assert.Equal("blue", skeleton.Skin.Name);
        Assert.Equal(unscaledByDefault, unscaled);
        var entry = state.GetCurrent(0);
        Assert.Equal(0.25f, entry.TrackTime, 3);
        Assert.False(entry.Loop);
        t.Frames(6, 1 / 60f);
        // Six frames are 0.1 s and the component's scale of 2 doubles that, so the track goes from
        // 0.25 to 0.45 s.
        Assert.Equal(0.25f + 2 * 0.1f, entry.TrackTime, 3);
    }

    /// <summary>
    /// One world unit is one pixel and positions pass through unchanged, so the recorded matrices
    /// can be compared directly with the rectangle. Prepare is not implemented, which compiles only
    /// because the interface supplies a body for it.
    /// </summary>
    sealed class AnimatorTestsContext : IDrawContext
    {
        public readonly List<(Sprite, System.Numerics.Matrix3x2)> Quads = new();
        public Camera Camera => null;
        public float PixelsPerUnit => 1;
        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public System.Numerics.Vector2 WorldToPixels(System.Numerics.Vector2 w) => w;
        public void DrawSprite(Sprite s, Transform tr, System.Numerics.Vector2 size, Color c, bool fx, bool fy, bool sliced) { }
        public void DrawSpriteAt(Sprite s, System.Numerics.Vector2 centre, System.Numerics.Vector2 size, float rot, Color c) { }
        public void DrawLine(System.Numerics.Vector2 a, System.Numerics.Vector2 b, float w, Color c) { }
        public void DrawCircle(System.Numerics.Vector2 c, float r, Color col) { }
        public void DrawCircleOutline(System.Numerics.Vector2 c, float r, Color col) { }
        public void DrawPolygonOutline(ReadOnlySpan<System.Numerics.Vector2> p, Color c, bool closed = true) { }
        public void DrawTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color col) { }
        public void DrawScreenImage(Sprite s, in ScreenImage image) { }
        public void DrawScreenText(Font font, string text, System.Numerics.Vector2 topLeft, float size, float spacing, Color color) { }
        public System.Numerics.Vector2 MeasureText(Font font, string text, float size, float spacing) => System.Numerics.Vector2.Zero;
        public void SetScreenClip(float x, float y, float width, float height) { }
        public void ClearScreenClip() { }
        public void DrawSpriteTransformedPixels(Sprite s, in System.Numerics.Matrix3x2 m, Color c) => Quads.Add((s, m));
    }
}
