using Pinfold.Engine;

/// <summary>What hangs at the end of a <see cref="Rope"/>: hinged by its origin a little below the last link's centre.</summary>
public class Weight : Behaviour
{
    public float distanceFromChainEnd = 0.6f;

    /// <summary>Hangs this body from <paramref name="endRB"/>, <see cref="distanceFromChainEnd"/> below its centre.</summary>
    public void ConnectRopeEnd(Rigidbody2D endRB)
    {
        ChainLinks.Hang(GameObject, endRB, distanceFromChainEnd);
    }
}
