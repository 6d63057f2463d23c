using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Input;

public class ButtonEdgeQueueTests
{
    /// <summary>Edges arriving before each frame ("P" press, "R" release, "-" none) and the state each frame hands out.</summary>
    [Theory]
    [InlineData("PR -", "10")]              // a quick click: down one frame, up the next
    [InlineData("P - R -", "1100")]         // a held press keeps its frames
    [InlineData("PRPR - - -", "1010")]      // two clicks within one frame: two presses, one after the other
    [InlineData("P P R", "110")]            // a repeated press is one press
    [InlineData("R - P", "001")]            // a release with nothing held changes nothing
    [InlineData("PR P -", "101")]           // the next press waits behind the quick click's release
    public void Every_press_is_handed_out_for_at_least_one_frame_in_order(string edges, string states)
    {
        var q = new ButtonEdgeQueue();
        var frames = edges.Split(' ');
        var seen = "";
        foreach (string frame in frames)
        {
            foreach (char c in frame) if (c != '-') q.Add(c == 'P');
            seen += q.Next() ? "1" : "0";
        }
        Assert.Equal(states, seen);
    }
}
