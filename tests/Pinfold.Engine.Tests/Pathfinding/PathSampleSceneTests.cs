/*
 * Loads the pathfinding sample scene and follows its Seeker one frame at a time. The marker must
 * hold its place while the goal is unreachable, then come to a fixed point, and its position is
 * checked against the PathService graph after each frame of the walk.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Pathfinding;

public class PathSampleSceneTests
{
    [Fact]
    public void The_sample_marker_waits_at_the_gate_then_walks_to_the_goal_without_entering_a_blocked_cell()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        t.Engine.Scenes.LoadScene("Samples/Pathfinding");
        t.Frames(2);
        var marker = EngineObject.FindObjectOfType<Seeker>();
        var home = marker.Transform.Position;
        var service = t.Engine.GetSystem<PathService>();
        Assert.Equal(PathError.Unreachable, marker.LastResult.Reason);

        t.Frames(60);
        Assert.Equal(home, marker.Transform.Position);

        bool arrived = false;
        var goal = new Vector3(10.75f, -18.75f, 0);
        // At most 960 frames run; the loop ends early once the marker is within 0.01 units of the
        // goal, so a stuck marker fails the assertion below instead of hanging.
        for (int frame = 0; frame < 16 * 60 && !arrived; frame++)
        {
            t.Frames(1);
            var p = marker.Transform.Position;
            Assert.True(service.Graph.TryGetCell(new Vector2(p.X, p.Y), out int x, out int y));
            Assert.False(service.Graph.IsBlocked(x, y), $"the marker stands in a blocked cell at {p}");
            arrived = Vector3.Distance(p, goal) < 0.01f;
        }
        Assert.True(arrived, $"the marker ended at {marker.Transform.Position}, not at the goal");
        Assert.False(marker.LastResult.Error);
        Assert.Empty(Log.Errors);
    }
}
