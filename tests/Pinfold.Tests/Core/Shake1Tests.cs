using System.Numerics;
using Game.Common;
using Pinfold.Engine;

namespace Pinfold.Tests.Core;

public class Shake1Tests
{
    [Fact]
    public void The_element_swings_to_the_negative_side_first_then_between_both_sides_with_a_pause()
    {
        using var t = new GameTestEngine();
        var go = new GameObject("badge");
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10, 50);
        var shake = go.AddComponent<Shake_1>();
        shake.rect = rect;
        shake.distance = 100;
        shake.duration = 1;
        shake.delay = 0.5f;

        t.Seconds(1.05f);
        Assert.Equal(-50, rect.AnchoredPosition.Y, 1);      // first leg: down, no delay
        Assert.Equal(10, rect.AnchoredPosition.X, 3);       // the other axis never moves
        t.Seconds(0.4f);
        Assert.Equal(-50, rect.AnchoredPosition.Y, 1);      // the pause before the second leg
        t.Seconds(1.1f);
        Assert.Equal(150, rect.AnchoredPosition.Y, 1);      // second leg: up to the positive side
    }
}
