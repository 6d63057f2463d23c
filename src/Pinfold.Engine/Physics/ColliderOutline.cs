namespace Pinfold.Engine;

/// <summary>One world-space outline in <see cref="ColliderOutlines.Points"/>: <see cref="Count"/> points from <see cref="Start"/>.</summary>
public struct ColliderOutline
{
    public Collider2D Collider;
    public int Start;
    public int Count;
    /// <summary>True for polygons and circles (join the last point to the first); false for edges.</summary>
    public bool Closed;
    public ColliderOutlineKind Kind;
}
