using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Tweening;

public class TweenLoopTests
{
    // Value sampled every 0.25 s of a 0.5 s linear tween from 0 to 1 played three times, then one step after.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3f })]
    public void Three_loops_play_out_in_order_and_end_where_the_last_loop_ends(LoopType type, float[] expected)
    {
        using var t = new TestEngine();
        float x = 0;
        int completions = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completions++);
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            t.Frames(15);
            seen.Add(MathF.Round(x, 3));
        }
        // Restart shows 0 at a loop boundary: the new loop begins at its start value.
        Assert.Equal(expected, seen);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(2, tween.CompletedLoops);
    }

    [Fact]
    public void A_yoyo_plays_its_curve_backwards_on_the_way_back()
    {
        using var t = new TestEngine();
        float x = 0;
        Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        t.Frames(30);
        Assert.Equal(0.25f, x, 3);        // forward: InQuad(0.5)
        t.Frames(60);
        Assert.Equal(0.25f, x, 3);        // backward at the mirrored time: the same point
        t.Frames(30);
        Assert.Equal(0f, x);              // two yoyo loops end at the start
    }

    [Fact]
    public void An_endless_loop_never_completes_until_killed_with_completion()
    {
        using var t = new TestEngine();
        var go = new GameObject("pulse");
        int completions = 0;
        var tween = go.Transform.ScaleTo(1.5f, 0.2f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        t.Frames(600);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.True(tween.CompletedLoops > 40);
        tween.Kill(complete: true);
        Assert.Equal(1, completions);
        float s = go.Transform.LocalScale.X;
        Assert.True(s == 1f || s == 1.5f, $"scale {s} is not at the end of a leg");
    }

    [Fact]
    public void A_long_frame_can_cross_several_loops_and_keeps_the_leftover_time()
    {
        using var t = new TestEngine();
        float x = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(5, LoopType.Incremental);
        t.Engine.RunFrame(0.25f); // 2.5 loops in one frame
        Assert.Equal(2, tween.CompletedLoops);
        Assert.Equal(2.5f, x, 3);
    }
}
