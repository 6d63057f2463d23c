/*
 * Plays map 3 to its win at several screen sizes and compares rectangles measured in the running
 * scene. PairOnScreen projects the skeleton bounds of both actors through the main camera, while
 * UiBox reads the corners of a UI element. The theory compares the two directly, so both must be
 * in the same pixel space, with Y growing upwards. The screen size is set before the map opens,
 * and nothing is measured until the win popup shows its buttons.
 */
using System.Numerics;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.Flow;

/// <summary>
/// After a win the camera frames the hero and the girl in the clear band between the mission row (under the
/// level bar) and the win popup's ribbon, on portrait and landscape screens alike.
/// </summary>
public class WinFramingTests
{
    readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public override string ToString() => $"[{MinX:0},{MinY:0} .. {MaxX:0},{MaxY:0}]";
    }

    static Box UiBox(Transform t)
    {
        // Corners 0 and 2 are taken as diagonally opposite; Min and Max then order them, so the
        // box is right whichever of the two is the lower.
        Span<Vector2> c = stackalloc Vector2[4];
        t.GameObject.GetComponent<RectTransform>().GetWorldCorners(c);
        return new Box(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    /// <summary>What the rigs of both actors draw, in screen pixels.</summary>
    static Box PairOnScreen()
    {
        // The extremes start inverted, so the first projected corner replaces both.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var actor in new Component[] { EngineObject.FindObjectOfType<Hero>(), EngineObject.FindObjectOfType<HotGirl>() })
        {
            var rig = actor.GameObject.GetComponentInChildren<SkeletonAnimator>();
            var (lo, hi) = rig.Skeleton.GetBounds();
            // All four corners are projected, since under a rotated rig lo and hi alone need not
            // give the extremes on screen.
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                var world = rig.Transform.TransformPoint(corner);
                var screen = Camera.Main.WorldToScreenPoint(new Vector3(world, 0));
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        return new Box(min.X, min.Y, max.X, max.Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1600)]
    public void The_won_pair_stands_between_the_mission_row_and_the_win_popup(int width, int height)
    {
        using var t = new GameTestEngine();
        t.Engine.Screen.Width = width;
        t.Engine.Screen.Height = height;
        PlayHelpers.OpenMap(t, 3);
        new GameObject("Solution").AddComponent<SolutionPlayer>();
        Assert.True(t.RunUntil(() => PopupWin.Instance.IsAlive() && PopupWin.Instance.ButtonsShown, 40), "no win popup");
        t.Seconds(0.5f);

        var pair = PairOnScreen();
        var row = UiBox(t.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "ProgressMission Canvas").Transform.Find("Safe/Row"));
        var ribbon = UiBox(PopupWin.Instance.Transform.Find("Bg/Content/Titles/TitlesAnim/Ribbon"));
        // Touching edges pass: with the row's MinY at 800, a pair reaching 800 is accepted and one
        // reaching 801 fails.
        Assert.True(pair.MaxY <= row.MinY, $"at {width}x{height} the pair {pair} reaches into the mission row {row}");
        Assert.True(pair.MinY >= ribbon.MaxY, $"at {width}x{height} the pair {pair} stands behind the win popup's ribbon {ribbon}");
        Assert.True(pair.MinX >= 0 && pair.MaxX <= width, $"at {width}x{height} the pair {pair} leaves the screen");
    }
}
